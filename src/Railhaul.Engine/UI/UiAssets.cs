namespace Railhaul.Engine.UI;

/// <summary>
/// The files the UI draws with, as paths relative to the content folder: the two font faces and the
/// textures to load at start-up (a missing one stops the start with one line naming it), and the
/// characters the fonts must hold. A world service; the defaults are the fonts shipped in content/fonts.
/// </summary>
public sealed class UiAssets
{
    /// <summary>The Chinese characters the game shows (the shop's "免费").</summary>
    public const string DefaultExtraCharacters = "免费";

    private readonly List<string> _textures = new();

    public string RegularFont { get; set; } = "fonts/NotoSansCJKsc-Regular-Subset.otf";

    public string BoldFont { get; set; } = "fonts/NotoSansCJKsc-Bold-Subset.otf";

    /// <summary>Characters beyond Latin, Latin-1, Cyrillic and common punctuation that labels show.</summary>
    public string ExtraCharacters { get; set; } = DefaultExtraCharacters;

    /// <summary>Textures loaded at start-up, in the order they were added.</summary>
    public IReadOnlyList<string> Textures => _textures;

    /// <summary>Asks for a texture to be loaded at start-up; adding it twice loads it once.</summary>
    public void AddTexture(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!_textures.Contains(path))
        {
            _textures.Add(path);
        }
    }

    /// <summary>
    /// Every character the fonts are rasterised for: printable ASCII, Latin-1, Cyrillic, the punctuation
    /// casual UIs use (dashes, quotes, ellipsis, arrows, №, ₽, €, ×, −, ∞) and <see cref="ExtraCharacters"/>.
    /// </summary>
    public int[] Codepoints()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x400, 0x45F);
        AddRange(set, 0x2010, 0x2027);
        foreach (var c in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E })
        {
            set.Add(c);
        }

        foreach (var rune in ExtraCharacters.EnumerateRunes())
        {
            set.Add(rune.Value);
        }

        return set.ToArray();
    }

    private static void AddRange(SortedSet<int> set, int from, int to)
    {
        for (var c = from; c <= to; c++)
        {
            set.Add(c);
        }
    }
}

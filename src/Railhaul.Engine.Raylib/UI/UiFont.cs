using System.Numerics;
using System.Text;
using Railhaul.Engine.Storage;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Railhaul.Engine.Raylib.UI;

/// <summary>
/// One font face rasterised at a few sizes, so text of any size is drawn from an atlas at least as large
/// (downscaled by at most a third, which stays crisp with bilinear filtering) rather than blown up.
/// Measuring and drawing walk the string's runes without allocating.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    // The padding raylib puts around each glyph in its atlases.
    private const int GlyphPadding = 4;

    private static readonly int[] Sizes = { 16, 24, 36, 54, 80, 120 };

    private readonly Font[] _fonts;
    private readonly Dictionary<int, int>[] _index;

    private UiFont(string path, Font[] fonts)
    {
        Path = path;
        _fonts = fonts;
        _index = new Dictionary<int, int>[fonts.Length];
        for (var f = 0; f < fonts.Length; f++)
        {
            var map = new Dictionary<int, int>(fonts[f].GlyphCount);
            for (var g = 0; g < fonts[f].GlyphCount; g++)
            {
                map[fonts[f].Glyphs[g].Value] = g;
            }

            _index[f] = map;
        }
    }

    public string Path { get; }

    /// <summary>Loads the face; a missing or unreadable file stops the start with one line naming it.</summary>
    public static UiFont Load(string path, int[] codepoints) => Load(Rasterise(path, codepoints));

    /// <summary>
    /// The face's glyphs at every size, packed into atlases: CPU work that needs no window and may run on any
    /// thread. A missing file, or one the rasteriser could not read without going past its end, stops the start
    /// with one line naming it.
    /// </summary>
    public static Glyphs Rasterise(string path, int[] codepoints)
    {
        var file = ContentFile.ReadAll("font", path);
        return FontFileCheck.IsReadable(file)
            ? new Glyphs(path, codepoints.Length, Rasterise(file, codepoints))
            : throw NotAFont(path);
    }

    /// <summary>Uploads rasterised glyphs; needs the window's thread. An unreadable file stops the start.</summary>
    public static UiFont Load(Glyphs glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        var path = glyphs.Path;
        var rasterised = glyphs.Sizes;
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = Upload(rasterised[i], Sizes[i], glyphs.Count);
            if (!Raylib_cs.Raylib.IsFontValid(fonts[i]) || fonts[i].GlyphCount == 0 || fonts[i].Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                for (var j = 0; j < i; j++)
                {
                    Raylib_cs.Raylib.UnloadFont(fonts[j]);
                }

                throw NotAFont(path);
            }

            Raylib_cs.Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return new UiFont(path, fonts);
    }

    private static MissingContentException NotAFont(string path) => new($"The font file {path} could not be read as a font.");

    /// <summary>A face's glyphs at every size with their atlases, not yet on the GPU.</summary>
    internal sealed record Glyphs(string Path, int Count, (nint Glyphs, Image Atlas, nint Recs)[] Sizes);

    // The glyphs of every size are rasterised and packed into their atlases at once on the worker threads (it is
    // most of the start-up's font work, and plain CPU work); only the atlases' upload needs the window's thread.
    private static (nint Glyphs, Image Atlas, nint Recs)[] Rasterise(byte[] file, int[] codepoints)
    {
        var results = new (nint Glyphs, Image Atlas, nint Recs)[Sizes.Length];
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var dataAddress = (nint)data;
            var pointsAddress = (nint)points;
            Parallel.For(0, Sizes.Length, i =>
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData((byte*)dataAddress, file.Length, Sizes[i], (int*)pointsAddress, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    return;
                }

                Rectangle* recs;
                var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Sizes[i], GlyphPadding, 0);
                results[i] = ((nint)glyphs, atlas, (nint)recs);
            });
        }

        return results;
    }

    // What raylib's own loading builds from the same glyphs and atlas; an empty font when the file held none.
    private static Font Upload((nint Glyphs, Image Atlas, nint Recs) rasterised, int size, int count)
    {
        if (rasterised.Glyphs == 0)
        {
            return default;
        }

        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)rasterised.Glyphs,
            Recs = (Rectangle*)rasterised.Recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(rasterised.Atlas),
        };
        Raylib_cs.Raylib.UnloadImage(rasterised.Atlas);
        return font;
    }

    /// <summary>The width of one line (up to the first '\n' from <paramref name="start"/>) at a pixel size.</summary>
    public float MeasureLine(string text, int start, float size, out int end)
    {
        var f = Pick(size);
        var scale = size / _fonts[f].BaseSize;
        var width = 0f;
        var i = start;
        while (i < text.Length && text[i] != '\n')
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used);
            i += used;
            width += Advance(f, GlyphOf(f, rune.Value)) * scale;
        }

        end = i;
        return width;
    }

    /// <summary>Draws one line from <paramref name="start"/> to <paramref name="end"/> with its top-left at <paramref name="origin"/>.</summary>
    public void DrawLine(string text, int start, int end, Vector2 origin, float size, RlColor color)
    {
        var f = Pick(size);
        var font = _fonts[f];
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var x = origin.X;
        var i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var used);
            i += used;
            var g = GlyphOf(f, rune.Value);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (rune.Value != ' ' && rune.Value != '\t' && rec.Width > 0)
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var dst = new Rectangle(
                    x + ((glyph.OffsetX - pad) * scale),
                    origin.Y + ((glyph.OffsetY - pad) * scale),
                    (rec.Width + (2 * pad)) * scale,
                    (rec.Height + (2 * pad)) * scale);
                Raylib_cs.Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
            }

            x += Advance(f, g) * scale;
        }
    }

    /// <summary>Whether the face holds a glyph for the character (others draw as '?').</summary>
    public bool HasGlyph(int codepoint) => _index[0].ContainsKey(codepoint);

    public void Dispose()
    {
        foreach (var font in _fonts)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }
    }

    private int Pick(float size)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size)
            {
                return i;
            }
        }

        return Sizes.Length - 1;
    }

    private int GlyphOf(int font, int codepoint) =>
        _index[font].TryGetValue(codepoint, out var g) ? g : _index[font].TryGetValue('?', out var q) ? q : 0;

    private float Advance(int font, int glyph)
    {
        var info = _fonts[font].Glyphs[glyph];
        return info.AdvanceX != 0 ? info.AdvanceX : _fonts[font].Recs[glyph].Width;
    }
}

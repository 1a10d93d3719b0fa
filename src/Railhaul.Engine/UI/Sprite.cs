namespace Railhaul.Engine.UI;

/// <summary>
/// A picture for an image: a region of a texture file under the content folder. A null region means the
/// whole texture; a region of size 0 draws nothing (and is reported once).
/// </summary>
/// <param name="Texture">The texture's path relative to the content folder, with '/' separators.</param>
/// <param name="Region">The region in texture pixels, origin top-left, or null for all of it.</param>
public sealed record Sprite(string Texture, Rect? Region = null)
{
    public string Name => Region is null ? Texture : $"{Texture}[{Region.Value.X},{Region.Value.Y},{Region.Value.Width},{Region.Value.Height}]";

    /// <summary>A region with no area: such a sprite draws nothing.</summary>
    public bool IsEmpty => Region is { } r && (r.Width <= 0 || r.Height <= 0);
}

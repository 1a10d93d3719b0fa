/*
 * Turns a texture path into a GPU texture on first request and returns the same handle afterwards;
 * the cache owns the handles, so they are usable only until Dispose unloads them.
 */
using Railhaul.Engine.Storage;
using Raylib_cs;

namespace Railhaul.Engine.Raylib;

/// <summary>Textures by their path under content/, loaded once with mipmaps and trilinear filtering.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string _contentRoot;
    /// <summary>
    /// Keyed by the path exactly as passed to Get, so two spellings of one file load twice.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot) => _contentRoot = contentRoot;

    /// <summary>The file a material's texture path names; a missing file fails with its name.</summary>
    public static string Resolve(string contentRoot, string texture)
    {
        var path = Path.GetFullPath(Path.Combine(contentRoot, texture));
        ContentFile.Require("texture", path);

        return path;
    }

    public Texture2D Get(string texture)
    {
        if (_loaded.TryGetValue(texture, out var tex))
        {
            return tex;
        }

        var path = Resolve(_contentRoot, texture);
        tex = Raylib_cs.Raylib.LoadTexture(path);
        // raylib signals a failed load by a zero id; throwing here keeps the failure out of the
        // cache.
        if (tex.Id == 0)
        {
            throw new MissingContentException($"The texture file {path} could not be read as an image.");
        }

        // Trilinear filtering blends between mipmap levels, so they are generated first.
        Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _loaded[texture] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _loaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        _loaded.Clear();
    }
}

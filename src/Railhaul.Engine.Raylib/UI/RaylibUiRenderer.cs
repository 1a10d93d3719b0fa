using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Image = Railhaul.Engine.UI.Image;
using Rect = Railhaul.Engine.UI.Rect;
using RL = Raylib_cs.Raylib;
using Text = Railhaul.Engine.UI.Text;

namespace Railhaul.Engine.Raylib.UI;

/// <summary>
/// Draws the world's UI over the 3D scene: every graphic of <see cref="UiSystem.DrawItems"/> in order, as
/// rounded panels with soft shadows and outlines, textured sprites, fills (rectangles, or triangle fans for
/// radial fills) and text in the shipped fonts, all faded by their groups and clipped by their masks.
/// World-space panels are drawn every frame; the screen-space canvases are drawn into a layer of their own,
/// redrawn only when one of their graphics moved or changed, and laid over the frame as one image.
/// Fonts and the textures listed in <see cref="UiAssets"/> are loaded in <see cref="Load"/>; a missing file
/// stops the start with one line naming it.
/// </summary>
public sealed unsafe partial class RaylibUiRenderer : IRaylibOverlay
{
    private const int ShadowLayers = 6;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly DrawListSnapshot _layerItems = new();
    private readonly ScreenCoverage _layerCoverage = new();
    private bool _covering;
    private Thread? _preparing;
    private UiFont.Glyphs? _regularGlyphs;
    private UiFont.Glyphs? _boldGlyphs;
    private Exception? _prepareError;
    private RenderTexture2D? _layer;
    private bool _layerValid;

    private readonly UiAssets _assets;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Raylib_cs.Image> _decoded = new(StringComparer.Ordinal);
    private readonly List<Vector2> _polygon = new();
    private string _contentRoot = string.Empty;
    private UiFont? _regular;
    private UiFont? _bold;

    public RaylibUiRenderer(UiAssets? assets = null) => _assets = assets ?? new UiAssets();

    public bool IsLoaded => _regular is not null;

    /// <summary>Loads the fonts and the listed textures. Needs an open window.</summary>
    public void Load(string contentRoot)
    {
        if (_preparing is { } preparing)
        {
            preparing.Join();
            _preparing = null;
        }
        else
        {
            Rasterise(contentRoot);
        }

        if (_prepareError is { } error)
        {
            _prepareError = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }

        _regular = UiFont.Load(_regularGlyphs!);
        _bold = UiFont.Load(_boldGlyphs!);
        _regularGlyphs = null;
        _boldGlyphs = null;
        try
        {
            foreach (var texture in _assets.Textures)
            {
                var path = PathOf(texture);
                var image = _decoded.Remove(texture, out var prepared) ? prepared : Decode(path);
                _textures[texture] = Upload(image) ?? throw new MissingContentException($"The texture file {path} could not be read as an image.");
            }
        }
        finally
        {
            // The decoded images a failed start did not reach are not left behind.
            foreach (var image in _decoded.Values)
            {
                RL.UnloadImage(image);
            }

            _decoded.Clear();
        }
    }

    /// <summary>
    /// Checks the files (as <see cref="CheckFiles"/>) and starts rasterising the fonts and decoding the listed
    /// textures with their mipmaps on a thread of their own, so that the work overlaps the building of the first
    /// scene; <see cref="Load"/> then only uploads them.
    /// </summary>
    public void Prepare(string contentRoot)
    {
        CheckFiles(contentRoot);
        _preparing = new Thread(() => Rasterise(contentRoot)) { IsBackground = true, Name = "Font rasteriser" };
        _preparing.Start();
    }

    /// <summary>
    /// Stops the start, before anything is loaded, when a font or a listed texture is missing: the
    /// exception's message is one line naming the file.
    /// </summary>
    public void CheckFiles(string contentRoot)
    {
        _contentRoot = contentRoot;
        foreach (var font in new[] { _assets.RegularFont, _assets.BoldFont })
        {
            var path = PathOf(font);
            ContentFile.Require("font", path);
        }

        foreach (var texture in _assets.Textures)
        {
            var path = PathOf(texture);
            ContentFile.Require("texture", path);
        }
    }

    public void Draw(World world)
    {
        if (world.GetSystem<UiSystem>() is not { } ui || _regular is null)
        {
            return;
        }

        var items = ui.DrawItems;
        var split = Math.Clamp(ui.FirstScreenSpaceItem, 0, items.Count);

        // World panels move with the camera: drawn afresh every frame.
        DrawRange(world, items, 0, split);
        if (!CacheScreenLayer)
        {
            DrawRange(world, items, split, items.Count);
            return;
        }

        var width = Math.Max(1, RL.GetScreenWidth());
        var height = Math.Max(1, RL.GetScreenHeight());
        if (_layer is not { } layer || layer.Texture.Width != width || layer.Texture.Height != height)
        {
            if (_layer is { } old)
            {
                RL.UnloadRenderTexture(old);
            }

            layer = RL.LoadRenderTexture(width, height);
            _layer = layer;
            _layerValid = false;
        }

        if (!_layerValid || !_layerItems.Matches(items, split))
        {
            RedrawLayer(world, layer, items, split);
        }

        // Laid over only where the layer holds anything: a blend of the whole screen costs a software
        // rasteriser more than a millisecond a frame. The texture is upside down (the first row at the bottom).
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        var spans = _layerCoverage.Spans;
        for (var i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            var source = new Rectangle(span.X, height - span.Y - span.Height, span.Width, -span.Height);
            RL.DrawTextureRec(layer.Texture, source, new Vector2(span.X, span.Y), Raylib_cs.Color.White);
        }

        RL.EndBlendMode();
    }

    public void Unload()
    {
        if (_layer is { } layer)
        {
            RL.UnloadRenderTexture(layer);
            _layer = null;
        }

        _layerValid = false;
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                RL.UnloadTexture(t);
            }
        }

        _textures.Clear();
    }

    /// <summary>
    /// Keep the screen-space canvases drawn in a layer of their own, redrawn only in frames where one of their
    /// graphics moved or changed, and laid over the frame as one image (off: drawn every frame, for comparison).
    /// </summary>
    public bool CacheScreenLayer { get; set; } = true;

    /// <summary>How many times the screen layer has been drawn afresh.</summary>
    public int LayerRedraws { get; private set; }

    [LibraryImport("raylib", EntryPoint = "rlGetActiveFramebuffer")]
    private static partial uint ActiveFramebuffer();

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // On the preparing thread a failure is kept for Load to raise on the window's thread.
    private void Rasterise(string contentRoot)
    {
        try
        {
            CheckFiles(contentRoot);
            var codepoints = _assets.Codepoints();

            // Both faces at once: the largest size of one face is the longest single piece of the work.
            Parallel.Invoke(
                () => _regularGlyphs = UiFont.Rasterise(PathOf(_assets.RegularFont), codepoints),
                () => _boldGlyphs = UiFont.Rasterise(PathOf(_assets.BoldFont), codepoints));
            foreach (var texture in _assets.Textures)
            {
                _decoded[texture] = Decode(PathOf(texture));
            }
        }
        catch (Exception ex) when (ex is MissingContentException or IOException or UnauthorizedAccessException)
        {
            _prepareError = ex;
        }
        catch (AggregateException ex) when (ex.InnerException is MissingContentException or IOException or UnauthorizedAccessException)
        {
            _prepareError = ex.InnerException;
        }
    }

    private void RedrawLayer(World world, RenderTexture2D layer, IReadOnlyList<UiDrawItem> items, int split)
    {
        // Texture mode ends on the window's framebuffer; the frame may be going to another (anti-aliasing).
        Rlgl.DrawRenderBatchActive();
        var target = ActiveFramebuffer();
        RL.BeginTextureMode(layer);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));

        // Colours blend as usual while coverage adds up, so the layer holds premultiplied colour for the lay-over.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        _layerCoverage.Reset(layer.Texture.Width, layer.Texture.Height);
        _covering = true;
        try
        {
            DrawRange(world, items, split, items.Count);
        }
        finally
        {
            _covering = false;
        }

        RL.EndBlendMode();
        RL.EndTextureMode();
        if (target != 0)
        {
            Rlgl.EnableFramebuffer(target);
        }

        _layerItems.Capture(items, split);
        _layerValid = true;
        LayerRedraws++;
    }

    private void DrawRange(World world, IReadOnlyList<UiDrawItem> items, int from, int to)
    {
        var clipped = false;
        var clip = default(Rect);
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0f)
            {
                continue;
            }

            if (item.HasClip != clipped || (item.HasClip && item.Clip != clip))
            {
                if (clipped)
                {
                    RL.EndScissorMode();
                }

                clipped = item.HasClip;
                clip = item.Clip;
                if (clipped)
                {
                    RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                }
            }

            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(world, image, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }

        if (clipped)
        {
            RL.EndScissorMode();
        }
    }

    /// <summary>
    /// The image in RGBA with its mipmaps made on the CPU, on any thread: the driver's own mipmap generation
    /// compiles a program of its own on a software rasteriser, some 50 ms at start-up for each kind of image.
    /// An unreadable file gives an image without data.
    /// </summary>
    private static Raylib_cs.Image Decode(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Data == null || image.Width < 1 || image.Height < 1)
        {
            return image;
        }

        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = MipChain.ByteCount(image.Width, image.Height);
        var chain = (byte*)RL.MemAlloc((uint)bytes);
        MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, new Span<byte>(chain, bytes));
        RL.UnloadImage(image);
        image.Data = chain;
        image.Mipmaps = MipChain.Levels(image.Width, image.Height);
        return image;
    }

    /// <summary>The image on the GPU, filtered across its mipmaps; null when it holds nothing. The image is freed either way.</summary>
    private static Texture2D? Upload(Raylib_cs.Image image)
    {
        if (image.Data == null)
        {
            return null;
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture))
        {
            return null;
        }

        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // Everything drawn into the screen layer goes through here or names its rectangle here.
    private void Cover(Rect r)
    {
        if (_covering)
        {
            _layerCoverage.Add(r);
        }
    }

    private void DrawPanel(Rect r, float radius, Raylib_cs.Color color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        Cover(r);
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        if (radius < 0.5f)
        {
            RL.DrawRectangleRec(ToRaylib(r), color);
            return;
        }

        RL.DrawRectangleRounded(ToRaylib(r), 2f * radius / MathF.Min(r.Width, r.Height), Segments(radius), color);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    private void DrawShadow(Image image, UiDrawItem item)
    {
        var soft = image.ShadowSoftness * item.Scale;
        var baseRect = new Rect(item.Rect.X + (image.ShadowOffset.X * item.Scale), item.Rect.Y + (image.ShadowOffset.Y * item.Scale), item.Rect.Width, item.Rect.Height);
        var radius = image.CornerRadius * item.Scale;
        var layerAlpha = image.ShadowColor.A * item.Alpha * 1.6f / ShadowLayers;
        for (var k = ShadowLayers; k >= 1; k--)
        {
            // Layers from wide and faint to tight; together they fade out over the softness.
            var grow = (soft * k / ShadowLayers) - (soft * 0.5f);
            DrawPanel(baseRect.Inflate(grow), radius + MathF.Max(0f, grow), image.ShadowColor.ToRaylib(layerAlpha / MathF.Max(image.ShadowColor.A, 1e-3f)));
        }
    }

    private string PathOf(string relative) => Path.Combine(_contentRoot, relative.Replace('/', Path.DirectorySeparatorChar));

    private void DrawImage(World world, Image image, UiDrawItem item)
    {
        if (image.ShadowColor.A > 0f && image.ShadowSoftness >= 0f)
        {
            DrawShadow(image, item);
        }

        var color = item.Color.ToRaylib();
        var rect = item.Rect;
        var radius = image.CornerRadius * item.Scale;
        if (image.Sprite is { } sprite)
        {
            DrawSprite(world, image, sprite, item, color);
        }
        else if (image.FillMethod is FillMethod.None)
        {
            DrawPanel(rect, radius, color);
        }
        else if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            image.GetFillPolygon(_polygon);
            if (_polygon.Count == 4)
            {
                DrawPanel(Rect.FromMinMax(rect.PointAt(_polygon[3]), rect.PointAt(_polygon[1])), radius, color);
            }
        }
        else
        {
            image.GetFillPolygon(_polygon);
            DrawFan(rect, Rect.FromMinMax(Vector2.Zero, Vector2.One), Rlgl.GetTextureIdDefault(), color, 1f, 1f);
        }

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            var thick = image.OutlineWidth * item.Scale;
            var inner = rect.Inflate(-thick / 2f);
            var r = MathF.Min(MathF.Max(0f, radius - (thick / 2f)), MathF.Min(inner.Width, inner.Height) / 2f);
            var roundness = r <= 0.5f ? 0f : 2f * r / MathF.Min(inner.Width, inner.Height);
            Cover(inner.Inflate(thick));
            RL.DrawRectangleRoundedLinesEx(ToRaylib(inner), roundness, Segments(r), thick, image.OutlineColor.ToRaylib(item.Alpha));
        }
    }

    private void DrawSprite(World world, Image image, Sprite sprite, UiDrawItem item, Raylib_cs.Color color)
    {
        if (TextureOf(world, sprite.Texture) is not { } texture)
        {
            return;
        }

        var region = sprite.Region ?? new Rect(0, 0, texture.Width, texture.Height);
        var rect = item.Rect;
        if (image.PreserveAspect && region.Height > 0 && rect.Height > 0)
        {
            var aspect = region.Width / region.Height;
            var w = MathF.Min(rect.Width, rect.Height * aspect);
            var h = w / aspect;
            rect = new Rect(rect.Center.X - (w / 2f), rect.Center.Y - (h / 2f), w, h);
        }

        Cover(rect);
        if (image.FillMethod is FillMethod.None)
        {
            RL.DrawTexturePro(texture, ToRaylib(region), ToRaylib(rect), Vector2.Zero, 0f, color);
            return;
        }

        image.GetFillPolygon(_polygon);
        if (image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            if (_polygon.Count == 4)
            {
                var min = _polygon[3];
                var max = _polygon[1];
                var src = Rect.FromMinMax(region.PointAt(min), region.PointAt(max));
                RL.DrawTexturePro(texture, ToRaylib(src), ToRaylib(Rect.FromMinMax(rect.PointAt(min), rect.PointAt(max))), Vector2.Zero, 0f, color);
            }

            return;
        }

        DrawFan(rect, region, texture.Id, color, texture.Width, texture.Height);
    }

    // Draws the fill polygon (a fan around its first vertex) over the rectangle, sampling the texture region.
    private void DrawFan(Rect rect, Rect region, uint textureId, Raylib_cs.Color color, float textureWidth, float textureHeight)
    {
        if (_polygon.Count < 3)
        {
            return;
        }

        Cover(rect);
        Rlgl.CheckRenderBatchLimit((_polygon.Count - 2) * 3);
        // Begin first: switching the batch to triangles resets its texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < _polygon.Count - 1; i++)
        {
            var a = _polygon[0];
            var b = _polygon[i];
            var c = _polygon[i + 1];

            // The batch is drawn later with back faces culled, so every triangle goes out anticlockwise on screen.
            if (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X)) > 0f)
            {
                (b, c) = (c, b);
            }

            Vertex(rect, region, textureWidth, textureHeight, a);
            Vertex(rect, region, textureWidth, textureHeight, b);
            Vertex(rect, region, textureWidth, textureHeight, c);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Rect rect, Rect region, float textureWidth, float textureHeight, Vector2 unit)
    {
        var uv = region.PointAt(unit);
        Rlgl.TexCoord2f(uv.X / textureWidth, uv.Y / textureHeight);
        var p = rect.PointAt(unit);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private Texture2D? TextureOf(World world, string relative)
    {
        if (_textures.TryGetValue(relative, out var cached))
        {
            return cached;
        }

        var path = PathOf(relative);
        var texture = ContentFile.IsRegular(path) ? Upload(Decode(path)) : null;

        if (texture is null)
        {
            world.Log.Error($"UI texture file not found or unreadable: {path}; its images draw nothing. List it in UiAssets to catch this at start-up.");
        }

        _textures[relative] = texture;
        return texture;
    }

    private void DrawText(Text text, UiDrawItem item)
    {
        var value = text.Value;
        if (value.Length == 0)
        {
            return;
        }

        var font = text.Bold ? _bold! : _regular!;
        var rect = item.Rect;
        var size = text.FontSize * item.Scale;

        var lines = 0;
        var widest = 0f;
        for (var start = 0; start <= value.Length;)
        {
            widest = MathF.Max(widest, font.MeasureLine(value, start, size, out var end));
            lines++;
            start = end + 1;
            if (end >= value.Length)
            {
                break;
            }
        }

        if (text.AutoShrink && widest > rect.Width && widest > 0f)
        {
            var shrunk = size * rect.Width / widest;
            widest *= shrunk / size;
            size = shrunk;
        }

        var lineHeight = size * text.LineSpacing;
        var blockHeight = size + (lineHeight * (lines - 1));
        var vertical = (int)text.Alignment / 3;
        var top = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) / 2f),
            _ => rect.Bottom - blockHeight,
        };

        var outline = text.OutlineWidth * item.Scale;
        var shadow = text.ShadowOffset * item.Scale;
        var hasOutline = outline > 0f && text.OutlineColor.A > 0f;
        var hasShadow = text.ShadowColor.A > 0f;
        var mainColor = item.Color.ToRaylib();
        var outlineColor = text.OutlineColor.ToRaylib(item.Alpha);
        var shadowColor = text.ShadowColor.ToRaylib(item.Alpha);
        var horizontal = (int)text.Alignment % 3;

        var y = top;
        for (var start = 0; start <= value.Length;)
        {
            var width = font.MeasureLine(value, start, size, out var end);
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2f),
                _ => rect.Right - width,
            };
            var origin = new Vector2(MathF.Round(x), MathF.Round(y));

            // Glyphs may reach past the line's box (descenders, overhangs); the outline and shadow reach further.
            var reach = outline + (size * 0.5f);
            Cover(new Rect(origin.X - reach + MathF.Min(shadow.X, 0f), origin.Y - reach + MathF.Min(shadow.Y, 0f), width + (2f * reach) + MathF.Abs(shadow.X), size + (2f * reach) + MathF.Abs(shadow.Y) + outline));
            if (hasShadow)
            {
                font.DrawLine(value, start, end, origin + shadow + (hasOutline ? new Vector2(0, outline) : Vector2.Zero), size, shadowColor);
            }

            if (hasOutline)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    font.DrawLine(value, start, end, origin + new Vector2(MathF.Cos(angle) * outline, MathF.Sin(angle) * outline), size, outlineColor);
                }
            }

            font.DrawLine(value, start, end, origin, size, mainColor);
            y += lineHeight;
            start = end + 1;
            if (end >= value.Length)
            {
                break;
            }
        }
    }
}

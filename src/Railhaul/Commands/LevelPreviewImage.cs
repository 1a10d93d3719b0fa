/*
 * Renders a level plan onto a Skia bitmap and saves it as a PNG. Write fits the plan into the
 * requested width, works out the height, and builds one Map function that the drawing helpers use
 * to turn world positions into pixels. Painting runs from back to front, so the order of calls
 * decides what covers what: track, junction arrows and levers, stations, the train's start, then
 * the captions. The helpers share no state but the colour table, and the file is written only when
 * the drawing is complete.
 */
using System.Numerics;
using GameCore.Content;
using SkiaSharp;

namespace Railhaul.Commands;

/// <summary>
/// Draws a <see cref="LevelPlan"/> into a PNG, in software, with no window: the ground in the level's colour,
/// the rails, an arrow for every way a junction sends a train (grey when that way is not taken at the start),
/// each station with its name and kind, and the train's start. The picture is turned the way the game's
/// camera shows the level: "up" on the picture is ahead of a train heading up the screen.
/// </summary>
public static class LevelPreviewImage
{
    /// <summary>
    /// Pixels kept free on every side. With the 40 pixel title strip on top, the world's largest x
    /// and z land at pixel (56, 96).
    /// </summary>
    private const float Margin = 56f;

    /// <summary>
    /// Needs an entry for each kind that a plan can hold: a lookup of a missing one throws.
    /// </summary>
    private static readonly Dictionary<StationKind, SKColor> KindColours = new()
    {
        [StationKind.Producing] = SKColor.Parse("#3E8A3A"),
        [StationKind.Converting] = SKColor.Parse("#C77B2B"),
        [StationKind.Passengers] = SKColor.Parse("#3D6BB3"),
        [StationKind.Selling] = SKColor.Parse("#B8442F"),
    };

    /// <summary>The colour a station of <paramref name="kind"/> is drawn in.</summary>
    public static SKColor ColourOf(StationKind kind) => KindColours[kind];

    /// <summary>Writes the picture, <paramref name="width"/> pixels wide, to <paramref name="path"/>; returns its size.</summary>
    public static (int Width, int Height) Write(LevelPlan plan, string path, int width)
    {
        ArgumentNullException.ThrowIfNull(plan);
        // Only track points and buildings set the bounds; arrows, labels and the start marker may
        // reach into the margin.
        var points = plan.Lines.SelectMany(l => l.Points).Concat(plan.Stations.Select(s => s.Building)).ToList();
        var min = points.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = points.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        // At least 1 unit each way, so a perfectly straight track does not cause a division by
        // zero below.
        var span = Vector2.Max(max - min, new Vector2(1f));
        // Pixels per world unit. A width of 1000 and a span of 100 give (1000 - 112) / 100 = 8.88.
        var scale = (width - (2 * Margin)) / span.X;
        // At 8.88 pixels per unit a span of 50 needs 444 + 112 + 40 = 596 pixels. The clamp keeps
        // flat levels readable and tall ones within 4096.
        var height = (int)Math.Clamp((span.Y * scale) + (2 * Margin) + 40f, 240f, 4096f);
        // Shrinks the scale when the height was capped: a span of 1000 would need 9032 pixels,
        // gets 4096, and the scale drops to 3944 / 1000 = 3.944. The width stays as asked, so the
        // track then fills only the left part.
        scale = Math.Min(scale, (height - (2 * Margin) - 40f) / span.Y);

        // Mirrored in x: the game's camera looks along +z with +x to its left.
        SKPoint Map(Vector2 p) => new(Margin + ((max.X - p.X) * scale), 40f + Margin + ((max.Y - p.Y) * scale));

        using var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        var theme = SceneryTheme.Of(plan.Theme);
        canvas.Clear(Colour(theme.Ground));
        using var typeface = Typeface();
        using var font = new SKFont(typeface, 15f);
        using var title = new SKFont(typeface, 22f);

        foreach (var line in plan.Lines)
        {
            DrawLine(canvas, line, Map, scale);
        }

        foreach (var junction in plan.Junctions)
        {
            // False sorts before true, so the active way is drawn last and stays visible where the
            // ways overlap.
            foreach (var turn in junction.Turns.OrderBy(t => t.Active))
            {
                DrawArrow(canvas, turn.Path.Select(Map).ToArray(), turn.Active ? SKColor.Parse("#F2C230") : SKColor.Parse("#8C9199"));
            }

            using var node = Paint(SKColor.Parse("#1F2933"), 2f, SKPaintStyle.Stroke);
            canvas.DrawCircle(Map(junction.At), 6f, node);
            // A junction without routes gets only its circle.
            if (junction.Routes.Count > 0)
            {
                // A lever: its routes, the starting one first (drawn in yellow above, the others in grey).
                var routes = string.Join(" / ", junction.Routes.Select((r, i) => i == junction.Route ? "[" + r + "]" : r));
                // Routes keep the plan's order and the one at index Route is bracketed: "left" and
                // "right" with Route 1 read "lever: left / [right]".
                Label(canvas, "lever: " + routes, Map(junction.At) + new SKPoint(0f, -14f), font, SKColor.Parse("#7A4A00"));
            }
        }

        foreach (var station in plan.Stations)
        {
            DrawStation(canvas, station, Map, font);
        }

        DrawStart(canvas, plan.Start, Map);

        using var ink = Paint(SKColor.Parse("#1F2933"), 0f, SKPaintStyle.Fill);
        canvas.DrawText($"{plan.SceneName}  ·  {plan.Theme.ToString().ToLowerInvariant()}", Margin, 34f, SKTextAlign.Left, title, ink);
        canvas.DrawText("as the camera sees it: up is +z, left is +x", width - Margin, 34f, SKTextAlign.Right, font, ink);

        // Anything that should appear in the file has to be drawn before this point.
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives a bare file name such as "level.png" the current directory as its
        // folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Replaces an existing file. The block closes it before the method returns, so the caller
        // can open it straight away.
        using (var file = File.Create(path))
        {
            data.SaveTo(file);
        }

        return (width, height);
    }

    /// <summary>
    /// Expects at least one point. Strokes the same path twice, a wide dark bed and a narrow light
    /// rail over it.
    /// </summary>
    private static void DrawLine(SKCanvas canvas, PlanLine line, Func<Vector2, SKPoint> map, float scale)
    {
        using var path = new SKPath();
        path.MoveTo(map(line.Points[0]));
        foreach (var p in line.Points.Skip(1))
        {
            path.LineTo(map(p));
        }

        if (line.Closed)
        {
            path.Close();
        }

        // The width follows the scale but never falls under 3 pixels, so track stays visible on
        // large levels: 8.88 gives about 12.8 pixels, a scale of 1 gives 3.
        var gauge = Math.Max(3f, 1.44f * scale);
        using var bed = Paint(line.Event ? SKColor.Parse("#9A8F80") : SKColor.Parse("#6B4A2F"), gauge + 4f, SKPaintStyle.Stroke);
        using var rail = Paint(SKColor.Parse("#D5D9DE"), Math.Max(1.5f, gauge / 3f), SKPaintStyle.Stroke);
        if (line.Event)
        {
            // Only the bed of an event line is dashed; the rail on top stays solid.
            bed.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 6f }, 0f);
        }

        canvas.DrawPath(path, bed);
        canvas.DrawPath(path, rail);
    }

    /// <summary>
    /// Works on pixels that are already mapped, so the direction needs no mirroring here. The path
    /// must have two points or more, because the last two aim the head.
    /// </summary>
    private static void DrawArrow(SKCanvas canvas, SKPoint[] path, SKColor colour)
    {
        using var paint = Paint(colour, 4f, SKPaintStyle.Stroke);
        paint.StrokeCap = SKStrokeCap.Round;
        using var line = new SKPath();
        line.MoveTo(path[0]);
        foreach (var p in path.Skip(1))
        {
            line.LineTo(p);
        }

        canvas.DrawPath(line, paint);
        var tip = path[^1];
        var back = path[^2];
        var dir = new Vector2(tip.X - back.X, tip.Y - back.Y);
        // Two coinciding end points have no direction, and normalizing them would give NaN; the
        // head then points right.
        dir = dir.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        using var head = new SKPath();
        // The head straddles the end of the path. For an end at (100, 50) heading right, the point
        // is at (106, 50) and the corners are at (94, 57) and (94, 43).
        var t = new Vector2(tip.X, tip.Y) + (dir * 6f);
        head.MoveTo(t.X, t.Y);
        var l = t - (dir * 12f) + (side * 7f);
        var r = t - (dir * 12f) - (side * 7f);
        head.LineTo(l.X, l.Y);
        head.LineTo(r.X, r.Y);
        head.Close();
        using var fill = Paint(colour, 0f, SKPaintStyle.Fill);
        canvas.DrawPath(head, fill);
    }

    private static void DrawStation(SKCanvas canvas, PlanStation station, Func<Vector2, SKPoint> map, SKFont font)
    {
        var track = map(station.Track);
        var building = map(station.Building);
        // The first kind decides the colour; a station without kinds is drawn as a producing one.
        var colour = KindColours[station.Kinds.Count > 0 ? station.Kinds[0] : StationKind.Producing];
        using var link = Paint(SKColor.Parse("#1F2933").WithAlpha(120), 2f, SKPaintStyle.Stroke);
        canvas.DrawLine(track, building, link);
        // A station that starts as a construction site has a see-through fill, in the same colour
        // as a finished one.
        using var fill = Paint(station.StartsAsSite ? colour.WithAlpha(110) : colour, 0f, SKPaintStyle.Fill);
        using var edge = Paint(station.Main ? SKColor.Parse("#F2C230") : SKColors.White, station.Main ? 4f : 2f, SKPaintStyle.Stroke);
        // Always 22 pixels square, whatever the scale. It is drawn after the link, whose end it
        // covers.
        var box = new SKRect(building.X - 11f, building.Y - 11f, building.X + 11f, building.Y + 11f);
        canvas.DrawRect(box, fill);
        canvas.DrawRect(box, edge);

        var kinds = string.Join(" > ", station.Kinds.Select(k => k.ToString().ToLowerInvariant()));
        var label = station.Name + (station.Main ? " (main)" : string.Empty);
        // Reads for example "site > producing > selling, 3 levels", or "selling, 1 level".
        var detail = (station.StartsAsSite ? "site > " : string.Empty) + kinds + $", {station.Levels} level{(station.Levels == 1 ? string.Empty : "s")}";
        Label(canvas, label, building + new SKPoint(0f, -17f), font, SKColor.Parse("#1F2933"));
        Label(canvas, detail, building + new SKPoint(0f, 28f), font, SKColor.Parse("#33414F"));
    }

    // A label centred over a point, moved in from the edges so that it is always whole on the picture.
    private static void Label(SKCanvas canvas, string text, SKPoint at, SKFont font, SKColor colour)
    {
        var width = font.MeasureText(text);
        var edge = canvas.DeviceClipBounds;
        // A text 200 wide asked for at x = 30 moves to 106, so it begins 6 pixels from the edge.
        // The inner Max keeps Math.Clamp from throwing when the text is wider than the picture;
        // such a text starts at the left and runs off the right.
        at.X = Math.Clamp(at.X, edge.Left + (width / 2f) + 6f, Math.Max(edge.Left + (width / 2f) + 6f, edge.Right - (width / 2f) - 6f));
        // Y is the baseline, so the room kept above is a whole font size and the room below only 7
        // pixels.
        at.Y = Math.Clamp(at.Y, edge.Top + font.Size + 2f, Math.Max(edge.Top + font.Size + 2f, edge.Bottom - 7f));
        using var back = Paint(SKColors.White.WithAlpha(190), 0f, SKPaintStyle.Fill);
        canvas.DrawRoundRect(new SKRect(at.X - (width / 2f) - 4f, at.Y - font.Size, at.X + (width / 2f) + 4f, at.Y + 5f), 4f, 4f, back);
        using var ink = Paint(colour, 0f, SKPaintStyle.Fill);
        canvas.DrawText(text, at.X, at.Y, SKTextAlign.Center, font, ink);
    }

    private static void DrawStart(SKCanvas canvas, PlanStart start, Func<Vector2, SKPoint> map)
    {
        var at = map(start.At);
        // Maps a second point 4 units ahead instead of turning the heading itself, so the marker
        // follows the mirroring in Map.
        var ahead = map(start.At + (start.Heading * 4f));
        // The tiny offset keeps a zero heading from normalizing to NaN; the marker then points
        // right.
        var dir = Vector2.Normalize(new Vector2(ahead.X - at.X, ahead.Y - at.Y) + new Vector2(1e-6f, 0f));
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(at.X, at.Y);
        using var body = new SKPath();
        // A triangle of fixed pixel size, 26 long and 18 wide. A train heading along +z has
        // direction (0, -1), as pixel y grows downwards, so its nose is 16 pixels higher.
        var nose = c + (dir * 16f);
        var l = c - (dir * 10f) + (side * 9f);
        var r = c - (dir * 10f) - (side * 9f);
        body.MoveTo(nose.X, nose.Y);
        body.LineTo(l.X, l.Y);
        body.LineTo(r.X, r.Y);
        body.Close();
        using var fill = Paint(SKColor.Parse("#D8322B"), 0f, SKPaintStyle.Fill);
        using var edge = Paint(SKColors.White, 2f, SKPaintStyle.Stroke);
        canvas.DrawPath(body, fill);
        canvas.DrawPath(body, edge);
    }

    /// <summary>
    /// The caller owns the paint and disposes it. The width has no effect on fills, which pass 0.
    /// </summary>
    private static SKPaint Paint(SKColor colour, float width, SKPaintStyle style) =>
        new() { Color = colour, StrokeWidth = width, Style = style, IsAntialias = true };

    /// <summary>
    /// Expects channels from 0 to 1 and cuts off the fraction, so 0.5 becomes 127. Alpha is dropped
    /// and the result is opaque.
    /// </summary>
    private static SKColor Colour(Railhaul.Engine.Rendering.Color c) =>
        new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f));

    // The game's own font, shipped beside the levels; the drawing library's default face when it is missing.
    private static SKTypeface Typeface()
    {
        // Looked up beside the program, not in the working directory. A file that exists but
        // cannot be loaded as a font also ends in the default face.
        var file = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "NotoSansCJKsc-Regular-Subset.otf");
        return (File.Exists(file) ? SKTypeface.FromFile(file) : null) ?? SKTypeface.Default;
    }
}

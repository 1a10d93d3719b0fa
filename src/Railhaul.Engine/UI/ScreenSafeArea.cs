using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// The parts of the screen that world panels keep clear of: the HUD's rectangles (each a <see cref="HudZone"/>).
/// A world canvas with <see cref="Canvas.KeepClearOfHud"/> that would go under one moves to the nearest place
/// free of them, shrinking when there is none at its size; one that reaches past the screen's edge is moved wholly
/// onto the screen. A world service, made by the first zone.
/// </summary>
public sealed class ScreenSafeArea
{
    /// <summary>The smaller sizes a panel tries, in turn, when no place at its own size is free.</summary>
    private static readonly float[] Shrinks = { 1f, 0.8f, 0.64f, 0.5f };

    private readonly List<HudZone> _zones = new();
    private readonly List<Rect> _blocked = new();

    /// <summary>Space kept between a moved panel and the rectangle it moved away from, in pixels.</summary>
    public float Gap { get; set; } = 8f;

    /// <summary>The world's safe area, registered on first use.</summary>
    public static ScreenSafeArea Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Get<ScreenSafeArea>() is { } existing)
        {
            return existing;
        }

        var area = new ScreenSafeArea();
        world.Services.Register(area);
        return area;
    }

    /// <summary>
    /// Where a panel of the screen rectangle <paramref name="panel"/> goes: unchanged when it is clear of every
    /// blocked rectangle and wholly inside <paramref name="screen"/>; else the nearest free place at its size, or at a
    /// smaller size around its centre; when nothing is free, its place pulled onto the screen at the smallest size.
    /// A panel wholly off the screen is left where it is. Allocates nothing.
    /// </summary>
    public static Rect Fit(Rect panel, Rect screen, IReadOnlyList<Rect> blocked, float gap = 8f)
    {
        ArgumentNullException.ThrowIfNull(blocked);
        if (panel.Width <= 0f || panel.Height <= 0f || panel.Intersect(screen).Area <= 0f)
        {
            return panel;
        }

        var fallback = panel;
        foreach (var shrink in Shrinks)
        {
            var scale = MathF.Min(shrink, MathF.Min(screen.Width / panel.Width, screen.Height / panel.Height));
            var w = panel.Width * scale;
            var h = panel.Height * scale;
            var start = ClampInto(new Rect(panel.Center.X - (w / 2f), panel.Center.Y - (h / 2f), w, h), screen);
            fallback = start;
            if (IsFree(start, blocked))
            {
                return start;
            }

            if (Nearest(start, screen, blocked, gap) is { } found)
            {
                return found;
            }
        }

        return fallback;
    }

    /// <summary>Keeps the HUD rectangle of <paramref name="zone"/> in the set the panels avoid.</summary>
    public void Add(HudZone zone)
    {
        if (!_zones.Contains(zone))
        {
            _zones.Add(zone);
        }
    }

    public void Remove(HudZone zone) => _zones.Remove(zone);

    /// <summary>
    /// The HUD rectangles as of the last layout pass (the HUD is screen-space, laid out after the world panels,
    /// and stands still, so last pass's place is this pass's).
    /// </summary>
    public IReadOnlyList<Rect> Blocked()
    {
        _blocked.Clear();
        foreach (var zone in _zones)
        {
            if (zone.IsActiveAndEnabled && zone.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Area > 0f)
            {
                _blocked.Add(rt.ScreenRect);
            }
        }

        return _blocked;
    }

    /// <summary>
    /// Fits a world panel laid out at <paramref name="offset"/> (its pivot on the screen) with <paramref name="pixels"/>
    /// screen pixels per canvas unit and the canvas-unit rectangle <paramref name="root"/>: both may change.
    /// </summary>
    internal void Place(Rect root, Screen screen, ref Vector2 offset, ref float pixels)
    {
        var onScreen = new Rect(offset.X + (root.X * pixels), offset.Y + (root.Y * pixels), root.Width * pixels, root.Height * pixels);
        var fitted = Fit(onScreen, new Rect(0f, 0f, screen.Width, screen.Height), Blocked(), Gap);
        if (fitted == onScreen || onScreen.Width <= 0f)
        {
            return;
        }

        pixels *= fitted.Width / onScreen.Width;
        offset = fitted.Position - (root.Position * pixels);
    }

    private static Rect? Nearest(Rect start, Rect screen, IReadOnlyList<Rect> blocked, float gap)
    {
        Rect? best = null;
        var bestDistance = float.MaxValue;
        for (var ix = -1; ix < blocked.Count * 2; ix++)
        {
            var x = ix < 0 ? start.X : ix % 2 == 0 ? blocked[ix / 2].X - start.Width - gap : blocked[ix / 2].Right + gap;
            for (var iy = -1; iy < blocked.Count * 2; iy++)
            {
                var y = iy < 0 ? start.Y : iy % 2 == 0 ? blocked[iy / 2].Y - start.Height - gap : blocked[iy / 2].Bottom + gap;
                var candidate = ClampInto(new Rect(x, y, start.Width, start.Height), screen);
                var distance = Vector2.DistanceSquared(candidate.Position, start.Position);
                if (distance < bestDistance && IsFree(candidate, blocked))
                {
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private static bool IsFree(Rect rect, IReadOnlyList<Rect> blocked)
    {
        for (var i = 0; i < blocked.Count; i++)
        {
            if (rect.Intersect(blocked[i]).Area > 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static Rect ClampInto(Rect rect, Rect screen)
    {
        var x = Math.Clamp(rect.X, screen.X, MathF.Max(screen.X, screen.Right - rect.Width));
        var y = Math.Clamp(rect.Y, screen.Y, MathF.Max(screen.Y, screen.Bottom - rect.Height));
        return rect with { X = x, Y = y };
    }
}

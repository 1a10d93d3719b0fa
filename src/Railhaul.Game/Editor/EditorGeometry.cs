using System.Numerics;
using GameCore.Content;
using GameCore.Player;
using Railhaul.Engine.Splines;

namespace GameCore.Editor;

/// <summary>Where things of a level being edited stand: rails as the game bends them, and places along them.</summary>
public static class EditorGeometry
{
    private const int SearchSamples = 400;

    /// <summary>The rail as the game builds it, or null while its points cannot make one (too few, repeated).</summary>
    public static SplineCurve? Curve(SplineDefinition spline)
    {
        try
        {
            return new SplineCurve(spline.Points, spline.Closed, Vector3.UnitY, spline.Name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The world position of a place on the rails, or null when its spline is missing or not yet a rail.</summary>
    public static Vector3? PositionOf(LevelDefinition level, TrackPlacementDefinition place) =>
        level.Rails.FindSpline(place.Spline) is { } s && Curve(s) is { } curve ? curve.EvaluatePosition(place.Percent) : null;

    /// <summary>The rail direction at a place (unit length), or +Z when there is no rail there.</summary>
    public static Vector3 TangentOf(LevelDefinition level, TrackPlacementDefinition place)
    {
        if (level.Rails.FindSpline(place.Spline) is not { } s || Curve(s) is not { } curve)
        {
            return Vector3.UnitZ;
        }

        var d = curve.EvaluatePosition(Math.Min(1, place.Percent + 0.002)) - curve.EvaluatePosition(Math.Max(0, place.Percent - 0.002));
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The place on any rail nearest to <paramref name="point"/> (on the ground plane), with its distance; null without rails.</summary>
    public static (TrackPlacementDefinition Place, float Distance)? Nearest(LevelDefinition level, Vector3 point, Direction direction = Direction.Forward)
    {
        (TrackPlacementDefinition, float)? best = null;
        foreach (var s in level.Rails.Splines)
        {
            if (Curve(s) is not { } curve)
            {
                continue;
            }

            for (var i = 0; i <= SearchSamples; i++)
            {
                var percent = i / (double)SearchSamples;
                var p = curve.EvaluatePosition(percent);
                var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(point.X, point.Z));
                if (best is null || d < best.Value.Item2)
                {
                    best = (new TrackPlacementDefinition(s.Name, Math.Round(percent, 4), direction), d);
                }
            }
        }

        return best;
    }
}

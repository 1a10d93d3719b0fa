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

    /// <summary>
    /// The world position of a place on the rails; on a spline that is not yet a rail, that far along its straight
    /// joins. Null when the spline is missing or has no points.
    /// </summary>
    public static Vector3? PositionOf(LevelDefinition level, TrackPlacementDefinition place) =>
        level.Rails.FindSpline(place.Spline) is { } s ? At(s, place.Percent) : null;

    /// <summary>The rail direction at a place (unit length), or +Z when there is no rail there.</summary>
    public static Vector3 TangentOf(LevelDefinition level, TrackPlacementDefinition place)
    {
        if (level.Rails.FindSpline(place.Spline) is not { } s || At(s, Math.Min(1, place.Percent + 0.002)) is not { } ahead || At(s, Math.Max(0, place.Percent - 0.002)) is not { } behind)
        {
            return Vector3.UnitZ;
        }

        var d = ahead - behind;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private static Vector3? At(SplineDefinition s, double percent)
    {
        if (Curve(s) is { } curve)
        {
            return curve.EvaluatePosition(percent);
        }

        var points = s.Closed && s.Points.Count > 1 ? s.Points.Append(s.Points[0]).ToArray() : s.Points.ToArray();
        if (points.Length == 0)
        {
            return null;
        }

        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }

        var left = (float)Math.Clamp(percent, 0, 1) * total;
        for (var i = 1; i < points.Length; i++)
        {
            var length = Vector3.Distance(points[i - 1], points[i]);
            if (left <= length && length > 0)
            {
                return Vector3.Lerp(points[i - 1], points[i], left / length);
            }

            left -= length;
        }

        return points[^1];
    }

    /// <summary>Points about every unit along every rail the game can build, on the ground plane (x, z).</summary>
    public static IReadOnlyList<Vector2> RailSamples(LevelDefinition level)
    {
        var samples = new List<Vector2>();
        foreach (var s in level.Rails.Splines)
        {
            if (Curve(s) is not { } curve)
            {
                continue;
            }

            var steps = Math.Clamp((int)curve.Length, 8, 20_000);
            for (var i = 0; i <= steps; i++)
            {
                var p = curve.EvaluatePosition(i / (double)steps);
                samples.Add(new Vector2(p.X, p.Z));
            }
        }

        return samples;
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

using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>
/// The stretch of one spline the train travelled on: where the locomotive entered it and left it. Segment
/// objects are shared down the chain: changing one's bounds is seen by every wagon that refers to it.
/// </summary>
public sealed class SplineSegment
{
    public Spline spline;

    /// <summary>The control point where the locomotive entered this spline; -1: no boundary.</summary>
    public int start = -1;

    /// <summary>The control point where the locomotive left this spline; -1 while it is still on it.</summary>
    public int end = -1;

    public SplineDirection direction;

    public SplineSegment(Spline spline, int entryPoint, SplineDirection direction)
    {
        this.spline = spline;
        start = entryPoint;
        this.direction = direction;
    }

    public SplineSegment(SplineSegment other)
    {
        ArgumentNullException.ThrowIfNull(other);
        spline = other.spline;
        start = other.start;
        end = other.end;
        direction = other.direction;
    }
}

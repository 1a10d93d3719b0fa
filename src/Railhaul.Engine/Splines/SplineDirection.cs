namespace Railhaul.Engine.Splines;

/// <summary>Which way along a spline a tracer faces and a follower moves; compared numerically with other direction types.</summary>
public enum SplineDirection
{
    /// <summary>Towards percent 1.</summary>
    Forward = 1,

    /// <summary>Towards percent 0.</summary>
    Backward = -1,
}

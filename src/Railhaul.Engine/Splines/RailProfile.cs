using System.Numerics;

namespace Railhaul.Engine.Splines;

/// <summary>
/// The cross-section of one rail, in metres-like scene units: a flat foot, a thin web and a rounded-off head,
/// as a closed outline (x across the track, y up from the top of the sleepers, counter-clockwise) plus the
/// three rectangles that cap a rail's open ends.
/// </summary>
internal static class RailProfile
{
    public const float FootHalfWidth = 0.06f;
    public const float FootHeight = 0.02f;
    public const float WebHalfWidth = 0.016f;
    public const float WebTop = 0.085f;
    public const float HeadHalfWidth = 0.034f;
    public const float Height = 0.12f;

    /// <summary>The outline without its bottom edge (it lies on the sleepers and is never seen).</summary>
    public static readonly Vector2[] Outline =
    {
        new(FootHalfWidth, 0), new(FootHalfWidth, FootHeight), new(WebHalfWidth, FootHeight), new(WebHalfWidth, WebTop),
        new(HeadHalfWidth, WebTop), new(HeadHalfWidth, Height), new(-HeadHalfWidth, Height), new(-HeadHalfWidth, WebTop),
        new(-WebHalfWidth, WebTop), new(-WebHalfWidth, FootHeight), new(-FootHalfWidth, FootHeight), new(-FootHalfWidth, 0),
    };

    /// <summary>Foot, web and head as (min, max) rectangles, for the end caps.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] Blocks =
    {
        (new(-FootHalfWidth, 0), new(FootHalfWidth, FootHeight)),
        (new(-WebHalfWidth, FootHeight), new(WebHalfWidth, WebTop)),
        (new(-HeadHalfWidth, WebTop), new(HeadHalfWidth, Height)),
    };
}

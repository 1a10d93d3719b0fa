namespace Railhaul.Engine.UI;

/// <summary>
/// How much of an image is drawn. The fill origin of each method:
/// <list type="bullet">
/// <item><see cref="Horizontal"/>: 0 left, 1 right.</item>
/// <item><see cref="Vertical"/>: 0 bottom, 1 top.</item>
/// <item><see cref="Radial90"/>: about a corner, 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</item>
/// <item><see cref="Radial180"/>: about the middle of an edge, 0 bottom, 1 left, 2 top, 3 right.</item>
/// <item><see cref="Radial360"/>: about the centre, starting 0 at the bottom, 1 right, 2 top, 3 left.</item>
/// </list>
/// </summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

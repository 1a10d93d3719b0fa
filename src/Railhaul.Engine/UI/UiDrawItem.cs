using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.UI;

/// <summary>One graphic to draw this frame, in draw order, with everything the layout pass worked out for it.</summary>
/// <param name="Graphic">The image or text label.</param>
/// <param name="Rect">Its rectangle in screen pixels.</param>
/// <param name="Scale">Screen pixels per canvas unit (font sizes, radii and offsets are multiplied by it).</param>
/// <param name="Color">Its colour with the state tint and the groups' alpha applied.</param>
/// <param name="Alpha">The product of the groups' alpha (outlines and shadows fade with it).</param>
/// <param name="Clip">The mask rectangle in screen pixels, when <paramref name="HasClip"/>.</param>
/// <param name="HasClip">Whether a mask above clips it.</param>
/// <param name="Raycastable">Whether the pointer can hit it (a raycast target under groups that block raycasts).</param>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, float Scale, Color Color, float Alpha, Rect Clip, bool HasClip, bool Raycastable);

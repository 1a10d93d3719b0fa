using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle. Coordinates are canvas units with the
/// origin at the parent's top-left corner and y growing downwards, like screen pixels: anchor (0, 0) is the
/// parent's top-left corner, (1, 1) its bottom-right. The anchors mark a region of the parent, the size
/// delta is added to that region's size, and the anchored position moves the pivot away from its anchor
/// point. The object's <see cref="Transform.LocalScale"/> (x and y) scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField]
    internal Vector2 _anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    internal Vector2 _anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    internal Vector2 _pivot = new(0.5f, 0.5f);

    [SerializeField]
    internal Vector2 _anchoredPosition;

    [SerializeField]
    internal Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Moved();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Moved();
        }
    }

    /// <summary>The point of the rectangle, in 0..1 of its size, that the anchored position places and scaling keeps still.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Moved();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Moved();
        }
    }

    /// <summary>Added to the size of the anchors' region; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Moved();
        }
    }

    /// <summary>The rectangle in the parent's canvas units, as of the last layout pass.</summary>
    public Rect LocalRect { get; internal set; }

    /// <summary>The rectangle in screen pixels (scale and pop-in animation applied), as of the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit of this element, as of the last layout pass.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>Whether the last layout pass reached this element (it is under an active canvas).</summary>
    public bool IsLaidOut { get; internal set; }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        Moved();
    }

    /// <summary>Anchors and pivots the element at one point of its parent and gives it a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        Moved();
    }

    public void SetWidth(float width)
    {
        var parentWidth = LocalRect.Width - _sizeDelta.X;
        _sizeDelta = new Vector2(width - parentWidth, _sizeDelta.Y);
        Moved();
    }

    // The world's layout is stale once a rectangle is set anew.
    private void Moved() => GameObject.World?.NotifyPlacementChanged();

    /// <summary>This element's rectangle inside <paramref name="parent"/>, before scaling.</summary>
    public Rect ComputeRect(Rect parent)
    {
        var aMin = parent.PointAt(_anchorMin);
        var aMax = parent.PointAt(_anchorMax);
        var span = aMax - aMin;
        var size = span + _sizeDelta;
        var pivotPoint = aMin + (span * _pivot) + _anchoredPosition;
        var pos = pivotPoint - (size * _pivot);
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }
}

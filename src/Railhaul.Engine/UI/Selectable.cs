using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// A UI element the pointer can work: it is interactable only when it says so, its object is active and
/// every <see cref="CanvasGroup"/> above it is interactable. Its target graphic is tinted while the pointer
/// hovers it, presses it, or it cannot be used.
/// </summary>
public abstract class Selectable : Component
{
    [SerializeField]
    internal bool _interactable = true;

    [SerializeField]
    internal Graphic? _targetGraphic;

    [SerializeField]
    internal Color _highlightedTint = new(1.06f, 1.06f, 1.06f);

    [SerializeField]
    internal Color _pressedTint = new(0.82f, 0.82f, 0.82f);

    [SerializeField]
    internal Color _disabledTint = new(0.7f, 0.7f, 0.7f, 0.6f);

    [SerializeField]
    internal float _pressedScale = 0.95f;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by the state; the object's own graphic when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color HighlightedTint
    {
        get => _highlightedTint;
        set => _highlightedTint = value;
    }

    public Color PressedTint
    {
        get => _pressedTint;
        set => _pressedTint = value;
    }

    public Color DisabledTint
    {
        get => _disabledTint;
        set => _disabledTint = value;
    }

    /// <summary>The element's scale while pressed (a little squash reads as a tap).</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    /// <summary>Interactable, enabled, and under interactable groups only, as of the last layout pass.</summary>
    public bool IsInteractableInHierarchy { get; internal set; }

    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this element and is still held.</summary>
    public bool IsPressed { get; internal set; }

    internal Color CurrentTint =>
        !IsInteractableInHierarchy ? _disabledTint
        : IsPressed && IsHovered ? _pressedTint
        : IsHovered ? _highlightedTint
        : Color.White;

    /// <summary>The pointer went down on this element (it was the top-most interactable one).</summary>
    internal virtual void PointerDown(Vector2 pointer)
    {
    }

    /// <summary>The pointer moved while held after going down on this element.</summary>
    internal virtual void PointerDrag(Vector2 pointer)
    {
    }

    /// <summary>The pointer went up; <paramref name="overThis"/> when this is still the element under it.</summary>
    internal virtual void PointerUp(Vector2 pointer, bool overThis)
    {
    }
}

using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>Something a canvas draws at its object's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    [SerializeField]
    internal Color _color = Color.White;

    [SerializeField]
    internal bool _raycastTarget = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// Whether the pointer can hit this graphic. A hit graphic that belongs to an interactable button or
    /// slider presses it; one that belongs to none stops the search (a panel shields what lies under it).
    /// </summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The hover, press or disabled tint of the button or slider using this graphic.</summary>
    internal Color StateTint { get; set; } = Color.White;
}

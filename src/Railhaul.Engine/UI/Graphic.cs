using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Something a canvas draws at its object's rectangle: an image or a text label, each with an optional
/// outline and drop shadow.
/// </summary>
public abstract class Graphic : Component
{
    [SerializeField]
    internal Color _color = Color.White;

    [SerializeField]
    internal bool _raycastTarget = true;

    [SerializeField]
    internal Color _outlineColor = Color.Clear;

    [SerializeField]
    internal float _outlineWidth;

    [SerializeField]
    internal Color _shadowColor = Color.Clear;

    [SerializeField]
    internal Vector2 _shadowOffset = new(0f, 6f);

    private Color _stateTint = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            VisualVersion++;
        }
    }

    /// <summary>
    /// Whether the pointer can hit this graphic. A hit graphic that belongs to an interactable button or
    /// slider presses it; one that belongs to none stops the search (a panel shields what lies under it).
    /// </summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            VisualVersion++;
        }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            _outlineColor = value;
            VisualVersion++;
        }
    }

    /// <summary>The outline's thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            _outlineWidth = MathF.Max(0f, value);
            VisualVersion++;
        }
    }

    /// <summary>The drop shadow's colour; a clear colour draws none.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set
        {
            _shadowColor = value;
            VisualVersion++;
        }
    }

    /// <summary>The drop shadow's offset in canvas units (positive y is down).</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set
        {
            _shadowOffset = value;
            VisualVersion++;
        }
    }

    /// <summary>The hover, press or disabled tint of the button or slider using this graphic.</summary>
    internal Color StateTint
    {
        get => _stateTint;
        set
        {
            if (_stateTint != value)
            {
                _stateTint = value;
                VisualVersion++;
            }
        }
    }

    /// <summary>Bumped by every change of how the graphic looks, so that a drawn copy of it knows when it is stale.</summary>
    internal int VisualVersion { get; set; }
}

using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// A picture or a solid coloured panel over its rectangle, optionally only partly drawn (progress bars,
/// cool-downs), with rounded corners, an outline and a soft drop shadow for the casual look.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField]
    internal Sprite? _sprite;

    [SerializeField]
    internal FillMethod _fillMethod = FillMethod.None;

    [SerializeField]
    internal int _fillOrigin;

    [SerializeField]
    internal float _fillAmount = 1f;

    [SerializeField]
    internal bool _fillClockwise = true;

    [SerializeField]
    internal float _cornerRadius;

    [SerializeField]
    internal bool _preserveAspect;

    [SerializeField]
    internal float _shadowSoftness = 10f;

    /// <summary>The picture, or null for a solid panel of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            VisualVersion++;
        }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            _fillMethod = value;
            VisualVersion++;
        }
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            _fillOrigin = value;
            VisualVersion++;
        }
    }

    /// <summary>The drawn share, kept within 0..1 (a value outside is clamped; not-a-number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            VisualVersion++;
        }
    }

    /// <summary>Radial fills: whether the fill grows clockwise from its origin.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set
        {
            _fillClockwise = value;
            VisualVersion++;
        }
    }

    /// <summary>The radius of the corners in canvas units; 0 for square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set
        {
            _cornerRadius = MathF.Max(0f, value);
            VisualVersion++;
        }
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set
        {
            _preserveAspect = value;
            VisualVersion++;
        }
    }

    /// <summary>How far the shadow's edge blurs out, in canvas units.</summary>
    public float ShadowSoftness
    {
        get => _shadowSoftness;
        set
        {
            _shadowSoftness = MathF.Max(0f, value);
            VisualVersion++;
        }
    }

    /// <summary>The shape drawn, in 0..1 of the rectangle (y down), as a triangle fan; see <see cref="FillGeometry"/>.</summary>
    public void GetFillPolygon(List<Vector2> unitPolygon) =>
        FillGeometry.Build(_fillMethod, _fillOrigin, _fillAmount, _fillClockwise, unitPolygon);
}

using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// A value in a range, set by code or by dragging along the slider from left to right. The value is kept
/// within the range (and rounded when only whole numbers are allowed); a change calls
/// <see cref="OnValueChanged"/>. The fill rectangle is stretched from the left to the value and the handle
/// placed at it.
/// </summary>
public sealed class Slider : Selectable
{
    [SerializeField]
    internal float _minValue;

    [SerializeField]
    internal float _maxValue = 1f;

    [SerializeField]
    internal float _value;

    [SerializeField]
    internal bool _wholeNumbers;

    [SerializeField]
    internal RectTransform? _fillRect;

    [SerializeField]
    internal RectTransform? _handleRect;

    // A slider does not squash while held: the drag reads its rectangle.
    public Slider() => _pressedScale = 1f;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without calling the listeners (to show a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    internal override void PointerDown(Vector2 pointer) => PointerDrag(pointer);

    internal override void PointerDrag(Vector2 pointer)
    {
        if (!IsInteractableInHierarchy || GameObject.GetComponent<RectTransform>() is not { IsLaidOut: true } rt || rt.ScreenRect.Width <= 0)
        {
            return;
        }

        var area = rt.ScreenRect;
        NormalizedValue = (pointer.X - area.X) / area.Width;
    }

    protected internal override void OnCreate() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Vector2.Zero;
            _fillRect.AnchorMax = new Vector2(n, 1f);
            _fillRect.AnchoredPosition = Vector2.Zero;
            _fillRect.SizeDelta = new Vector2(0f, _fillRect.SizeDelta.Y);
        }

        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(n, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new Vector2(n, _handleRect.AnchorMax.Y);
            _handleRect.AnchoredPosition = new Vector2(0f, _handleRect.AnchoredPosition.Y);
        }
    }
}

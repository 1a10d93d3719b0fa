using System.Diagnostics.CodeAnalysis;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI;

/// <summary>
/// The needle of the reward multiplier: while active it swings a slider back and forth by a fixed step per
/// frame and maps the slider's value to a multiplier (×5 in the middle down to ×2 at the ends), reporting each
/// change of the multiplier.
/// </summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The game's own name for the needle.")]
public sealed class MultiplierIndicator_Slider : Component
{
    /// <summary>The swing's turning point, in slider units either side of 0.</summary>
    [SerializeField]
    internal int _maxAngle = 170;

    /// <summary>Slider units per frame; its sign is the direction.</summary>
    [SerializeField]
    internal int _angleStep = 5;

    [SerializeField]
    internal Slider? _angleSlider;

    [SerializeField]
    internal bool _isActive;

    [SerializeField]
    internal int _multiplierValue = 1;

    [SerializeField]
    internal int _prevMultiplierValue;

    public Action<int> OnMultiplierValueChanged = static _ => { };

    public bool IsActive => _isActive;

    public int MultiplierValue => _multiplierValue;

    /// <summary>The multiplier at slider value <paramref name="value"/>; a boundary takes the larger one.</summary>
    public static int MultiplierAt(float value)
    {
        if (value is >= -50f and <= 50f)
        {
            return 5;
        }

        if (value is >= -100f and <= 100f)
        {
            return 4;
        }

        return value is >= -140f and <= 140f ? 3 : 2;
    }

    public void StartCount() => _isActive = true;

    public void StopCount() => _isActive = false;

    protected override void OnUpdate()
    {
        if (!_isActive || _angleSlider is null)
        {
            return;
        }

        _angleSlider.Value += _angleStep;
        var value = _angleSlider.Value;
        if (MathF.Abs(value) >= _maxAngle)
        {
            _angleStep = -_angleStep;
        }

        _multiplierValue = MultiplierAt(value);
        if (_multiplierValue != _prevMultiplierValue)
        {
            OnMultiplierValueChanged(_multiplierValue);
        }

        _prevMultiplierValue = _multiplierValue;
    }
}

using Railhaul.Engine.Scenes;

namespace GameCore.UI;

/// <summary>The reward multiplier's needle as the reward panel drives it; its object is the panel's body.</summary>
public sealed class RewardedMultiplierIndicator : Component
{
    [SerializeField]
    internal MultiplierIndicator_Slider? indicatorSlider;

    public MultiplierIndicator_Slider? Slider => indicatorSlider;

    /// <summary>Starts the needle; <paramref name="onMultiplierValueChanged"/> hears every new multiplier.</summary>
    public void StartCount(Action<int> onMultiplierValueChanged)
    {
        if (indicatorSlider is null)
        {
            Log.Error($"The multiplier indicator on '{Name}' has no needle.");
            return;
        }

        indicatorSlider.OnMultiplierValueChanged += onMultiplierValueChanged;
        indicatorSlider.StartCount();
    }

    public void StopCount() => indicatorSlider?.StopCount();
}

namespace Templates.ProgressBars;

/// <summary>A bar that belongs to one scene object and is driven by reference, reporting its finish through its own callback.</summary>
public interface GameObjectProgressBar : IProgressBar
{
    /// <summary>Called once when the bar finishes; none until set.</summary>
    Action? OnProgressFinished { get; set; }

    void Initialize(float minValue, float maxValue, float currentValue);

    void UpdateCurrentProgress(float currentValue);
}

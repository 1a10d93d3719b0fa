namespace Templates.ProgressBars;

/// <summary>
/// A line bar of one scene object (a health bar over a character, the next-gift bar of a panel), driven by
/// reference with plain values and reporting its finish through its own callback. It subscribes to nothing.
/// </summary>
public class GOLineProgressBar : LineProgressBar, GameObjectProgressBar
{
    public virtual Action? OnProgressFinished { get; set; }

    private protected override string InitializedName => "on GameObject " + Name;

    private protected override string FinishedWhere => "on GameObject " + Name;

    public virtual void Initialize(float minValue, float maxValue, float currentValue) => InitializeValues(minValue, maxValue, currentValue);

    public virtual void UpdateCurrentProgress(float currentValue) => ApplyValue(currentValue);

    private protected override void RaiseFinished() => OnProgressFinished?.Invoke();
}

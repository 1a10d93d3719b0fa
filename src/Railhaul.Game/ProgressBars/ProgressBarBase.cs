using Railhaul.Engine.Scenes;

namespace Templates.ProgressBars;

/// <summary>
/// What the line bars and the stage bars keep alike, whatever they draw: the range and the value of a run,
/// whether it counts down, how it is shown, and the one finish per run.
/// </summary>
public abstract class ProgressBarBase : Component
{
    [SerializeField]
    internal VisualBehaviour visualBehaviour;

    [SerializeField]
    internal FillDirection fillDirection;

    /// <summary>The bar has reported its finish since its last initialisation.</summary>
    public bool Finished { get; private protected set; }

    public float MinValue { get; private set; }

    public float MaxValue { get; private set; }

    public float CurrentValue { get; private protected set; }

    /// <summary>The bar counts down: it finishes at empty progress instead of full.</summary>
    public bool Decrease { get; private set; }

    public VisualBehaviour VisualBehaviour => visualBehaviour;

    public FillDirection FillDirection => fillDirection;

    public virtual float CurrentProgress() => ProgressMath.Progress(MinValue, MaxValue, CurrentValue);

    /// <summary>Starts a run with the range and the value, not finished yet.</summary>
    private protected void StartRun(float minValue, float maxValue, float currentValue)
    {
        Finished = false;
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
        if (CurrentProgress() >= 1f)
        {
            // A bar that starts full counts down; the flag is never cleared by a later run.
            Decrease = true;
        }
    }

    /// <summary>The information line of a run's start, the bar named by <paramref name="name"/>.</summary>
    private protected void LogInitialized(string name) =>
        Log.Info("Initialized " + name + " with Values (click for full details)" +
            ProgressMath.InitializedDetails(MinValue, MaxValue, CurrentValue, Decrease, visualBehaviour, fillDirection));

    /// <summary>How the bar names itself after "Finish was triggered " in its finish message.</summary>
    private protected abstract string FinishedWhere { get; }

    /// <summary>
    /// True when the run has just reached its end (empty when counting down, full otherwise) and has not
    /// reported it yet; an inverted range is logged as an error naming <see cref="FinishedWhere"/> on the way.
    /// It runs every frame, so the name is built only for that error.
    /// </summary>
    private protected bool ReachedUnreportedEnd()
    {
        if (Finished)
        {
            return false;
        }

        if (MinValue > MaxValue)
        {
            Log.Error(ProgressMath.InvertedRangeError(FinishedWhere, MinValue, MaxValue));
        }

        var p = CurrentProgress();
        return Decrease ? p <= 0f : p >= 1f;
    }
}

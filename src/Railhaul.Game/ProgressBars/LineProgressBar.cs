using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ProgressBars;

/// <summary>
/// What the scene line bar and the object line bar share: a range and a value shown as an image's fill,
/// approached at once or smoothly, and one finish report per run. The two differ in how they are addressed,
/// how they name themselves in the log and whom they tell about the finish.
/// </summary>
/// <remarks>
/// A smoothed approach makes its first pass at once (a step of 0) and one more after every physics step; each
/// pass moves by a step that grows with the time since the approach started divided by
/// <see cref="SmoothDuration"/>, so the approach accelerates. The passes run from the bar's physics-step hook
/// rather than from a routine per update: a bar runs at most one approach of the value and one of the fill,
/// and bars updated every frame neither pile up routines nor allocate. The fill's approach re-reads its target
/// on every pass, so a second one would only hurry it; a new target for the value's approach replaces the old
/// one (the newest target wins) instead of leaving two approaches pulling both ways. Hiding the bar's object or
/// disabling the bar stops its approaches where they are.
/// </remarks>
public abstract class LineProgressBar : ProgressBarBase, IProgressBar
{
    [SerializeField]
    internal Image? progressBarImage;

    [SerializeField]
    internal FillMethod fillMethod = FillMethod.Horizontal;

    [SerializeField]
    internal SmoothType smoothType;

    /// <summary>Divides the growth of the smoothing step; must be above 0 when smoothing.</summary>
    [SerializeField]
    internal float smoothDuration = 1f;

    private bool _smoothingValue;
    private double _valueStart;
    private float _valueTarget;
    private bool _smoothingFill;
    private double _fillStart;

    public SmoothType SmoothType => smoothType;

    public float SmoothDuration => smoothDuration;

    /// <summary>Whether an approach of the value or of the fill is still under way.</summary>
    public bool IsSmoothing => _smoothingValue || _smoothingFill;

    /// <summary>How the bar names itself after "Initialized " in its initialisation message.</summary>
    private protected abstract string InitializedName { get; }

    /// <summary>What the fill shows: the progress, or its inverse; not clamped.</summary>
    public float CurrentVisualProgress() => ProgressMath.VisualProgress(visualBehaviour, MinValue, MaxValue, CurrentValue);

    public virtual void InitializeVisual()
    {
        if (progressBarImage is null)
        {
            Log.Warning($"Progress bar '{Name}' has no image to fill.");
            return;
        }

        progressBarImage.FillMethod = fillMethod;
        progressBarImage.FillOrigin = fillDirection == FillDirection.Reverted ? 1 : 0;
    }

    public virtual void UpdateVisual()
    {
        if (progressBarImage is not null)
        {
            progressBarImage.FillAmount = CurrentVisualProgress();
        }
    }

    public virtual void CheckProgress()
    {
        if (!ReachedUnreportedEnd())
        {
            return;
        }

        Log.Info("Finish was triggered " + FinishedWhere + (Decrease ? " with CurrentProgress() == 0" : " with CurrentProgress() == 1"));
        RaiseFinished();

        // Set after the report: a listener of the finish still reads false.
        Finished = true;
    }

    protected override void OnPhysicsStep()
    {
        if (_smoothingValue)
        {
            StepValue();
        }

        if (_smoothingFill)
        {
            StepFill();
        }
    }

    protected override void OnDisable()
    {
        _smoothingValue = false;
        _smoothingFill = false;
    }

    /// <summary>Tells whoever listens to this bar that it finished.</summary>
    private protected abstract void RaiseFinished();

    /// <summary>Starts a run: the values, the count-down test, the image's fill settings, the log line and the fill.</summary>
    private protected void InitializeValues(float minValue, float maxValue, float currentValue)
    {
        // An approach of the last run would drag the new run's value towards its old target.
        StopValueSmoothing();
        StartRun(minValue, maxValue, currentValue);
        InitializeVisual();
        if (minValue == maxValue)
        {
            Log.Warning($"Progress bar '{Name}' was initialised with an empty range ({minValue}); it shows full once the value reaches it.");
        }

        LogInitialized(InitializedName);
        UpdateVisual();
    }

    /// <summary>Takes a new value the way <see cref="smoothType"/> says.</summary>
    private protected void ApplyValue(float value)
    {
        switch (smoothType)
        {
            case SmoothType.None:
                CurrentValue = value;
                CheckProgress();
                UpdateVisual();
                break;
            case SmoothType.VisuallyOnly:
                CurrentValue = value;
                CheckProgress();
                StartFillSmoothing();
                break;
            case SmoothType.ActuallyAndVisually:
                StartValueSmoothing(value);
                break;
            default:
                throw new InvalidOperationException($"Unsupported smooth type {smoothType} on progress bar '{Name}'.");
        }
    }

    private void StartValueSmoothing(float target)
    {
        _valueTarget = target;
        if (_smoothingValue)
        {
            return;
        }

        // Already there: the approach would end on its first pass without touching anything.
        if (CurrentValue == target)
        {
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            // A hidden bar runs no approach; it takes the value at once so that nothing is lost.
            CurrentValue = target;
            CheckProgress();
            UpdateVisual();
            return;
        }

        _smoothingValue = true;
        _valueStart = Time.Time;
        StepValue();
    }

    private void StartFillSmoothing()
    {
        if (_smoothingFill || progressBarImage is null)
        {
            return;
        }

        if (progressBarImage.FillAmount == ProgressMath.Clamp01(CurrentVisualProgress()))
        {
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            UpdateVisual();
            return;
        }

        _smoothingFill = true;
        _fillStart = Time.Time;
        StepFill();
    }

    private void StopValueSmoothing() => _smoothingValue = false;

    /// <summary>One pass of the value's approach (SmoothUpdateCurrentProgress).</summary>
    private void StepValue()
    {
        if (CurrentValue == _valueTarget)
        {
            _smoothingValue = false;
            return;
        }

        var step = (float)((Time.Time - _valueStart) / smoothDuration);
        CurrentValue = ProgressMath.MoveTowards(CurrentValue, _valueTarget, step);
        CheckProgress();
        UpdateVisual();
    }

    /// <summary>One pass of the fill's approach (SmoothUpdateUI); it never checks the finish.</summary>
    private void StepFill()
    {
        if (progressBarImage is not { } image)
        {
            _smoothingFill = false;
            return;
        }

        // Re-read on every pass, so the fill follows later value changes. A target beyond either end is taken
        // at the end it lies past: the clamped fill could never match it, and the approach would never end.
        var target = ProgressMath.Clamp01(CurrentVisualProgress());
        if (image.FillAmount == target)
        {
            _smoothingFill = false;
            return;
        }

        var step = (float)((Time.Time - _fillStart) / smoothDuration);
        image.FillAmount = ProgressMath.MoveTowards(image.FillAmount, target, step);
    }
}

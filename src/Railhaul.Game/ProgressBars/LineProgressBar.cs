using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ProgressBars;

/// <summary>
/// What the scene line bar and the object line bar share: a range and a value shown as an image's fill,
/// approached at once or smoothly, and one finish report per run. The two differ in how they are addressed,
/// how they name themselves in the log and whom they tell about the finish.
/// </summary>
/// <remarks>
/// Smoothing runs in routines that resume once per physics step; each pass moves by a step that grows with
/// the time since the routine started divided by <see cref="SmoothDuration"/>. A bar runs at most one routine
/// of each kind: a fill routine re-reads its target on every pass, so a second one would only hurry it, and
/// bars updated every frame would otherwise pile up a routine per frame. A new target for the value routine
/// replaces the old one (the newest target wins) instead of leaving two routines pulling both ways.
/// </remarks>
public abstract class LineProgressBar : Component, IProgressBar
{
    [SerializeField]
    internal Image? progressBarImage;

    [SerializeField]
    internal VisualBehaviour visualBehaviour;

    [SerializeField]
    internal FillDirection fillDirection;

    [SerializeField]
    internal FillMethod fillMethod = FillMethod.Horizontal;

    [SerializeField]
    internal SmoothType smoothType;

    /// <summary>Divides the growth of the smoothing step; must be above 0 when smoothing.</summary>
    [SerializeField]
    internal float smoothDuration = 1f;

    // Made once and reused by every pass of every smoothing routine, so a running routine allocates nothing.
    private readonly Wait _waitForFixedFrame = Wait.PhysicsStep;

    private Routine? _valueRoutine;
    private float _valueTarget;
    private Routine? _fillRoutine;

    public bool Finished { get; private set; }

    public float MinValue { get; private set; }

    public float MaxValue { get; private set; }

    public float CurrentValue { get; private set; }

    public bool Decrease { get; private set; }

    public VisualBehaviour VisualBehaviour => visualBehaviour;

    public FillDirection FillDirection => fillDirection;

    public SmoothType SmoothType => smoothType;

    public float SmoothDuration => smoothDuration;

    /// <summary>Whether a smoothing routine of the value or of the fill is still running.</summary>
    public bool IsSmoothing => _valueRoutine is { IsDone: false } || _fillRoutine is { IsDone: false };

    /// <summary>How the bar names itself after "Initialized " in its initialisation message.</summary>
    private protected abstract string InitializedName { get; }

    /// <summary>How the bar names itself after "Finish was triggered " in its finish message.</summary>
    private protected abstract string FinishedWhere { get; }

    public virtual float CurrentProgress() => ProgressMath.Progress(MinValue, MaxValue, CurrentValue);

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
        if (Finished)
        {
            return;
        }

        if (MinValue > MaxValue)
        {
            Log.Error(ProgressMath.InvertedRangeError(FinishedWhere, MinValue, MaxValue));
        }

        var p = CurrentProgress();
        if (Decrease ? !(p <= 0f) : !(p >= 1f))
        {
            return;
        }

        Log.Info("Finish was triggered " + FinishedWhere + (Decrease ? " with CurrentProgress() == 0" : " with CurrentProgress() == 1"));
        RaiseFinished();

        // Set after the report: a listener of the finish still reads false.
        Finished = true;
    }

    /// <summary>Tells whoever listens to this bar that it finished.</summary>
    private protected abstract void RaiseFinished();

    /// <summary>Starts a run: the values, the count-down test, the image's fill settings, the log line and the fill.</summary>
    private protected void InitializeValues(float minValue, float maxValue, float currentValue)
    {
        // A value routine of the last run would drag the new run's value towards its old target.
        StopValueSmoothing();
        Finished = false;
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
        if (CurrentProgress() >= 1f)
        {
            // A bar that starts full counts down; the flag is never cleared by a later run.
            Decrease = true;
        }

        InitializeVisual();
        if (minValue == maxValue)
        {
            Log.Warning($"Progress bar '{Name}' was initialised with an empty range ({minValue}); it shows full once the value reaches it.");
        }

        Log.Info("Initialized " + InitializedName + " with Values (click for full details)" +
            ProgressMath.InitializedDetails(MinValue, MaxValue, CurrentValue, Decrease, visualBehaviour, fillDirection));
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
        if (_valueRoutine is { IsDone: false })
        {
            return;
        }

        // Already there: the routine would end on its first pass without touching anything.
        if (CurrentValue == target)
        {
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            // A hidden bar runs no routines; it takes the value at once so that nothing is lost.
            CurrentValue = target;
            CheckProgress();
            UpdateVisual();
            return;
        }

        _valueRoutine = StartRoutine(SmoothUpdateCurrentProgress());
    }

    private void StartFillSmoothing()
    {
        if (_fillRoutine is { IsDone: false } || progressBarImage is null)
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

        _fillRoutine = StartRoutine(SmoothUpdateUI());
    }

    private void StopValueSmoothing()
    {
        if (_valueRoutine is { IsDone: false } running)
        {
            StopRoutine(running);
        }

        _valueRoutine = null;
    }

    private IEnumerator SmoothUpdateCurrentProgress()
    {
        var t0 = Time.Time;
        while (CurrentValue != _valueTarget)
        {
            var step = (float)((Time.Time - t0) / smoothDuration);
            CurrentValue = ProgressMath.MoveTowards(CurrentValue, _valueTarget, step);
            CheckProgress();
            UpdateVisual();
            yield return _waitForFixedFrame;
        }
    }

    private IEnumerator SmoothUpdateUI()
    {
        var t0 = Time.Time;
        while (progressBarImage is { } image)
        {
            // Re-read on every pass, so the fill follows later value changes. A target beyond either end is
            // taken at the end it lies past: the clamped fill could never match it, and the routine would never end.
            var target = ProgressMath.Clamp01(CurrentVisualProgress());
            if (image.FillAmount == target)
            {
                yield break;
            }

            var step = (float)((Time.Time - t0) / smoothDuration);
            image.FillAmount = ProgressMath.MoveTowards(image.FillAmount, target, step);
            yield return _waitForFixedFrame;
        }
    }
}

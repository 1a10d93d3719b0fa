using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ProgressBars;

/// <summary>
/// A bar counted in whole stages: a row of stage points, each showing a stage still ahead, the current
/// stage or a completed one. Addressed by kind like <see cref="SceneLineProgressBar{T}"/>, with static events
/// of its own (separate from the line bar's even for the same T); no smoothing. <see cref="ProgressBarBase.MaxValue"/> is the
/// number of stages.
/// </summary>
public abstract class SceneStageProgressBar<T> : ProgressBarBase, SceneProgressBar<T>
    where T : SceneStageProgressBar<T>
{
    [SerializeField]
    internal Sprite? nextStageSprite;

    [SerializeField]
    internal Sprite? currentStageSprite;

    [SerializeField]
    internal Sprite? completeStageSprite;

    /// <summary>The template of one stage point: an object with an image (and a <see cref="UiAnimator"/> to animate).</summary>
    [SerializeField]
    internal GameObject? stagePointImagePrefab;

    [SerializeField]
    internal GameObject? stagePointsParentPanel;

    [SerializeField]
    internal bool Animate;

    /// <summary>The points, index 0 the first stage; rebuilt by <see cref="InitializeVisual"/>.</summary>
    [NonSerialized]
    internal Image?[] stagePoints = [];

    /// <summary>The hash of the animation state a completed point plays; 0 for none.</summary>
    [SerializeField]
    internal int AnimationHash;

    [NonSerialized]
    private readonly SceneBarSubscription<T> _events;

    protected SceneStageProgressBar() => _events = new SceneBarSubscription<T>(this);

    /// <summary>Initialises every enabled stage bar of class T in the running world.</summary>
    public static Action<InitialData<T>>? InitializeProgress { get => SceneBarEvents<T>.OfRunning?.Initialize; set => SceneBarEvents<T>.ForRunning(value is null).Initialize = value; }

    /// <summary>Updates every enabled stage bar of class T in the running world.</summary>
    public static Action<UpdateData<T>>? UpdateProgress { get => SceneBarEvents<T>.OfRunning?.Update; set => SceneBarEvents<T>.ForRunning(value is null).Update = value; }

    /// <summary>Raised when any stage bar of class T of the running world finishes.</summary>
    public static Action<OnFinishProgress<T>>? OnProgressFinished { get => SceneBarEvents<T>.OfRunning?.Finished; set => SceneBarEvents<T>.ForRunning(value is null).Finished = value; }

    public OnFinishProgress<T> FinishProgress { get; private set; }

    /// <summary>Stage bars have no smoothing: reading this is an error.</summary>
    public SmoothType SmoothType => throw new NotSupportedException("Stage progress bars not implements smoothing.");

    /// <summary>Stage bars have no smoothing: reading this is an error.</summary>
    public float SmoothDuration => throw new NotSupportedException("Stage progress bars not implements  smoothing.");

    /// <summary>The points, index 0 the first stage.</summary>
    public IReadOnlyList<Image?> StagePoints => stagePoints;

    public static bool IndexIsNotOutOfRange(int index, int min, int max) => min <= index && index < max;

    public virtual void Initialize(InitialData<T> data)
    {
        FinishProgress = default;
        StartRun(data.MinValue, data.MaxValue, data.CurrentValue);
        LogInitialized(typeof(T).FullName!);

        // The points show the starting layout, whatever the value, until the first update.
        InitializeVisual();
    }

    /// <summary>Always at once: a stage bar has no smoothing.</summary>
    public virtual void UpdateCurrentProgress(UpdateData<T> data)
    {
        CurrentValue = data.CurrentValue;
        CheckProgress();
        UpdateVisual();
    }

    /// <summary>The value the points show: the current value, or for an inverted bar max − (current − 1).</summary>
    public float CurrentVisualValue() => visualBehaviour switch
    {
        VisualBehaviour.SameAsActual => CurrentValue,
        VisualBehaviour.InvertedRelativeToActual => MaxValue - (CurrentValue - 1f),
        _ => throw new InvalidOperationException($"Unsupported visual behaviour {visualBehaviour} on stage bar '{Name}'."),
    };

    /// <summary>Replaces the points with one per stage, all ahead but the first, which is current.</summary>
    public virtual void InitializeVisual()
    {
        foreach (var old in stagePoints)
        {
            if (old.IsAlive())
            {
                // Hidden at once: the row must not lay out the old points beside the new ones until they are gone.
                old.GameObject.SetActive(false);
                World.Destroy(old.GameObject);
            }
        }

        // A fractional stage count would make one point too many for the row; only whole stages get a point.
        var count = MaxValue > 0f ? (int)MaxValue : 0;
        if (count != MaxValue)
        {
            Log.Warning($"Stage bar '{Name}' needs a whole number of stages, not {MaxValue}; it shows {count}.");
        }

        stagePoints = new Image?[count];
        if (stagePointImagePrefab is null || stagePointsParentPanel is null)
        {
            Log.Error($"Stage bar '{Name}' needs a stage point template and a panel to put the points in.");
            stagePoints = [];
            return;
        }

        for (var pointIndex = 0; pointIndex < count; pointIndex++)
        {
            var point = World.Instantiate(stagePointImagePrefab, stagePointsParentPanel.Transform);
            var image = point.GetComponent<Image>();
            if (image is null)
            {
                Log.Error($"The stage point template of '{Name}' has no image.");
            }
            else
            {
                image.PreserveAspect = true;
                image.Sprite = nextStageSprite;
            }

            stagePoints[pointIndex] = image;
        }

        if (fillDirection == FillDirection.Reverted)
        {
            Array.Reverse(stagePoints);
        }

        if (stagePoints.Length > 0)
        {
            SetStagePointSprite(0, currentStageSprite);
        }
    }

    /// <summary>Marks the stages around the shown value: the next one ahead, the last one complete, this one current.</summary>
    public virtual void UpdateVisual()
    {
        var v = (int)CurrentVisualValue();
        var n = stagePoints.Length;
        if (IndexIsNotOutOfRange(v + 1, 1, n))
        {
            SetStagePointSprite(v + 1, nextStageSprite);
        }

        if (IndexIsNotOutOfRange(v - 1, 0, n))
        {
            SetStagePointSprite(v - 1, completeStageSprite);
            if (Animate)
            {
                AnimateStagePoint(v - 1);
            }
        }

        if (IndexIsNotOutOfRange(v, 0, n))
        {
            SetStagePointSprite(v, currentStageSprite);
        }
    }

    private protected override string FinishedWhere => "in " + typeof(T).FullName;

    public virtual void CheckProgress()
    {
        if (!ReachedUnreportedEnd())
        {
            return;
        }

        Log.Info("Finish was triggered " + FinishedWhere + (Decrease ? " with CurrentProgress() <= 0" : " with CurrentProgress() >= 1"));
        SceneBarSubscription<T>.RaiseFinished(World, FinishProgress);
        Finished = true;
    }

    public void SetStagePointSprite(int pointIndex, Sprite? sprite)
    {
        if (stagePoints[pointIndex] is { } image)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Plays <see cref="AnimationHash"/> on a completed point at once, or warns what is missing.</summary>
    public void AnimateStagePoint(int completeStageIndex)
    {
        var animator = stagePoints[completeStageIndex]?.GetComponent<UiAnimator>();
        if (AnimationHash == 0 || animator is null)
        {
            Log.Warning($"Stage bar '{Name}': set AnimationHash on the bar and add an animation controller with that animation to the stage point template.");
            return;
        }

        animator.Play(AnimationHash);
    }

    protected override void OnEnable() => _events.Attach(World);

    protected override void OnDisable() => _events.Detach(World);
}

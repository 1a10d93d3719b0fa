namespace Templates.ProgressBars;

/// <summary>
/// A line bar addressed by its kind: every enabled bar of class <typeparamref name="T"/> answers T's static
/// <see cref="InitializeProgress"/> and <see cref="UpdateProgress"/>, and any of them finishing raises T's
/// <see cref="OnProgressFinished"/>. A class <c>X</c> derives from <c>SceneLineProgressBar&lt;X&gt;</c>.
/// </summary>
public abstract class SceneLineProgressBar<T> : LineProgressBar, SceneProgressBar<T>
    where T : SceneLineProgressBar<T>
{
    // Bound once through virtual dispatch, so a subclass override is what the events call.
    [NonSerialized]
    private readonly Action<InitialData<T>> _initializeHandler;

    [NonSerialized]
    private readonly Action<UpdateData<T>> _updateHandler;

    protected SceneLineProgressBar()
    {
        _initializeHandler = Initialize;
        _updateHandler = UpdateCurrentProgress;
    }


    /// <summary>Initialises every enabled bar of class T; a raise with no bar does nothing.</summary>
    public static Action<InitialData<T>>? InitializeProgress;

    /// <summary>Updates every enabled bar of class T.</summary>
    public static Action<UpdateData<T>>? UpdateProgress;

    /// <summary>Raised when any bar of class T finishes; for outside listeners, bars never subscribe to it.</summary>
    public static Action<OnFinishProgress<T>>? OnProgressFinished;

    public OnFinishProgress<T> FinishProgress { get; private set; }

    private protected override string InitializedName => typeof(T).FullName!;

    private protected override string FinishedWhere => "in " + typeof(T).FullName;

    public virtual void Initialize(InitialData<T> data)
    {
        FinishProgress = default;
        InitializeValues(data.MinValue, data.MaxValue, data.CurrentValue);
    }

    public virtual void UpdateCurrentProgress(UpdateData<T> data) => ApplyValue(data.CurrentValue);

    private protected override void RaiseFinished() => OnProgressFinished?.Invoke(FinishProgress);

    protected override void OnEnable()
    {
        InitializeProgress += _initializeHandler;
        UpdateProgress += _updateHandler;
    }

    protected override void OnDisable()
    {
        InitializeProgress -= _initializeHandler;
        UpdateProgress -= _updateHandler;
        base.OnDisable();
    }
}

namespace Templates.ProgressBars;

/// <summary>
/// A line bar addressed by its kind: every enabled bar of class <typeparamref name="T"/> answers T's static
/// <see cref="InitializeProgress"/> and <see cref="UpdateProgress"/>, and any of them finishing raises T's
/// <see cref="OnProgressFinished"/>. The events are those of the running world (<see cref="SceneBarEvents{T}"/>). A class <c>X</c> derives from <c>SceneLineProgressBar&lt;X&gt;</c>.
/// </summary>
public abstract class SceneLineProgressBar<T> : LineProgressBar, SceneProgressBar<T>
    where T : SceneLineProgressBar<T>
{
    [NonSerialized]
    private readonly SceneBarSubscription<T> _events;

    protected SceneLineProgressBar() => _events = new SceneBarSubscription<T>(this);

    /// <summary>Initialises every enabled bar of class T in the running world; a raise with no bar does nothing.</summary>
    public static Action<InitialData<T>>? InitializeProgress { get => SceneBarEvents<T>.OfRunning?.Initialize; set => SceneBarEvents<T>.ForRunning(value is null).Initialize = value; }

    /// <summary>Updates every enabled bar of class T in the running world.</summary>
    public static Action<UpdateData<T>>? UpdateProgress { get => SceneBarEvents<T>.OfRunning?.Update; set => SceneBarEvents<T>.ForRunning(value is null).Update = value; }

    /// <summary>Raised when any bar of class T of the running world finishes; for outside listeners, bars never subscribe to it.</summary>
    public static Action<OnFinishProgress<T>>? OnProgressFinished { get => SceneBarEvents<T>.OfRunning?.Finished; set => SceneBarEvents<T>.ForRunning(value is null).Finished = value; }

    public OnFinishProgress<T> FinishProgress { get; private set; }

    private protected override string InitializedName => typeof(T).FullName!;

    private protected override string FinishedWhere => "in " + typeof(T).FullName;

    public virtual void Initialize(InitialData<T> data)
    {
        FinishProgress = default;
        InitializeValues(data.MinValue, data.MaxValue, data.CurrentValue);
    }

    public virtual void UpdateCurrentProgress(UpdateData<T> data) => ApplyValue(data.CurrentValue);

    private protected override void RaiseFinished() => SceneBarSubscription<T>.RaiseFinished(World, FinishProgress);

    protected override void OnEnable() => _events.Attach(World);

    protected override void OnDisable()
    {
        _events.Detach(World);
        base.OnDisable();
    }
}

using Railhaul.Engine.Scenes;

namespace Templates.ProgressBars;

/// <summary>
/// The events the bars of class <typeparamref name="T"/> answer in one world: what the class's static
/// <c>InitializeProgress</c>, <c>UpdateProgress</c> and <c>OnProgressFinished</c> read and write, kept in the
/// world's <see cref="WorldSlots"/> so that bars of one running game never hear another's.
/// </summary>
internal sealed class SceneBarEvents<T>
{
    public Action<InitialData<T>>? Initialize;

    public Action<UpdateData<T>>? Update;

    public Action<OnFinishProgress<T>>? Finished;

    /// <summary>The events of the running world; null while none is running or it has none yet.</summary>
    public static SceneBarEvents<T>? OfRunning => World.Current is { } world ? WorldSlots.Of(world).Get<SceneBarEvents<T>>() : null;

    /// <summary>
    /// The events of the running world, made on first use. While no world runs there is nothing to subscribe
    /// to: clearing (what removing the last handler does) is let through to a table of no world, and
    /// adding a handler fails.
    /// </summary>
    public static SceneBarEvents<T> ForRunning(bool clearing) =>
        World.Current is { } world ? Of(world)
        : clearing ? new SceneBarEvents<T>()
        : throw new InvalidOperationException($"The events of {typeof(T).FullName} belong to a running world; none is running.");

    public static SceneBarEvents<T> Of(World world) => WorldSlots.Of(world).GetOrAdd<SceneBarEvents<T>>();
}

/// <summary>
/// One bar's handlers for its class's events, bound once through virtual dispatch (so a subclass override
/// is what the events call, and subscribing allocates nothing); attached while the bar is enabled.
/// </summary>
internal readonly struct SceneBarSubscription<T>
{
    private readonly Action<InitialData<T>> _initialize;
    private readonly Action<UpdateData<T>> _update;

    public SceneBarSubscription(SceneProgressBar<T> bar)
    {
        _initialize = bar.Initialize;
        _update = bar.UpdateCurrentProgress;
    }

    public void Attach(World world)
    {
        var events = SceneBarEvents<T>.Of(world);
        events.Initialize += _initialize;
        events.Update += _update;
    }

    public void Detach(World world)
    {
        var events = SceneBarEvents<T>.Of(world);
        events.Initialize -= _initialize;
        events.Update -= _update;
    }

    /// <summary>Tells the listeners of the bar's world that a bar of class T finished.</summary>
    public static void RaiseFinished(World world, OnFinishProgress<T> finish) => SceneBarEvents<T>.Of(world).Finished?.Invoke(finish);
}

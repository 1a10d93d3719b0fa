namespace Templates;

/// <summary>
/// Runs registered callbacks every frame, every physics step and after every frame's updates, in the order
/// they were registered. Its passes are its own per-frame, physics-step and after-frame hooks.
/// </summary>
public sealed class UpdateManager : Singleton<UpdateManager>
{
    private const int ReservedCallbacks = 1000;

    /// <summary>Whether to impose <see cref="targetFrameRate"/> when the manager is created.</summary>
    public bool lockFrameRate;

    public int targetFrameRate;

    // Reserved up front so that registrations never grow the lists during play.
    internal readonly List<Action> customUpdates = new(ReservedCallbacks);
    internal readonly List<Action> customFixedUpdates = new(ReservedCallbacks);
    internal readonly List<Action> customLateUpdates = new(ReservedCallbacks);

    public void StartUpdate(Action callback) => customUpdates.Add(callback);

    public void StartFixedUpdate(Action callback) => customFixedUpdates.Add(callback);

    public void StartLateUpdate(Action callback) => customLateUpdates.Add(callback);

    /// <summary>Removes the earliest entry equal to <paramref name="callback"/> (same method, same object).</summary>
    public void StopUpdate(Action callback) => customUpdates.Remove(callback);

    public void StopFixedUpdate(Action callback) => customFixedUpdates.Remove(callback);

    public void StopLateUpdate(Action callback) => customLateUpdates.Remove(callback);

    protected override void OnCreate()
    {
        if (lockFrameRate)
        {
            Time.TargetFrameRate = targetFrameRate;
        }
    }

    protected override void OnUpdate() => RunPass(customUpdates);

    protected override void OnPhysicsStep() => RunPass(customFixedUpdates);

    protected override void OnLateUpdate() => RunPass(customLateUpdates);

    // Iterated in place: a callback that changes the list being run ends the pass with an error, and a
    // failing callback skips the rest of the pass; the next pass starts again from the first entry.
    private static void RunPass(List<Action> callbacks)
    {
        foreach (var callback in callbacks)
        {
            callback();
        }
    }
}

using System.Collections;
using Railhaul.Engine.Routines;

namespace Templates;

/// <summary>
/// Runs a parameterless callback later: after seconds of game time, after one or three frames, after seconds
/// of real time, or through a wall-clock timer that outlives every scene object. Requests cannot be cancelled;
/// a caller that may become obsolete checks its own state in the callback.
/// </summary>
public sealed class DelayHandler : Singleton<DelayHandler>
{
    /// <summary>Calls back after <paramref name="delay"/> seconds of game time (held while the time scale is 0), never in this frame.</summary>
    public void DelayedCallCoroutine(float delay, Action? callback) => StartRoutine(CallAfter(Wait.Seconds(delay), callback));

    /// <summary>Calls back on the next frame.</summary>
    public void DelayedCallOneFrame(Action? callback) => StartRoutine(CallAfterFrames(1, callback));

    /// <summary>Calls back on the third frame after this one.</summary>
    public void DelayedCallThreeFrame(Action? callback) => StartRoutine(CallAfterFrames(3, callback));

    /// <summary>Calls back after <paramref name="delay"/> seconds of real time, whatever the time scale, never in this frame.</summary>
    public void DelayedCallCoroutineRealtime(float delay, Action? callback) => StartRoutine(CallAfter(Wait.RealSeconds(delay), callback));

    /// <summary>
    /// Calls back after <paramref name="delay"/> seconds (whole milliseconds) on the world's wall clock, on the
    /// main thread; at once, before this returns, for a zero delay. Not tied to this object: the callback
    /// runs even after the scene that asked for it is gone. A missing callback, a negative delay or a failing
    /// callback is reported on the main thread and logged.
    /// </summary>
    public void DelayedCallAsync(float delay, Action callback) =>
        WallClockCall.Start(World, delay, callback, "DelayHandler.DelayedCallAsync", wholeMilliseconds: true);

    private static IEnumerator CallAfter(Wait wait, Action? callback)
    {
        yield return wait;
        callback?.Invoke();
    }

    private static IEnumerator CallAfterFrames(int frames, Action? callback)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }

        callback?.Invoke();
    }
}

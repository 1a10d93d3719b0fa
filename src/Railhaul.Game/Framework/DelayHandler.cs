using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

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
    public void DelayedCallAsync(float delay, Action callback)
    {
        var call = new PendingCall(World, callback);
        try
        {
            ArgumentNullException.ThrowIfNull(callback);
            var span = ToWholeMilliseconds(delay);
            if (span == TimeSpan.Zero)
            {
                call.Run();
                return;
            }

            // Resumed on the world's own main-thread queue, whoever asked and whatever context they had.
            Task.Delay(span, call.World.TimeProvider).ContinueWith(
                static (_, state) =>
                {
                    var pending = (PendingCall)state!;
                    pending.World.Routines.MainThread.Post(static s => ((PendingCall)s!).Run(), pending);
                },
                call,
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
#pragma warning disable CA1031 // Any failure of the request is reported on the main thread, not to the caller.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            call.Report(ex);
        }
    }

    private static TimeSpan ToWholeMilliseconds(float delay)
    {
        // A negative span would otherwise reach the timer as "-1 ms", which means "wait forever".
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay must be a finite number of seconds of at least 0.");
        }

        return TimeSpan.FromMilliseconds(Math.Round(delay * 1000.0, MidpointRounding.AwayFromZero));
    }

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

    /// <summary>One wall-clock request: its callback and the world whose main thread runs it.</summary>
    private sealed class PendingCall
    {
        public PendingCall(World world, Action? callback)
        {
            World = world;
            Callback = callback;
        }

        public World World { get; }

        public Action? Callback { get; }

        public void Run()
        {
            try
            {
                Callback!.Invoke();
            }
#pragma warning disable CA1031 // A failing callback is logged like any uncaught failure on the main thread.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Report(ex);
            }
        }

        public void Report(Exception ex) =>
            World.Routines.MainThread.Post(static s => ((DelayedFailure)s!).Log(), new DelayedFailure(World, ex));
    }

    private sealed record DelayedFailure(World World, Exception Error)
    {
        public void Log() => World.Log.Exception(Error, "DelayHandler.DelayedCallAsync");
    }
}

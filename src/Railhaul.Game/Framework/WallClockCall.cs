using System.Threading;
using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>
/// A callback that waits on the world's wall clock (<see cref="World.TimeProvider"/>) and then runs on the
/// world's main-thread queue, whatever thread or context asked for it. It belongs to no scene object.
/// Failures — a missing callback, a delay the timer rejects, a callback that throws — are reported on the
/// main thread and logged; nothing is thrown back to the caller.
/// </summary>
internal sealed class WallClockCall
{
    private readonly World _world;
    private readonly Action? _callback;
    private readonly string _where;

    private WallClockCall(World world, Action? callback, string where)
    {
        _world = world;
        _callback = callback;
        _where = where;
    }

    /// <summary>Waits <paramref name="seconds"/>, then calls back; a zero wait calls back before this returns.</summary>
    public static void Start(World world, double seconds, Action? callback, string where, bool wholeMilliseconds = false)
    {
        var call = new WallClockCall(world, callback, where);
        try
        {
            ArgumentNullException.ThrowIfNull(callback);

            // A negative span would otherwise reach the timer as "-1 ms", which means "wait forever".
            if (!double.IsFinite(seconds) || seconds < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The delay must be a finite number of seconds of at least 0.");
            }

            var span = wholeMilliseconds
                ? TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero))
                : TimeSpan.FromSeconds(seconds);
            if (span == TimeSpan.Zero)
            {
                call.Run();
                return;
            }

            Task.Delay(span, world.TimeProvider).ContinueWith(
                static (_, state) =>
                {
                    var pending = (WallClockCall)state!;
                    pending._world.Routines.MainThread.Post(static s => ((WallClockCall)s!).Run(), pending);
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

    private void Run()
    {
        try
        {
            _callback!.Invoke();
        }
#pragma warning disable CA1031 // A failing callback is logged like any uncaught failure on the main thread.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Report(ex);
        }
    }

    private void Report(Exception error) =>
        _world.Routines.MainThread.Post(static s => ((Failure)s!).Log(), new Failure(this, error));

    private sealed record Failure(WallClockCall Call, Exception Error)
    {
        public void Log() => Call._world.Log.Exception(Error, Call._where);
    }
}

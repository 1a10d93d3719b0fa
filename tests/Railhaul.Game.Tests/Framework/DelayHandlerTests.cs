/*
 * Checks when the delayed calls of DelayHandler run their callbacks, counted in frames. Each test
 * builds its own TestGame, adds a handler, makes its requests and then steps the game with Frames;
 * a fixed frame length turns a delay in seconds into a number of frames. The one-frame,
 * three-frame and coroutine forms run as routines that end with the handler, while
 * DelayedCallAsync outlives it and reports back on the main thread. Callbacks leave a trace, such
 * as a frame number or a count, which is compared once the frames have run.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.Routines;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class DelayHandlerTests
{
    /// <summary>
    /// At 0.25 s per frame a wait of 1 s takes 4 frames, so a request in frame 2 is answered in
    /// frame 6. Zero and negative waits are answered one frame later, not inside the request.
    /// </summary>
    [Theory]
    [InlineData("one frame", 1)]
    [InlineData("three frames", 3)]
    [InlineData("coroutine 0", 1)]
    [InlineData("coroutine -1", 1)]
    [InlineData("realtime 0", 1)]
    [InlineData("coroutine 1", 4)]
    [InlineData("realtime 1", 4)]
    public void Routine_forms_call_back_the_right_number_of_frames_after_the_request(string form, int frames)
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var handler = game.Add<DelayHandler>("Delays");
        var requester = game.Add<Requester>("Requester");
        var calledAt = new List<int>();
        Action callback = () => calledAt.Add(game.Frame);
        requester.AtFrame = 2;
        // The last arm serves "realtime 1", so a new form needs an arm of its own or it would
        // silently run as that one.
        requester.Request = form switch
        {
            "one frame" => () => handler.DelayedCallOneFrame(callback),
            "three frames" => () => handler.DelayedCallThreeFrame(callback),
            "coroutine 0" => () => handler.DelayedCallCoroutine(0, callback),
            "coroutine -1" => () => handler.DelayedCallCoroutine(-1, callback),
            "realtime 0" => () => handler.DelayedCallCoroutineRealtime(0, callback),
            "coroutine 1" => () => handler.DelayedCallCoroutine(1, callback),
            _ => () => handler.DelayedCallCoroutineRealtime(1, callback),
        };

        // The latest expected call falls in frame 6; the spare frames would expose a callback that
        // ran twice.
        game.Frames(10);

        Assert.Equal(new[] { 2 + frames }, calledAt);
    }

    [Fact]
    public void With_time_scale_zero_the_game_time_call_waits_and_the_real_time_call_does_not()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var handler = game.Add<DelayHandler>("Delays");
        var calls = new List<string>();
        game.World.Clock.TimeScale = 0;

        handler.DelayedCallCoroutine(1, () => calls.Add("game"));
        handler.DelayedCallCoroutineRealtime(1, () => calls.Add("real"));
        // These frames add up to 5 s of unscaled time, well past the 1 s wait, while game time
        // stands still.
        game.Frames(20);

        Assert.Equal(new[] { "real" }, calls);
    }

    [Fact]
    public void Routine_calls_die_with_the_handler_but_wall_clock_calls_outlive_its_scene()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        game.World.Scenes.Register("Next", s => s.CreateObject("Other"));
        var handler = game.Add<DelayHandler>("Delays");
        var calls = new List<string>();

        handler.DelayedCallCoroutine(0.5f, () => calls.Add("routine"));
        handler.DelayedCallCoroutineRealtime(0.5f, () => calls.Add("realtime"));
        handler.DelayedCallOneFrame(() => calls.Add("frame"));
        // At 0.25 s per frame, 1 s is over in frame 4, long after the scene that held the handler
        // is gone.
        handler.DelayedCallAsync(1, () => calls.Add("async in frame " + game.Frame));
        game.World.LoadScene("Next");
        game.Frames(6);

        Assert.False(handler.IsAlive);
        Assert.Equal(new[] { "async in frame 4" }, calls);
    }

    [Fact]
    public void A_routine_form_without_callback_waits_and_ends_quietly()
    {
        using var game = new TestGame();
        var handler = game.Add<DelayHandler>("Delays");

        handler.DelayedCallCoroutine(0.5f, null);
        handler.DelayedCallOneFrame(null);
        handler.DelayedCallThreeFrame(null);
        handler.DelayedCallCoroutineRealtime(0, null);
        // A zero wait without a callback is also counted here, so it too starts a routine instead
        // of finishing at once.
        Assert.Equal(4, game.World.Routines.Count);
        game.Frames(4);

        Assert.Equal(0, game.World.Routines.Count);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The cases fit rounding to whole milliseconds: 0.4 ms becomes 0 and calls back at once, 0.6
    /// ms becomes 1 and waits for a frame.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.0004f, true)]
    [InlineData(0.0006f, false)]
    public void Async_with_a_delay_that_rounds_to_zero_calls_back_before_the_request_returns(float delay, bool synchronous)
    {
        using var game = new TestGame();
        var handler = game.Add<DelayHandler>("Delays");
        var called = 0;

        handler.DelayedCallAsync(delay, () => called++);
        Assert.Equal(synchronous ? 1 : 0, called);

        game.Frames(1);
        Assert.Equal(1, called);
    }

    [Fact]
    public async Task Async_calls_back_on_the_main_thread_inside_the_frame_whoever_asked()
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var handler = game.Add<DelayHandler>("Delays");
        var seen = new List<(int Frame, int Thread, bool OnMainContext)>();

        // Asked from a worker thread, which has no main-thread context of its own.
        await Task.Run(() => handler.DelayedCallAsync(0.5f, () =>
            seen.Add((game.Frame, Environment.CurrentManagedThreadId, SynchronizationContext.Current is MainThreadContext))));
        // Read after the await, because the test may resume on another thread, and the frames
        // below run on whichever thread calls them.
        var mainThread = Environment.CurrentManagedThreadId;
        game.Frames(3);

        Assert.Equal(new[] { (2, mainThread, true) }, seen);
    }

    [Theory]
    [InlineData("negative delay", "System.ArgumentOutOfRangeException")]
    [InlineData("no callback", "System.ArgumentNullException")]
    [InlineData("failing callback", "System.InvalidOperationException: callback broke")]
    [InlineData("failing callback, zero delay", "System.InvalidOperationException: callback broke")]
    public void Async_failures_are_reported_on_the_main_thread_and_logged(string failure, string logged)
    {
        using var game = new TestGame(frameSeconds: 0.25);
        var handler = game.Add<DelayHandler>("Delays");
        var called = false;
        Action fails = () =>
        {
            called = true;
            throw new InvalidOperationException("callback broke");
        };

        switch (failure)
        {
            case "negative delay":
                handler.DelayedCallAsync(-0.001f, () => called = true);
                break;
            case "no callback":
                handler.DelayedCallAsync(0.25f, null!);
                break;
            case "failing callback":
                handler.DelayedCallAsync(0.25f, fails);
                break;
            default:
                handler.DelayedCallAsync(0, fails);
                break;
        }

        // Nothing is logged yet, even for a zero delay whose callback has already been due: the
        // report waits for the main thread to run a frame.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        game.Frames(2);

        // Only the two failing callbacks are reached; a negative delay is rejected without running
        // its callback.
        Assert.Equal(failure.StartsWith("failing", StringComparison.Ordinal), called);
        var error = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(logged, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes the request from within an update, at a known frame, so that the tests can count
    /// frames from a request made in the middle of the loop. The frame count matches AtFrame once,
    /// so the request is made once.
    /// </summary>
    private sealed class Requester : Railhaul.Engine.Scenes.Component
    {
        public int AtFrame;

        public Action? Request;

        protected override void OnUpdate()
        {
            if (World.Clock.FrameCount == AtFrame)
            {
                Request?.Invoke();
            }
        }
    }
}

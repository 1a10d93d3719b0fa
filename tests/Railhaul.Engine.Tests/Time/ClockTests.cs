/*
 * Checks frame timing, simulated delays and seeded random numbers. The FrameClock tests drive a
 * clock by hand: BeginFrame feeds in a frame's real length, then TakePhysicsSteps tells how many
 * fixed steps are due. The delay test instead runs a whole headless host, where the nested Waiter
 * component awaits the world's TimeProvider and records when and where it resumed.
 */
using Railhaul.Engine.Randomness;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Time;

namespace Railhaul.Engine.Tests.Time;

public class ClockTests
{
    [Theory]
    // frame lengths, fixed step, steps expected per frame
    [InlineData(new[] { 0.05, 0.03, 0.02 }, 0.02f, new[] { 2, 2, 1 })]
    [InlineData(new[] { 0.01, 0.01, 0.01 }, 0.02f, new[] { 0, 1, 0 })]
    public void The_accumulator_carries_the_remainder_of_each_frame(double[] frames, float step, int[] expected)
    {
        var clock = new FrameClock { FixedDeltaTime = step };
        // Select is lazy, so the frames run only while Assert.Equal enumerates them. In the first
        // row 0.05 gives two steps and leaves 0.01, which with 0.03 makes exactly two more, and
        // 0.02 then gives one.
        var steps = frames.Select(f =>
        {
            clock.BeginFrame(f);
            return clock.TakePhysicsSteps();
        });

        Assert.Equal(expected, steps);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_cap_and_drops_the_rest()
    {
        // MaxDeltaTime is raised above the 0.5 s frame so that the step cap is the limit being
        // tested. Of the 50 steps due, 8 run; were the other 42 kept, the tiny next frame would
        // run steps too.
        var clock = new FrameClock { FixedDeltaTime = 0.01f, MaxPhysicsStepsPerFrame = 8, MaxDeltaTime = 1f };

        clock.BeginFrame(0.5);
        Assert.Equal(8, clock.TakePhysicsSteps());

        clock.BeginFrame(0.001);
        Assert.Equal(0, clock.TakePhysicsSteps());
    }

    [Fact]
    public void Time_scale_scales_game_time_and_steps_but_not_real_time()
    {
        var clock = new FrameClock { FixedDeltaTime = 0.1f, TimeScale = 0 };

        clock.BeginFrame(0.25);

        Assert.Equal((0f, 0.0, 0.25), (clock.DeltaTime, clock.Time, clock.RealtimeSinceStartup));
        Assert.Equal(0, clock.TakePhysicsSteps());
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = -1);
    }

    [Fact]
    public async Task An_awaited_wall_clock_delay_completes_after_the_right_number_of_simulated_frames_on_the_main_thread()
    {
        using var host = TestHosts.Create(0.02);
        Waiter? waiter = null;
        host.World.CreateScene("Test", s => waiter = s.CreateObject("Waiter").AddComponent<Waiter>());

        host.RunFrame();
        Assert.NotNull(waiter!.Waiting);
        // The delay begins in frame 1 and lasts 1 / 0.02 = 50 frames, so after 50 frames in all it
        // is still pending and frame 51 completes it.
        host.RunFrames(49);
        Assert.Equal(0, waiter.DoneAtFrame);
        host.RunFrame();

        Assert.Equal(51, waiter.DoneAtFrame);
        Assert.True(waiter.ResumedOnMainThreadContext);
        // The task has finished by now; awaiting it rethrows any exception that the component's
        // method stored in it.
        await waiter.Waiting!;
    }

    [Fact]
    public void The_random_service_repeats_its_sequence_for_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);

        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        var second = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);

        b.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        var other = new GameRandom(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => other.Range(0, 1000)));
        // An empty range returns its lower bound, and the next line shows that the upper bound is
        // otherwise exclusive.
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Range(2, 4)), v => Assert.InRange(v, 2, 3));
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.InsideUnitCircle()), p => Assert.True(p.Length() <= 1f));
    }

    private sealed class Waiter : Component
    {
        public Task? Waiting { get; private set; }

        public int DoneAtFrame { get; private set; }

        public bool ResumedOnMainThreadContext { get; private set; }

        protected internal override void OnStart() => Waiting = WaitOneSecond();

        private async Task WaitOneSecond()
        {
            await Task.Delay(TimeSpan.FromSeconds(1), World.TimeProvider);
            // The await captures the context that was current in OnStart, so the continuation is
            // posted back there instead of running on a pool thread.
            ResumedOnMainThreadContext = SynchronizationContext.Current is MainThreadContext;
            DoneAtFrame = World.Clock.FrameCount;
        }
    }
}

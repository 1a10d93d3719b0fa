/*
 * Checks when routines resume, and when they must not, by running a headless host frame by frame
 * with a frame time of 0.25 s. Each test spawns an Owner, which starts routines directly or from
 * its update in a chosen frame. The routines write "frame:label" marks into the Owner's list, and
 * the tests compare that list with the exact frames and order expected. Time waits therefore turn
 * into frame counts: 1 s is four frames.
 */
using System.Collections;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Waits are passed as names and turned into Wait objects inside the test. The switch there
    /// ends in a discard arm, so a name added here without its own arm would run as
    /// RealSeconds(-1).
    /// </summary>
    public static TheoryData<string> NextFrameWaits => new() { "null", "NextFrame", "Seconds(0)", "Seconds(-1)", "RealSeconds(0)", "RealSeconds(-1)" };

    [Theory]
    [MemberData(nameof(NextFrameWaits))]
    public void Short_waits_resume_on_the_next_frame_never_in_the_frame_of_the_request(string wait)
    {
        using var host = TestHosts.Create(0.25);
        var owner = Spawn(host);
        var request = wait switch
        {
            "null" => null,
            "NextFrame" => Wait.NextFrame,
            "Seconds(0)" => Wait.Seconds(0),
            "Seconds(-1)" => Wait.Seconds(-1),
            "RealSeconds(0)" => Wait.RealSeconds(0),
            _ => Wait.RealSeconds(-1),
        };
        // Starting from the update of frame 2 makes frame 2 the frame of the request, so a mark of
        // 3 shows exactly one frame of delay. The fourth frame would expose a second resume.
        owner.InUpdate(2, () => owner.StartRoutine(owner.Resume(request, "resumed")));

        host.RunFrames(4);

        Assert.Equal(new[] { "3:resumed" }, owner.Marks);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_the_after_frame_hooks()
    {
        using var host = TestHosts.Create(0.25);
        var owner = Spawn(host);
        owner.InUpdate(2, () => owner.StartRoutine(owner.Resume(Wait.EndOfFrame, "endOfFrame")));
        // The late marks give the reference point: "2:endOfFrame" must come after "2:late" and
        // before anything from frame 3.
        owner.MarkLateUpdates = true;

        host.RunFrames(3);

        Assert.Equal(new[] { "1:late", "2:late", "2:endOfFrame", "3:late" }, owner.Marks);
    }

    [Fact]
    public void Physics_step_wait_resumes_after_the_next_step_and_holds_while_no_step_runs()
    {
        using var host = TestHosts.Create(0.25);
        // With the fixed step equal to the frame time, one step falls due per frame at time scale
        // 1. The routine starts in the update of frame 1 and resumes with the step of frame 2.
        host.Clock.FixedDeltaTime = 0.25f;
        var owner = Spawn(host);
        owner.InUpdate(1, () => owner.StartRoutine(owner.Resume(Wait.PhysicsStep, "step")));

        host.RunFrames(2);
        Assert.Equal(new[] { "2:step" }, owner.Marks);

        // Frames 3 to 7 pass without a step, so the list must stay unchanged. Frame 8 is the first
        // at scale 1 again and releases the wait.
        host.Clock.TimeScale = 0;
        owner.StartRoutine(owner.Resume(Wait.PhysicsStep, "paused step"));
        host.RunFrames(5);
        Assert.Equal(new[] { "2:step" }, owner.Marks);

        host.Clock.TimeScale = 1;
        host.RunFrame();
        Assert.Equal(new[] { "2:step", "8:paused step" }, owner.Marks);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_waits_but_not_real_time_waits()
    {
        using var host = TestHosts.Create(0.25);
        host.Clock.TimeScale = 0;
        var owner = Spawn(host);
        // Both waits start in the same frame and ask for the same second, so they differ only in
        // the clock they follow. The real one ends four frames later, in frame 5.
        owner.InUpdate(1, () =>
        {
            owner.StartRoutine(owner.Resume(Wait.Seconds(1), "game"));
            owner.StartRoutine(owner.Resume(Wait.RealSeconds(1), "real"));
        });

        host.RunFrames(10);
        Assert.Equal(new[] { "5:real" }, owner.Marks);

        // Held, not dropped: game time moves again from frame 11 and reaches 1 s at frame 14.
        host.Clock.TimeScale = 1;
        host.RunFrames(5);
        Assert.Equal(new[] { "5:real", "14:game" }, owner.Marks);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void A_routine_of_a_deactivated_or_destroyed_object_never_resumes(string how)
    {
        using var host = TestHosts.Create(0.25);
        var owner = Spawn(host);
        var parent = host.World.ActiveScene.CreateObject("Parent");
        owner.Transform.SetParent(parent.Transform);
        // The one frame run next uses up 0.25 s of the wait, so the routine is still pending when
        // its owner is changed below.
        var routine = owner.StartRoutine(owner.Resume(Wait.Seconds(1f), "resumed"));
        host.RunFrame();

        switch (how)
        {
            // Activating the object again after a frame shows that the routine was ended, not
            // paused: the ten frames that follow last 2.5 s, well past its wait.
            case "deactivate":
                owner.GameObject.SetActive(false);
                host.RunFrame();
                owner.GameObject.SetActive(true);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                host.RunFrame();
                parent.SetActive(true);
                break;
            default:
                host.World.Destroy(owner.GameObject);
                break;
        }

        host.RunFrames(10);

        Assert.Empty(owner.Marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_the_others_go_on()
    {
        var capture = new LogCapture();
        using var host = TestHosts.Create(0.25, capture);
        var owner = Spawn(host);
        // Failing yields once before it throws, so the exception arises while the host runs a
        // frame and not inside StartRoutine.
        var failing = owner.StartRoutine(Failing());
        owner.StartRoutine(owner.Resume(null, "other"));
        var stopped = owner.StartRoutine(owner.Resume(null, "stopped"));
        // Stopped before any frame runs, so its label must be missing from the marks although two
        // frames pass.
        owner.StopRoutine(stopped);

        host.RunFrames(2);

        Assert.True(failing.IsDone);
        Assert.Equal(new[] { "1:other" }, owner.Marks);
        Assert.True(capture.Contains(LogLevel.Error, "routine broke"));
    }

    [Fact]
    public void Yielding_a_nested_routine_runs_it_to_its_end_first()
    {
        using var host = TestHosts.Create(0.25);
        var owner = Spawn(host);
        // Outer yields an enumerator instead of a Wait. It goes on in frame 2, the frame in which
        // Inner ends, with no extra frame between them.
        owner.StartRoutine(Outer(owner));

        host.RunFrames(4);

        Assert.Equal(new[] { "1:inner", "2:inner", "2:outer" }, owner.Marks);

        static IEnumerator Outer(Owner owner)
        {
            yield return Inner(owner);
            owner.Mark("outer");
        }

        static IEnumerator Inner(Owner owner)
        {
            yield return null;
            owner.Mark("inner");
            yield return null;
            owner.Mark("inner");
        }
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    /// <summary>
    /// The scene's build callback runs before CreateScene returns, so owner is set by the time it
    /// is handed back.
    /// </summary>
    private static Owner Spawn(GameHost host)
    {
        Owner? owner = null;
        host.World.CreateScene("Test", s => owner = s.CreateObject("Owner").AddComponent<Owner>());
        return owner!;
    }

    private sealed class Owner : Component
    {
        /// <summary>
        /// Holds one action per frame number; a second InUpdate call for the same frame replaces
        /// the first.
        /// </summary>
        private readonly Dictionary<int, Action> _inUpdate = new();

        public List<string> Marks { get; } = new();

        public bool MarkLateUpdates { get; set; }

        public void InUpdate(int frame, Action action) => _inUpdate[frame] = action;

        /// <summary>
        /// The frame number is read when the mark is made, so it tells when the routine resumed,
        /// not when it started.
        /// </summary>
        public void Mark(string what) => Marks.Add($"{World.Clock.FrameCount}:{what}");

        /// <summary>
        /// As an iterator, it makes its mark only when it is advanced again after yielding the
        /// wait. A null wait is yielded as it is.
        /// </summary>
        public IEnumerator Resume(Wait? wait, string what)
        {
            yield return wait;
            Mark(what);
        }

        protected internal override void OnUpdate()
        {
            // Removing the action as it is looked up makes it run once. An action set for a frame
            // whose update has already passed stays unused.
            if (_inUpdate.Remove(World.Clock.FrameCount, out var action))
            {
                action();
            }
        }

        protected internal override void OnLateUpdate()
        {
            if (MarkLateUpdates)
            {
                Mark("late");
            }
        }
    }
}

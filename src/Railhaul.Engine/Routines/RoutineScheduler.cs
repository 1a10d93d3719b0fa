/*
 * Runs iterator-based routines through three waiting lists: frame step, end of frame and physics.
 * Start runs a new routine at once through Advance, which moves it until it ends or yields a wait;
 * Schedule then files it in the list that matches the wait. Each Resume method swaps its list with
 * an empty spare, advances what is due and carries the rest over. Stopping only sets IsDone; a
 * waiting entry leaves its list when a later pass meets it.
 */
using System.Collections;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Routines;

/// <summary>
/// Runs the timed routines of one world. A routine runs to its first wait when started; afterwards it
/// resumes only at the frame steps that match its wait, and never within the frame of the request.
/// Routines of an object that is deactivated or destroyed are dropped silently.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    /// <summary>
    /// Each waiting list has a spare that is empty between passes. Swapping the pair lets routines
    /// join a list while the previous one is being enumerated, without allocating a list per pass.
    /// </summary>
    private List<Routine> _frame = new();
    private List<Routine> _frameNext = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameNext = new();
    private List<Routine> _physics = new();
    private List<Routine> _physicsNext = new();

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>The main-thread context whose queue is drained once per frame.</summary>
    public MainThreadContext MainThread { get; } = new();

    /// <summary>Routines that are waiting, of every kind.</summary>
    public int Count => _frame.Count + _endOfFrame.Count + _physics.Count;

    /// <summary>
    /// The body runs inside this call up to its first wait, so the returned routine may already be
    /// done. An exception from the body is logged, not thrown to the caller.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsGone)
        {
            _world.Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }

        Advance(routine);
        return routine;
    }

    /// <summary>
    /// A routine waiting on this one goes on after the stop, because IsDue tests only IsDone.
    /// </summary>
    public void Stop(Routine routine) => routine.IsDone = true;

    public void StopAll(Component owner)
    {
        StopIn(_frame, owner);
        StopIn(_endOfFrame, owner);
        StopIn(_physics, owner);
    }

    /// <summary>Frame step: routines waiting for the next frame, for seconds or for another routine.</summary>
    internal void ResumeFrame() => ResumeList(ref _frame, ref _frameNext);

    internal void ResumeEndOfFrame() => ResumeList(ref _endOfFrame, ref _endOfFrameNext);

    internal void ResumePhysics() => ResumeList(ref _physics, ref _physicsNext);

    private static void StopIn(List<Routine> list, Component owner)
    {
        foreach (var r in list)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    private void ResumeList(ref List<Routine> current, ref List<Routine> next)
    {
        // Swap first: what resumes now and waits again lands in the fresh list, so it cannot resume twice.
        (current, next) = (next, current);
        current.Clear();
        foreach (var r in next)
        {
            if (r.IsDone)
            {
                continue;
            }

            if (IsDue(r))
            {
                Advance(r);
            }
            else
            {
                current.Add(r);
            }
        }

        next.Clear();
    }

    private bool IsDue(Routine r)
    {
        var clock = _world.Clock;
        // Holds back even a wait of zero seconds, whose ResumeAt is already reached: requested in
        // frame 7, it is refused while FrameCount is 7 and can pass from frame 8.
        if (r.Kind is WaitKind.NextFrame or WaitKind.GameSeconds or WaitKind.RealSeconds && clock.FrameCount <= r.RequestFrame)
        {
            return false;
        }

        // An awaited routine that ends earlier in the same pass releases its waiter in that pass;
        // if it stands later in the list, the waiter goes on at the next one.
        return r.Kind switch
        {
            WaitKind.GameSeconds => clock.Time >= r.ResumeAt,
            WaitKind.RealSeconds => clock.RealtimeSinceStartup >= r.ResumeAt,
            WaitKind.Routine => r.Awaited!.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        var owner = r.Owner;
        while (true)
        {
            // Tested before each MoveNext, because the step just run may have stopped the routine
            // or deactivated its owner.
            if (r.IsDone || owner.IsGone || !owner.GameObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                return;
            }

            bool moved;
            try
            {
                moved = r.Top.MoveNext();
            }
#pragma warning disable CA1031 // A failing routine ends; the others go on.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _world.Log.Exception(ex, $"routine of {owner.GetType().Name} on '{owner.GameObject.Name}'");
                // Ends the whole stack: an exception in a nested iterator is not passed to the
                // iterator that yielded it.
                r.IsDone = true;
                return;
            }

            if (!moved)
            {
                if (r.Depth == 1)
                {
                    r.IsDone = true;
                    return;
                }

                // The outer iterator continues in the same call, so finishing a nested one costs
                // no extra frame.
                r.Pop();
                continue;
            }

            var yielded = r.Top.Current;
            if (yielded is IEnumerator inner)
            {
                r.Push(inner);
                continue;
            }

            Schedule(r, yielded);
            return;
        }
    }

    private void Schedule(Routine r, object? yielded)
    {
        var clock = _world.Clock;
        r.RequestFrame = clock.FrameCount;
        switch (yielded)
        {
            case Wait.SecondsWait { RealTime: false } s:
                r.Kind = WaitKind.GameSeconds;
                // At game time 10, a wait of 1.5 seconds gives 11.5, met by the first frame step
                // whose Time is at least that.
                r.ResumeAt = clock.Time + s.Duration;
                _frame.Add(r);
                break;
            case Wait.SecondsWait s:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = clock.RealtimeSinceStartup + s.Duration;
                _frame.Add(r);
                break;
            case Wait.EndOfFrameWait:
                r.Kind = WaitKind.EndOfFrame;
                _endOfFrame.Add(r);
                break;
            case Wait.PhysicsStepWait:
                r.Kind = WaitKind.PhysicsStep;
                _physics.Add(r);
                break;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                _frame.Add(r);
                break;
            default:
                // Takes null, NextFrame and any yielded object not matched above.
                r.Kind = WaitKind.NextFrame;
                _frame.Add(r);
                break;
        }
    }
}

using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// The moves the stacks animate their units with: local position and local rotation over a duration, with a
/// completion callback on the move, and killing every running move of a transform without completing it.
/// A duration of 0 or less sets the end value and completes at once. The runner below is a small stand-in
/// of our own (out-quad easing, game time) until the stacks are pointed at the engine's tweening service.
/// </summary>
public static class StackTweens
{
    /// <summary>Moves the local position to <paramref name="localTarget"/>; <paramref name="onComplete"/> runs on arrival unless killed first.</summary>
    public static void Move(Transform t, Vector3 localTarget, float duration, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (duration <= 0f || RunnerOf(t) is not { } runner)
        {
            t.LocalPosition = localTarget;
            onComplete?.Invoke();
            return;
        }

        runner.StartMove(t, localTarget, duration, onComplete);
    }

    /// <summary>Turns the local rotation to <paramref name="eulerDegrees"/> the shortest way.</summary>
    public static void RotateLocal(Transform t, Vector3 eulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var target = MathUtil.FromEulerDegrees(eulerDegrees);
        if (duration <= 0f || RunnerOf(t) is not { } runner)
        {
            t.LocalRotation = target;
            return;
        }

        runner.StartRotate(t, target, duration);
    }

    /// <summary>Stops every move and turn of <paramref name="t"/> where it is; no completion callback runs.</summary>
    public static void Kill(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t.GameObject.World?.GetSystem<Runner>() is { } runner)
        {
            runner.Kill(t);
        }
    }

    /// <summary>The number of moves and turns running in <paramref name="world"/>.</summary>
    internal static int RunningCount(World world) => world.GetSystem<Runner>()?.RunningCount ?? 0;

    // A transform outside any world (a template) has no frames to animate in; it takes its end value at once.
    private static Runner? RunnerOf(Transform t)
    {
        if (t.GameObject.World is not { } world)
        {
            return null;
        }

        if (world.GetSystem<Runner>() is { } runner)
        {
            return runner;
        }

        runner = new Runner(world);
        world.AddSystem(runner);
        return runner;
    }

    private sealed class Tween
    {
        public Transform Target = null!;
        public bool IsRotation;
        public Vector3 FromPosition;
        public Vector3 ToPosition;
        public Quaternion FromRotation;
        public Quaternion ToRotation;
        public float Duration;
        public float Elapsed;
        public Action? OnComplete;
        public bool Killed;

        public void Apply(float eased)
        {
            if (IsRotation)
            {
                Target.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, eased);
            }
            else
            {
                Target.LocalPosition = Vector3.Lerp(FromPosition, ToPosition, eased);
            }
        }
    }

    // Tween records are pooled, so that a stack's steady traffic allocates nothing.
    private sealed class Runner : IWorldSystem
    {
        private readonly World _world;
        private readonly List<Tween> _running = new();
        private readonly List<Tween> _finished = new();
        private readonly Stack<Tween> _free = new();

        public Runner(World world) => _world = world;

        public int RunningCount
        {
            get
            {
                var n = 0;
                foreach (var tween in _running)
                {
                    n += tween.Killed ? 0 : 1;
                }

                return n;
            }
        }

        public void StartMove(Transform t, Vector3 target, float duration, Action? onComplete)
        {
            var tween = Rent(t, duration);
            tween.FromPosition = t.LocalPosition;
            tween.ToPosition = target;
            tween.OnComplete = onComplete;
            _running.Add(tween);
        }

        public void StartRotate(Transform t, Quaternion target, float duration)
        {
            var tween = Rent(t, duration);
            tween.IsRotation = true;
            tween.FromRotation = t.LocalRotation;
            tween.ToRotation = target;
            _running.Add(tween);
        }

        public void Kill(Transform t)
        {
            foreach (var tween in _running)
            {
                if (tween.Target == t)
                {
                    tween.Killed = true;
                }
            }

            // A move that ended this frame but whose callback has not run yet is killed as well.
            foreach (var tween in _finished)
            {
                if (tween.Target == t)
                {
                    tween.Killed = true;
                }
            }
        }

        public void OnUpdate()
        {
            var dt = _world.Clock.DeltaTime;
            var kept = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                var tween = _running[i];
                if (tween.Killed || !tween.Target.GameObject.IsAlive())
                {
                    Recycle(tween);
                    continue;
                }

                tween.Elapsed += dt;
                if (tween.Elapsed >= tween.Duration)
                {
                    tween.Apply(1f);
                    _finished.Add(tween);
                    continue;
                }

                var p = tween.Elapsed / tween.Duration;
                tween.Apply(1f - ((1f - p) * (1f - p)));
                _running[kept++] = tween;
            }

            _running.RemoveRange(kept, _running.Count - kept);

            // Callbacks run after the list is settled: they may start or kill moves.
            for (var i = 0; i < _finished.Count; i++)
            {
                var tween = _finished[i];
                if (!tween.Killed)
                {
                    tween.OnComplete?.Invoke();
                }
            }

            foreach (var tween in _finished)
            {
                Recycle(tween);
            }

            _finished.Clear();
        }

        private Tween Rent(Transform t, float duration)
        {
            var tween = _free.Count > 0 ? _free.Pop() : new Tween();
            tween.Target = t;
            tween.Duration = duration;
            tween.Elapsed = 0f;
            tween.IsRotation = false;
            tween.Killed = false;
            tween.OnComplete = null;
            return tween;
        }

        private void Recycle(Tween tween)
        {
            tween.Target = null!;
            tween.OnComplete = null;
            _free.Push(tween);
        }
    }
}

using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tweening;

/// <summary>
/// Runs the world's tweens: each frame, after the components' per-frame hooks, every running tween advances by
/// the frame's game time, writes its value and, on reaching its duration, writes the exact target and calls its
/// completion callback. A tween advances from the frame after the one it was started in.
/// </summary>
/// <remarks>
/// Tween objects are pooled and the list of running tweens is reused, so running tweens allocate nothing per
/// frame. A tween whose object has been destroyed ends silently (no callback). Tweens keep running on inactive
/// objects: a hidden unit still arrives where it was sent.
/// </remarks>
public sealed class TweenSystem : IWorldSystem
{
    private readonly World _world;
    private readonly List<Tween> _running = new();
    private readonly Stack<Tween> _pool = new();
    private bool _updating;

    public TweenSystem(World world) => _world = world;

    /// <summary>Tweens that are running now.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _running)
            {
                n += t.State == TweenState.Running ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The world's tween system, added to the world on first use when the host hasn't added it.</summary>
    public static TweenSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<TweenSystem>() is { } system)
        {
            return system;
        }

        system = new TweenSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>
    /// Starts a tween of <paramref name="target"/>'s <paramref name="property"/> from its current value to
    /// <paramref name="to"/> (Euler degrees for a rotation) over <paramref name="duration"/> seconds of game time.
    /// A duration of 0 or less snaps to the target and completes before this returns.
    /// </summary>
    public TweenHandle Start(Transform target, TweenProperty property, Vector3 to, float duration, Action? onComplete = null, Ease ease = Easing.Default)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!MathUtil.IsFinite(to))
        {
            throw new ArgumentException($"Tween of '{target.GameObject.Name}': the target {to} is not finite.", nameof(to));
        }

        return property == TweenProperty.LocalRotation
            ? StartRotation(target, MathUtil.FromEulerDegrees(to), duration, onComplete, ease)
            : Begin(target, property, to, Quaternion.Identity, duration, onComplete, ease);
    }

    /// <summary>Starts a local-rotation tween to <paramref name="to"/>, the shortest way round.</summary>
    public TweenHandle StartRotation(Transform target, Quaternion to, float duration, Action? onComplete = null, Ease ease = Easing.Default)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Begin(target, TweenProperty.LocalRotation, Vector3.Zero, Quaternion.Normalize(to), duration, onComplete, ease);
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is, without completing it and without its callback.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(Transform target)
    {
        var killed = 0;
        foreach (var t in _running)
        {
            if (t.State == TweenState.Running && t.Target == target)
            {
                t.State = TweenState.Killed;
                killed++;
            }
        }

        if (killed > 0 && !_updating)
        {
            Compact();
        }

        return killed;
    }

    /// <summary>Whether <paramref name="target"/> has a running tween.</summary>
    public bool IsTweening(Transform target)
    {
        foreach (var t in _running)
        {
            if (t.State == TweenState.Running && t.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    void IWorldSystem.OnUpdate() => Advance(_world.Clock.DeltaTime);

    private TweenHandle Begin(Transform target, TweenProperty property, Vector3 to, Quaternion toRotation, float duration, Action? onComplete, Ease ease)
    {
        if (float.IsNaN(duration) || float.IsPositiveInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Tween of '{target.GameObject.Name}': the duration must be a finite number of seconds.");
        }

        if (target.GameObject.World is null)
        {
            throw new InvalidOperationException($"'{target.GameObject.Name}' is a template; only scene objects can be tweened.");
        }

        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Target = target;
        tween.Property = property;
        tween.To = to;
        tween.ToRotation = toRotation;
        tween.From = property switch
        {
            TweenProperty.Position => target.Position,
            TweenProperty.LocalPosition => target.LocalPosition,
            TweenProperty.LocalScale => target.LocalScale,
            _ => Vector3.Zero,
        };
        tween.FromRotation = target.LocalRotation;
        tween.Duration = MathF.Max(0f, duration);
        tween.Elapsed = 0;
        tween.Ease = ease;
        tween.OnComplete = onComplete;
        tween.StartFrame = _world.Clock.FrameCount;
        tween.State = TweenState.Running;
        var handle = new TweenHandle(tween);
        if (tween.Duration <= 0)
        {
            // Snaps now: the value is at its target and the callback has run before the caller goes on.
            tween.Apply(1f);
            tween.State = TweenState.Completed;
            Recycle(tween);
            Complete(target, onComplete);
            return handle;
        }

        _running.Add(tween);
        return handle;
    }

    private void Advance(float dt)
    {
        _updating = true;
        try
        {
            var frame = _world.Clock.FrameCount;
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _running[i];
                if (t.State != TweenState.Running)
                {
                    continue;
                }

                if (!t.Target.GameObject.IsAlive())
                {
                    t.State = TweenState.Killed;
                    continue;
                }

                if (t.StartFrame == frame)
                {
                    continue;
                }

                t.Elapsed += dt;
                var progress = t.Elapsed >= t.Duration ? 1f : t.Elapsed / t.Duration;
                t.Apply(progress >= 1f ? 1f : Easing.Evaluate(t.Ease, progress));
                if (progress >= 1f)
                {
                    t.State = TweenState.Completed;
                    Complete(t.Target, t.OnComplete);
                }
            }
        }
        finally
        {
            _updating = false;
        }

        Compact();
    }

    private void Complete(Transform target, Action? onComplete)
    {
        if (onComplete is null)
        {
            return;
        }

        try
        {
            onComplete();
        }
#pragma warning disable CA1031 // A failing callback must not stop the other tweens.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _world.Log.Exception(ex, $"tween completion of '{target.GameObject.Name}'");
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.State == TweenState.Running)
            {
                _running[write++] = t;
            }
            else
            {
                Recycle(t);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle(Tween t)
    {
        t.Generation++;
        t.Target = null!;
        t.OnComplete = null;
        _pool.Push(t);
    }
}

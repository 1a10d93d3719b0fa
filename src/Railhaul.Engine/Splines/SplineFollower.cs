using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// A tracer that moves itself along its spline each frame (in its per-frame hook) at <see cref="FollowSpeed"/>
/// world units per second of game time, in its direction. On a closed spline that it fully covers it wraps
/// across the closing point; otherwise it stops at the end of its range and reports that once, on arrival.
/// </summary>
/// <remarks>
/// Order of the notifications within one frame's motion, all after the object has been placed:
/// <list type="number">
/// <item><see cref="SplineTracer.MotionApplied"/> — every frame the follower runs, also at speed 0, so that
/// whatever hangs behind it (wagons added while the train stands) is placed every frame.</item>
/// <item><see cref="SplineTracer.NodePassed"/> — once, with every junction node connection the motion went past,
/// in travel order. A point counts as passed when the motion started before it and ended on or beyond it, so a
/// follower that stops exactly on a point reports it once and does not report it again when it moves off.</item>
/// <item><see cref="BeginningReached"/> or <see cref="EndReached"/> — when the motion arrived at the start or
/// the end of an open range this frame; skipped when a handler above has already put the follower elsewhere
/// (switched it to another spline at a junction).</item>
/// </list>
/// Percents given by the end notifications are the follower's own (clip-range) percents: 0 or 1.
/// </remarks>
public sealed class SplineFollower : SplineTracer
{
    // Sized for the most node points one frame of motion goes past, so that passing them allocates nothing.
    private readonly List<PassedConnection> _passed = new(8);

    [SerializeField]
    internal float _followSpeed;

    [SerializeField]
    internal bool _follow = true;

    /// <summary>Raised when the motion reached the start of an open range, with the percent there.</summary>
    public event Action<double>? BeginningReached;

    /// <summary>Raised when the motion reached the end of an open range, with the percent there.</summary>
    public event Action<double>? EndReached;

    /// <summary>World units per second; a negative (or not-a-number) speed is stored as 0.</summary>
    public float FollowSpeed
    {
        get => _followSpeed;
        set => _followSpeed = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Whether the follower moves itself each frame.</summary>
    public bool Follow
    {
        get => _follow;
        set => _follow = value;
    }

    /// <summary>The part of the last motion that was not travelled because the range ended (0 on a wrapping spline).</summary>
    public float LastUnmovedDistance { get; private set; }

    /// <summary>
    /// Moves the follower <paramref name="distance"/> along its direction now, with every notification of a
    /// frame's motion (see the class remarks). The per-frame hook calls it with speed × frame time.
    /// </summary>
    public void Move(float distance)
    {
        var spline = Spline;
        if (spline is null || !spline.HasCurve)
        {
            return;
        }

        if (IsStale)
        {
            RebuildImmediate();
        }

        distance = float.IsFinite(distance) ? MathF.Max(0f, distance) : 0f;
        var curve = spline.Curve;
        var length = curve.Length;
        var forward = Direction == SplineDirection.Forward;
        var start = curve.DistanceAt(UnclipPercent(Percent));
        var signed = forward ? (double)distance : -(double)distance;
        _passed.Clear();
        bool reachedBegin = false, reachedEnd = false;
        double end;
        if (curve.IsClosed && IsFullRange)
        {
            end = start + signed;
            CollectPasses(spline.NodeLinks, start, end, length, laps: true);
            end %= length;
            if (end < 0)
            {
                end += length;
            }

            LastUnmovedDistance = 0;
        }
        else
        {
            var lo = curve.DistanceAt(ClipFrom);
            var hi = curve.DistanceAt(ClipTo);
            end = Math.Clamp(start + signed, lo, hi);
            CollectPasses(spline.NodeLinks, start, end, length, laps: false);
            LastUnmovedDistance = (float)Math.Max(0, distance - Math.Abs(end - start));
            reachedEnd = forward && distance > 0 && end >= hi && start < hi;
            reachedBegin = !forward && distance > 0 && end <= lo && start > lo;
        }

        SetPercentSilently(ClipPercent(length > 0 ? end / length : 0));
        ApplyPlacement();
        var placed = PlacementVersion;
        RaiseMotionApplied();
        if (_passed.Count > 0)
        {
            RaiseNodePassed(_passed);
        }

        if (PlacementVersion != placed)
        {
            return;
        }

        if (reachedEnd)
        {
            EndReached?.Invoke(Percent);
        }
        else if (reachedBegin)
        {
            BeginningReached?.Invoke(Percent);
        }
    }

    protected internal override void OnUpdate()
    {
        if (_follow)
        {
            Move(_followSpeed * Time.DeltaTime);
        }
    }

    // Node points at distance e (plus whole laps on a wrapping spline) that lie in (start, end] going forward
    // or [end, start) going backward, in travel order.
    private void CollectPasses(IReadOnlyList<NodeLink> links, double start, double end, double length, bool laps)
    {
        if (links.Count == 0 || start == end)
        {
            return;
        }

        if (end > start)
        {
            for (var k = 0; k == 0 || (laps && k * length <= end); k++)
            {
                for (var i = 0; i < links.Count; i++)
                {
                    var x = links[i].Distance + (k * length);
                    if (x > start && x <= end)
                    {
                        Add(links[i]);
                    }
                }
            }
        }
        else
        {
            for (var k = 0; k == 0 || (laps && (k + 1) * length >= end); k--)
            {
                for (var i = links.Count - 1; i >= 0; i--)
                {
                    var x = links[i].Distance + (k * length);
                    if (x < start && x >= end)
                    {
                        Add(links[i]);
                    }
                }
            }
        }
    }

    private void Add(NodeLink link) => _passed.Add(new PassedConnection(link.Node, link.ConnectionIndex, link.Distance / Spline!.Curve.Length));
}

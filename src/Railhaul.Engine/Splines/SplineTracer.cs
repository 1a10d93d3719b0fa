using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// Sits on one spline at a percent and faces along its direction. It may be limited to a clip range of the
/// spline: its own percent (<see cref="Percent"/>) runs from 0 to 1 over that range, while
/// <see cref="Result"/> holds the full-spline sample. Setting the percent moves and turns its object at once.
/// </summary>
/// <remarks>
/// A plain tracer moves only when told; <see cref="SplineFollower"/> moves itself each frame and is the only
/// one that raises <see cref="MotionApplied"/> and <see cref="NodePassed"/>. They are declared here so that code
/// driving a vehicle can subscribe through the tracer it holds.
/// </remarks>
public class SplineTracer : Component
{
    [SerializeField]
    internal Spline? _spline;

    [SerializeField]
    internal double _percent;

    [SerializeField]
    internal SplineDirection _direction = SplineDirection.Forward;

    [SerializeField]
    internal double _clipFrom;

    [SerializeField]
    internal double _clipTo = 1;

    private SplineSample _result;
    private int _sampledVersion = -1;
    private Spline? _sampledSpline;

    /// <summary>Raised by a follower after it applied a frame's motion (every frame it runs, also when it didn't move).</summary>
    public event Action? MotionApplied;

    /// <summary>
    /// Raised by a follower whose motion went past junction node connections, with the connections in travel
    /// order. The list is reused: read it during the call, don't keep it.
    /// </summary>
    public event Action<IReadOnlyList<PassedConnection>>? NodePassed;

    /// <summary>The spline; setting it re-samples the current percent on the new spline at once (the object stays put).</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            RebuildImmediate();
        }
    }

    public SplineDirection Direction
    {
        get => _direction;
        set
        {
            if (value is not (SplineDirection.Forward or SplineDirection.Backward))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Tracer '{GameObject.Name}': a direction is Forward (1) or Backward (-1).");
            }

            _direction = value;
        }
    }

    /// <summary>The tracer's own percent, 0 to 1 over its clip range.</summary>
    public double Percent => _percent;

    /// <summary>The sample at the tracer's position; its <see cref="SplineSample.Percent"/> is the full-spline percent.</summary>
    public SplineSample Result
    {
        get
        {
            EnsureSampled();
            return _result;
        }
    }

    /// <summary>Start of the clip range, as a full-spline percent.</summary>
    public double ClipFrom => _clipFrom;

    /// <summary>End of the clip range, as a full-spline percent.</summary>
    public double ClipTo => _clipTo;

    /// <summary>Whether the tracer covers its whole spline (so a closed spline wraps for it).</summary>
    public bool IsFullRange => _clipFrom <= 0 && _clipTo >= 1;

    /// <summary>Changed by each placement (percent, spline, rebuild); lets a caller see that a handler moved the tracer.</summary>
    internal int PlacementVersion { get; private set; }

    /// <summary>Limits the tracer to [<paramref name="from"/>, <paramref name="to"/>] of its spline (full-spline percents).</summary>
    public void SetClipRange(double from, double to)
    {
        if (!double.IsFinite(from) || !double.IsFinite(to) || from < 0 || to > 1 || from >= to)
        {
            throw new ArgumentOutOfRangeException(nameof(from), $"Tracer '{GameObject.Name}': clip range [{from}, {to}] must satisfy 0 <= from < to <= 1.");
        }

        var full = UnclipPercent(_percent);
        _clipFrom = from;
        _clipTo = to;
        _percent = ClipPercent(full);
        _sampledVersion = -1;
    }

    /// <summary>A full-spline percent as the tracer's own percent (clamped to the clip range).</summary>
    public double ClipPercent(double fullPercent) => Math.Clamp((fullPercent - _clipFrom) / (_clipTo - _clipFrom), 0.0, 1.0);

    /// <summary>The tracer's own percent as a full-spline percent.</summary>
    public double UnclipPercent(double percent) => _clipFrom + (Math.Clamp(percent, 0.0, 1.0) * (_clipTo - _clipFrom));

    /// <summary>Puts the tracer at its own <paramref name="percent"/>: moves its object there and turns it along its direction.</summary>
    public void SetPercent(double percent)
    {
        if (double.IsNaN(percent))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, $"Tracer '{GameObject.Name}': the percent is not a number.");
        }

        _percent = Math.Clamp(percent, 0.0, 1.0);
        _sampledVersion = -1;
        ApplyPlacement();
    }

    /// <summary>
    /// Re-samples the current percent on the spline as it is now (after the spline was swapped or its points
    /// changed), without moving the object.
    /// </summary>
    public void RebuildImmediate()
    {
        _sampledVersion = -1;
        EnsureSampled();
        PlacementVersion++;
    }

    /// <summary>
    /// Travels <paramref name="distance"/> from the tracer's own <paramref name="fromPercent"/> within its clip range
    /// (wrapping only on a closed spline it fully covers). Returns an own percent; <paramref name="moved"/> is the
    /// distance covered. The tracer itself does not move.
    /// </summary>
    public double Travel(double fromPercent, float distance, SplineDirection direction, out float moved)
    {
        if (_spline is null || !_spline.HasCurve)
        {
            moved = 0;
            return fromPercent;
        }

        var curve = _spline.Curve;
        var from = UnclipPercent(fromPercent);
        if (curve.IsClosed && IsFullRange)
        {
            var wrapped = curve.Travel(from, distance, direction, wrap: true, out var m);
            moved = (float)m;
            return wrapped;
        }

        var start = curve.DistanceAt(from);
        var sign = direction == SplineDirection.Backward ? -1.0 : 1.0;
        var end = Math.Clamp(start + (sign * Math.Max(0f, distance)), curve.DistanceAt(_clipFrom), curve.DistanceAt(_clipTo));
        moved = (float)Math.Abs(end - start);
        return ClipPercent(curve.PercentAt(end));
    }

    /// <summary>
    /// Moves the tracer onto <paramref name="spline"/> at <paramref name="fullPercent"/> facing
    /// <paramref name="direction"/>, then on by <paramref name="distance"/> (the part of a frame's motion that lay
    /// past a junction), without reporting nodes. Returns the distance actually covered on the new spline.
    /// </summary>
    public float Switch(Spline spline, double fullPercent, SplineDirection direction, float distance)
    {
        ArgumentNullException.ThrowIfNull(spline);
        _spline = spline;
        Direction = direction;
        RebuildImmediate();
        var start = ClipPercent(fullPercent);
        SetPercent(Travel(start, distance, direction, out var moved));
        return moved;
    }

    protected internal override void OnCreate()
    {
        // A tracer built or copied with a spline and a percent starts where it was put.
        if (_spline is not null && _spline.HasCurve)
        {
            ApplyPlacement();
        }
    }

    protected void RaiseMotionApplied() => MotionApplied?.Invoke();

    protected void RaiseNodePassed(IReadOnlyList<PassedConnection> passed) => NodePassed?.Invoke(passed);

    /// <summary>Moves the object to the current sample, facing along the direction.</summary>
    protected void ApplyPlacement()
    {
        PlacementVersion++;
        if (_spline is null || !_spline.HasCurve)
        {
            return;
        }

        EnsureSampled();
        Transform.SetPositionAndRotation(_result.Position, _result.RotationFacing(_direction));
    }

    /// <summary>Sets the own percent without any placement (a follower moves, then places once).</summary>
    protected void SetPercentSilently(double percent)
    {
        _percent = Math.Clamp(percent, 0.0, 1.0);
        _sampledVersion = -1;
    }

    /// <summary>True when the spline was rebuilt since the last sample.</summary>
    protected bool IsStale => _spline is not null && _spline.HasCurve && (_sampledVersion != _spline.Version || _sampledSpline != _spline);

    private void EnsureSampled()
    {
        if (_spline is null || !_spline.HasCurve)
        {
            _result = default;
            return;
        }

        if (_sampledVersion == _spline.Version && _sampledSpline == _spline)
        {
            return;
        }

        _result = _spline.Curve.Evaluate(UnclipPercent(_percent));
        _sampledVersion = _spline.Version;
        _sampledSpline = _spline;
    }
}

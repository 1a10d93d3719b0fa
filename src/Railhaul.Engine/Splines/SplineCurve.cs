using System.Numerics;

namespace Railhaul.Engine.Splines;

/// <summary>
/// A centripetal Catmull-Rom curve through control points, open or closed, with a table of arc lengths so
/// that a percent is a fraction of the distance along the curve: percent 0.5 is half way along, whatever the
/// spacing of the points. Immutable; built once when the points change, read without allocating.
/// </summary>
/// <remarks>
/// The centripetal form (knot spacing by the square root of the chord) never loops or cusps inside a segment,
/// which matters for rails: a wagon sampled on a cusp would spin. An open curve gets mirrored end points so
/// that its first and last segments end straight towards their neighbours.
/// </remarks>
public sealed class SplineCurve
{
    // Table resolution: about one entry per quarter unit, at least 8 per segment, so a wagon's percent
    // maps to its distance to well under a millimetre on the rail lengths the levels use.
    private const double TableStep = 0.25;
    private const int MinStepsPerSegment = 8;
    private const int MaxStepsPerSegment = 512;

    private static readonly double[] GaussNodes = { -0.9061798459386640, -0.5384693101056831, 0.0, 0.5384693101056831, 0.9061798459386640 };
    private static readonly double[] GaussWeights = { 0.2369268850561891, 0.4786286704993665, 0.5688888888888889, 0.4786286704993665, 0.2369268850561891 };

    private readonly Vector3[] _points;
    private readonly Vector3[] _a;
    private readonly Vector3[] _b;
    private readonly Vector3[] _c;
    private readonly double[] _pointDistance;
    private readonly double[] _tableDistance;
    private readonly double[] _tableParam;
    private readonly double[] _slopeStart;
    private readonly double[] _slopeEnd;

    /// <summary>Builds the curve; refuses fewer than two points (three when closed), non-finite or repeated points.</summary>
    /// <param name="owner">Named in the refusal message: the object the curve belongs to.</param>
    public SplineCurve(IReadOnlyList<Vector3> points, bool closed, Vector3 up, string owner)
    {
        ArgumentNullException.ThrowIfNull(points);
        Validate(points, closed, up, owner);
        _points = points.ToArray();
        IsClosed = closed;
        Up = Vector3.Normalize(up);
        var segments = closed ? _points.Length : _points.Length - 1;
        _a = new Vector3[segments];
        _b = new Vector3[segments];
        _c = new Vector3[segments];
        for (var s = 0; s < segments; s++)
        {
            BuildSegment(s);
        }

        (_tableDistance, _tableParam, _pointDistance, _slopeStart, _slopeEnd) = BuildTable(segments);
        Length = _tableDistance[^1];
    }

    public bool IsClosed { get; }

    /// <summary>The up direction samples lean to.</summary>
    public Vector3 Up { get; }

    public int PointCount => _points.Length;

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Arc length of the whole curve, closing segment included when closed.</summary>
    public double Length { get; }

    /// <summary>The percent at which control point <paramref name="index"/> lies (0 for the first; closed curves end at 1 back on point 0).</summary>
    public double GetPointPercent(int index)
    {
        if ((uint)index >= (uint)_points.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_points.Length} control points.");
        }

        return _pointDistance[index] / Length;
    }

    /// <summary>The distance along the curve from its start to <paramref name="percent"/> (clamped to [0, 1]).</summary>
    public double DistanceAt(double percent) => Math.Clamp(percent, 0.0, 1.0) * Length;

    /// <summary>The percent of a distance from the start (clamped to the curve).</summary>
    public double PercentAt(double distance) => Length <= 0 ? 0 : Math.Clamp(distance / Length, 0.0, 1.0);

    /// <summary>The sample at <paramref name="percent"/> (clamped to [0, 1]).</summary>
    public SplineSample Evaluate(double percent)
    {
        percent = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0.0, 1.0);
        var (segment, t) = Locate(percent * Length);
        var position = Position(segment, t);
        var forward = Derivative(segment, t);
        if (forward.LengthSquared() < 1e-12f)
        {
            forward = Chord(segment);
        }

        forward = Vector3.Normalize(forward);
        var rotation = MathUtil.LookRotation(forward, Up);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new SplineSample(position, forward, up, rotation, percent);
    }

    public Vector3 EvaluatePosition(double percent)
    {
        percent = double.IsNaN(percent) ? 0 : Math.Clamp(percent, 0.0, 1.0);
        var (segment, t) = Locate(percent * Length);
        return Position(segment, t);
    }

    /// <summary>
    /// Moves <paramref name="distance"/> along the curve from <paramref name="fromPercent"/>. An open curve stops at
    /// 0 or 1; a closed one wraps across its closing point when <paramref name="wrap"/> is set. Returns the new
    /// percent; <paramref name="moved"/> is the distance actually covered.
    /// </summary>
    public double Travel(double fromPercent, double distance, SplineDirection direction, bool wrap, out double moved)
    {
        if (!double.IsFinite(distance) || distance <= 0 || Length <= 0)
        {
            moved = 0;
            return Math.Clamp(fromPercent, 0.0, 1.0);
        }

        var from = DistanceAt(fromPercent);
        var sign = direction == SplineDirection.Backward ? -1.0 : 1.0;
        var target = from + (sign * distance);
        if (IsClosed && wrap)
        {
            moved = distance;
            var wrapped = target % Length;
            if (wrapped < 0)
            {
                wrapped += Length;
            }

            return wrapped / Length;
        }

        var clamped = Math.Clamp(target, 0.0, Length);
        moved = Math.Abs(clamped - from);
        return clamped / Length;
    }

    /// <summary>
    /// The distance travelled from <paramref name="fromPercent"/> in <paramref name="direction"/> until
    /// <paramref name="toPercent"/>. A point up to <paramref name="slack"/> behind the start counts as the start
    /// itself (0). A point further behind is reached across the closing point of a closed curve (nearly a lap);
    /// an open curve never reaches it, and the result is negative.
    /// </summary>
    public double DistanceAlong(double fromPercent, double toPercent, SplineDirection direction, double slack = 0)
    {
        var ahead = direction == SplineDirection.Forward
            ? DistanceAt(toPercent) - DistanceAt(fromPercent)
            : DistanceAt(fromPercent) - DistanceAt(toPercent);
        if (ahead > -slack)
        {
            return Math.Max(ahead, 0);
        }

        return IsClosed ? ahead + Length : ahead;
    }

    /// <summary>The distance along the curve between two percents, without wrapping (order doesn't matter).</summary>
    public double LengthBetween(double fromPercent, double toPercent) => Math.Abs(DistanceAt(toPercent) - DistanceAt(fromPercent));

    private static void Validate(IReadOnlyList<Vector3> points, bool closed, Vector3 up, string owner)
    {
        var needed = closed ? 3 : 2;
        if (points.Count < needed)
        {
            throw new ArgumentException($"Spline '{owner}' has {points.Count} control point(s); a{(closed ? " closed" : "n open")} spline needs at least {needed}.", nameof(points));
        }

        for (var i = 0; i < points.Count; i++)
        {
            if (!MathUtil.IsFinite(points[i]))
            {
                throw new ArgumentException($"Spline '{owner}': control point {i} is {points[i]}, not a finite position.", nameof(points));
            }
        }

        var count = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % points.Count;
            if (Vector3.DistanceSquared(points[i], points[next]) < 1e-10f)
            {
                throw new ArgumentException($"Spline '{owner}': control points {i} and {next} are at the same place {points[i]}; neighbouring points must differ.", nameof(points));
            }
        }

        if (!MathUtil.IsFinite(up) || up.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"Spline '{owner}': the up vector {up} is not a usable direction.", nameof(up));
        }
    }

    private Vector3 ControlPoint(int index)
    {
        var n = _points.Length;
        if (IsClosed)
        {
            return _points[((index % n) + n) % n];
        }

        // Mirrored phantom points: the end segments leave their end point heading straight for the neighbour.
        if (index < 0)
        {
            return (2 * _points[0]) - _points[1];
        }

        if (index >= n)
        {
            return (2 * _points[n - 1]) - _points[n - 2];
        }

        return _points[index];
    }

    private void BuildSegment(int s)
    {
        var p0 = ControlPoint(s - 1);
        var p1 = ControlPoint(s);
        var p2 = ControlPoint(s + 1);
        var p3 = ControlPoint(s + 2);
        var t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        var t23 = MathF.Sqrt(Vector3.Distance(p2, p3));

        // Hermite tangents of the centripetal curve, scaled to the segment's own [0, 1] parameter.
        var m1 = p2 - p1;
        var m2 = p2 - p1;
        if (t01 > 1e-6f)
        {
            m1 += t12 * (((p1 - p0) / t01) - ((p2 - p0) / (t01 + t12)));
        }

        if (t23 > 1e-6f)
        {
            m2 += t12 * (((p3 - p2) / t23) - ((p3 - p1) / (t12 + t23)));
        }

        _a[s] = (2 * p1) - (2 * p2) + m1 + m2;
        _b[s] = (-3 * p1) + (3 * p2) - (2 * m1) - m2;
        _c[s] = m1;
    }

    private Vector3 Position(int s, float t) => (((((_a[s] * t) + _b[s]) * t) + _c[s]) * t) + _points[s];

    private Vector3 Derivative(int s, float t) => (((3 * _a[s] * t) + (2 * _b[s])) * t) + _c[s];

    private Vector3 Chord(int s) => _points[(s + 1) % _points.Length] - _points[s];

    private double SpeedIntegral(int s, double t0, double t1)
    {
        // Five-point Gauss-Legendre on |dP/dt|: exact for the table's purposes at a few cm per step.
        var half = (t1 - t0) / 2;
        var mid = (t1 + t0) / 2;
        var sum = 0.0;
        for (var i = 0; i < GaussNodes.Length; i++)
        {
            sum += GaussWeights[i] * Derivative(s, (float)(mid + (half * GaussNodes[i]))).Length();
        }

        return sum * half;
    }

    private (double[] Distance, double[] Param, double[] PointDistance, double[] SlopeStart, double[] SlopeEnd) BuildTable(int segments)
    {
        var steps = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var rough = SpeedIntegral(s, 0, 1);
            steps[s] = Math.Clamp((int)Math.Ceiling(rough / TableStep), MinStepsPerSegment, MaxStepsPerSegment);
            total += steps[s];
        }

        var distance = new double[total];
        var param = new double[total];
        var pointDistance = new double[_points.Length];
        var slopeStart = new double[total - 1];
        var slopeEnd = new double[total - 1];
        var k = 0;
        var acc = 0.0;
        for (var s = 0; s < segments; s++)
        {
            pointDistance[s] = acc;
            for (var j = 0; j < steps[s]; j++)
            {
                distance[k] = acc;
                param[k] = s + ((double)j / steps[s]);
                slopeStart[k] = InverseSpeed(s, (double)j / steps[s]);
                slopeEnd[k] = InverseSpeed(s, (double)(j + 1) / steps[s]);
                acc += SpeedIntegral(s, (double)j / steps[s], (double)(j + 1) / steps[s]);
                k++;
            }
        }

        distance[k] = acc;
        param[k] = segments;
        if (!IsClosed)
        {
            pointDistance[_points.Length - 1] = acc;
        }

        return (distance, param, pointDistance, slopeStart, slopeEnd);
    }

    private double InverseSpeed(int s, double t)
    {
        var speed = Derivative(s, (float)t).Length();
        return speed > 1e-9f ? 1.0 / speed : 0.0;
    }

    private (int Segment, float T) Locate(double distance)
    {
        var table = _tableDistance;
        int lo = 0, hi = table.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (table[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = table[hi] - table[lo];
        var f = span > 0 ? Math.Clamp((distance - table[lo]) / span, 0.0, 1.0) : 0.0;

        // Cubic Hermite of the parameter over distance, with slopes 1/|dP/dt| at both ends of the step, keeps
        // percents proportional to distance inside a step too (a straight interpolation drifts by ~0.2 %).
        var u0 = _tableParam[lo];
        var u1 = _tableParam[hi];
        var f2 = f * f;
        var f3 = f2 * f;
        var u = (((2 * f3) - (3 * f2) + 1) * u0) + ((f3 - (2 * f2) + f) * span * _slopeStart[lo]) +
                (((-2 * f3) + (3 * f2)) * u1) + ((f3 - f2) * span * _slopeEnd[lo]);
        u = Math.Clamp(u, u0, u1);
        var segmentCount = _a.Length;
        var segment = Math.Min((int)u, segmentCount - 1);
        return (segment, (float)(u - segment));
    }
}

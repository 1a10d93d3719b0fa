using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// A rail curve on a scene object: control points, open or closed, addressed by percents from 0 to 1 that are
/// proportional to the distance along it.
/// </summary>
/// <remarks>
/// The control points are in world coordinates: rails are scenery laid once by the level builder, and a
/// world-space curve lets every tracer, follower and rail mesh read it without a transform in between. Moving
/// the spline's own object therefore moves nothing; to change the curve, call <see cref="SetPoints"/>, which
/// rebuilds it, bumps <see cref="Version"/> and raises <see cref="Changed"/>.
/// </remarks>
public sealed class Spline : Component
{
    private readonly List<NodeLink> _nodeLinks = new();

    [SerializeField]
    internal Vector3[] _points = Array.Empty<Vector3>();

    [SerializeField]
    internal bool _closed;

    [SerializeField]
    internal Vector3 _up = Vector3.UnitY;

    // Immutable, so a copy made from a template shares it.
    [SerializeField]
    internal SplineCurve? _curve;

    /// <summary>Raised after <see cref="SetPoints"/> rebuilt the curve.</summary>
    public event Action<Spline>? Changed;

    public IReadOnlyList<Vector3> Points => _points;

    public int PointCount => _points.Length;

    public bool IsClosed => _closed;

    /// <summary>Bumped each time the curve is rebuilt; tracers compare it to know they must re-sample.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the spline has a curve (its points were set).</summary>
    public bool HasCurve => _curve is not null;

    /// <summary>The curve; refused while no points were set.</summary>
    public SplineCurve Curve => _curve ?? throw new InvalidOperationException($"Spline '{GameObject.Name}' has no control points yet.");

    public double Length => Curve.Length;

    /// <summary>
    /// Sets the control points (world coordinates) and builds the curve at once. Refuses, naming this object,
    /// fewer than two points (three when closed), a non-finite or repeated neighbouring point, and points that a
    /// junction node connected to this spline would lose.
    /// </summary>
    public void SetPoints(IReadOnlyList<Vector3> points, bool closed, Vector3? up = null)
    {
        var curve = new SplineCurve(points, closed, up ?? _up, GameObject.Name);
        foreach (var link in _nodeLinks)
        {
            if (link.PointIndex >= curve.PointCount)
            {
                throw new ArgumentException($"Spline '{GameObject.Name}': junction node '{link.Node.Name}' connects at point {link.PointIndex}, which the new {curve.PointCount} points don't have.", nameof(points));
            }
        }

        _points = curve.Points.ToArray();
        _closed = closed;
        _up = curve.Up;
        _curve = curve;
        Version++;
        RefreshLinkDistances();
        Changed?.Invoke(this);
    }

    public SplineSample Evaluate(double percent) => Curve.Evaluate(percent);

    public Vector3 EvaluatePosition(double percent) => Curve.EvaluatePosition(percent);

    /// <summary>The sample at control point <paramref name="index"/> (its forward tangent, among others).</summary>
    public SplineSample EvaluateAtPoint(int index) => Curve.Evaluate(GetPointPercent(index));

    public double GetPointPercent(int index) => Curve.GetPointPercent(index);

    /// <summary>
    /// Moves <paramref name="distance"/> from <paramref name="fromPercent"/>: an open spline stops at 0 or 1, a closed
    /// one wraps across its closing point. Returns the new percent and, in <paramref name="moved"/>, the distance covered.
    /// </summary>
    public double Travel(double fromPercent, float distance, SplineDirection direction, out float moved)
    {
        var p = Curve.Travel(fromPercent, distance, direction, wrap: true, out var m);
        moved = (float)m;
        return p;
    }

    /// <summary>Like <see cref="Travel"/> but stops at 0 or 1 on a closed spline too (callers that wrap by themselves).</summary>
    public double TravelClamped(double fromPercent, float distance, SplineDirection direction, out float moved)
    {
        var p = Curve.Travel(fromPercent, distance, direction, wrap: false, out var m);
        moved = (float)m;
        return p;
    }

    /// <summary>The distance along the spline between two percents, without wrapping.</summary>
    public float LengthBetween(double fromPercent, double toPercent) => (float)Curve.LengthBetween(fromPercent, toPercent);

    /// <summary>Junction node connections on this spline, ordered by their distance from the start.</summary>
    internal IReadOnlyList<NodeLink> NodeLinks => _nodeLinks;

    internal void AddNodeLink(JunctionNode node, int connectionIndex, int pointIndex)
    {
        _nodeLinks.Add(new NodeLink(node, connectionIndex, pointIndex, 0));
        RefreshLinkDistances();
    }

    internal void RemoveNodeLinks(JunctionNode node)
    {
        _nodeLinks.RemoveAll(l => l.Node == node);
    }

    private void RefreshLinkDistances()
    {
        if (_curve is null)
        {
            return;
        }

        for (var i = 0; i < _nodeLinks.Count; i++)
        {
            var l = _nodeLinks[i];
            _nodeLinks[i] = l with { Distance = _curve.GetPointPercent(l.PointIndex) * _curve.Length };
        }

        _nodeLinks.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.PointIndex.CompareTo(y.PointIndex));
    }
}

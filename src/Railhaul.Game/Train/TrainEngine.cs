using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>
/// The locomotive's reaction to its follower: after each frame's motion it places the wagon chain, and at a
/// junction node it asks the node's switch whether to go on along another spline.
/// </summary>
public sealed class TrainEngine : Component
{
    [SerializeField]
    internal SplineTracer? _tracer;

    // In scene units: a locomotive this far short of the point it was reported past (rounding) ran 0 past it.
    private const double PassSlack = 1e-4;

    // The locomotive's full-spline percent after its last motion (or at the end it last reached).
    private double _lastPercent;

    [SerializeField]
    internal Wagon? _wagon;

    private Action? _onMotionApplied;
    private Action<IReadOnlyList<PassedConnection>>? _onJunction;
    private Action<double>? _onEndReached;

    internal double LastPercent => _lastPercent;

    protected override void OnCreate() => _wagon = GetComponent<Wagon>();

    protected override void OnStart()
    {
        _tracer = GetComponent<SplineTracer>() ?? throw new InvalidOperationException($"Locomotive '{GameObject.Name}' has no spline tracer.");
        _onMotionApplied = OnMotionApplied;
        _onJunction = OnJunction;
        _tracer.MotionApplied += _onMotionApplied;
        _tracer.NodePassed += _onJunction;
        if (_tracer is SplineFollower follower)
        {
            Log.Info("Subscribing to follower");
            _onEndReached = FollowerOnEndReached;
            follower.BeginningReached += _onEndReached;
            follower.EndReached += _onEndReached;
        }
    }

    protected override void OnDestroy()
    {
        if (_tracer is null)
        {
            return;
        }

        _tracer.MotionApplied -= _onMotionApplied;
        _tracer.NodePassed -= _onJunction;
        if (_tracer is SplineFollower follower)
        {
            follower.BeginningReached -= _onEndReached;
            follower.EndReached -= _onEndReached;
        }
    }

    private void OnMotionApplied()
    {
        _lastPercent = _tracer!.Result.Percent;
        _wagon?.UpdateOffset();
    }

    // The follower reports its own percent (0 or 1 of its range); kept as a full-spline percent like the rest.
    private void FollowerOnEndReached(double percent) => _lastPercent = _tracer!.UnclipPercent(percent);

    /// <summary>Takes the first bridge of the passed node's switch that applies to the locomotive's spline and direction.</summary>
    internal void OnJunction(IReadOnlyList<PassedConnection> passed)
    {
        var node = passed[0].Node;
        if (node.GetComponent<JunctionSwitch>() is not { } junctionSwitch)
        {
            return;
        }

        var connections = node.Connections;
        var current = Math.Max(node.IndexOfConnection(_tracer!.Spline), 0);
        if (junctionSwitch.TryRoute(current, _tracer.Direction, connections.Count, out var to))
        {
            SwitchSpline(connections[current], connections[to]);
        }
    }

    /// <summary>
    /// Moves the locomotive from one node connection onto another, carrying over the distance it ran past the
    /// point. That distance is measured along the direction of travel and across the closing point of a loop:
    /// a locomotive going backward past a loop's point 0 is a little before percent 1, not a lap away.
    /// </summary>
    internal void SwitchSpline(JunctionConnection from, JunctionConnection to)
    {
        var tracer = _tracer!;
        var excess = (float)Math.Max(0, from.Spline.Curve.DistanceAlong(from.Percent, _lastPercent, tracer.Direction, PassSlack));
        tracer.Spline = to.Spline;
        var startPercent = tracer.ClipPercent(to.Percent);
        tracer.Direction = JunctionSwitch.DirectionAfter(from, to, tracer.Direction);
        tracer.SetPercent(tracer.Travel(startPercent, excess, tracer.Direction, out _));
        _lastPercent = tracer.Result.Percent;
        _wagon!.EnterSplineSegment(from.PointIndex, tracer.Spline!, to.PointIndex, tracer.Direction);
        _wagon.UpdateOffset();
    }
}

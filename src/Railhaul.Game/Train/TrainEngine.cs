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
        if (node.GetComponent<JunctionSwitch>() is not { } junctionSwitch || junctionSwitch.bridges.Length == 0)
        {
            return;
        }

        var connections = node.Connections;
        foreach (var bridge in junctionSwitch.bridges)
        {
            if (!bridge.active || bridge.a == bridge.b || (uint)bridge.a >= (uint)connections.Count || (uint)bridge.b >= (uint)connections.Count)
            {
                continue;
            }

            var current = Math.Max(node.IndexOfConnection(_tracer!.Spline), 0);
            var direction = (int)_tracer.Direction;
            if (current == bridge.a)
            {
                if (direction == (int)bridge.bDirection)
                {
                    SwitchSpline(connections[bridge.a], connections[bridge.b]);
                    return;
                }
            }
            else if (current == bridge.b && direction == (int)bridge.aDirection)
            {
                SwitchSpline(connections[bridge.b], connections[bridge.a]);
                return;
            }
        }
    }

    /// <summary>Moves the locomotive from one node connection onto another, carrying over the distance it ran past the point.</summary>
    internal void SwitchSpline(JunctionConnection from, JunctionConnection to)
    {
        var tracer = _tracer!;
        var excess = from.Spline.LengthBetween(from.Percent, _lastPercent);
        tracer.Spline = to.Spline;
        var startPercent = tracer.ClipPercent(to.Percent);
        var fromTangent = from.Spline.EvaluateAtPoint(from.PointIndex).Forward;
        var toTangent = to.Spline.EvaluateAtPoint(to.PointIndex).Forward;
        if (System.Numerics.Vector3.Dot(fromTangent, toTangent) < 0)
        {
            tracer.Direction = tracer.Direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;
        }

        tracer.SetPercent(tracer.Travel(startPercent, excess, tracer.Direction, out _));
        _lastPercent = tracer.Result.Percent;
        _wagon!.EnterSplineSegment(from.PointIndex, tracer.Spline!, to.PointIndex, tracer.Direction);
        _wagon.UpdateOffset();
    }
}

using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// Joins splines at control points. Its object may carry other components (the game's switch decides what a
/// train does here); followers report passing any of its connections while the node is enabled.
/// </summary>
public sealed class JunctionNode : Component
{
    [SerializeField]
    internal List<JunctionConnection> _connections = new();

    private bool _linked;

    public IReadOnlyList<JunctionConnection> Connections => _connections;

    /// <summary>Where the node is: its first connection's point, or its own position without connections.</summary>
    public Vector3 Position => _connections.Count > 0 && _connections[0].Spline.HasCurve
        ? _connections[0].Spline.EvaluatePosition(_connections[0].Percent)
        : Transform.Position;

    /// <summary>
    /// Adds a connection. Refuses, naming this node, a missing spline, a spline without points or a point index
    /// outside the spline's points.
    /// </summary>
    public JunctionConnection AddConnection(Spline spline, int pointIndex)
    {
        Check(spline, pointIndex, _connections.Count);
        var connection = new JunctionConnection(spline, pointIndex);
        _connections.Add(connection);
        if (_linked)
        {
            spline.AddNodeLink(this, _connections.Count - 1, pointIndex);
        }

        return connection;
    }

    /// <summary>The index of the first connection on <paramref name="spline"/>, or -1.</summary>
    public int IndexOfConnection(Spline? spline)
    {
        for (var i = 0; i < _connections.Count; i++)
        {
            if (_connections[i].Spline == spline)
            {
                return i;
            }
        }

        return -1;
    }

    protected internal override void OnEnable()
    {
        // Connections copied from a template are checked here, before any follower can pass them.
        for (var i = 0; i < _connections.Count; i++)
        {
            Check(_connections[i].Spline, _connections[i].PointIndex, i);
        }

        for (var i = 0; i < _connections.Count; i++)
        {
            _connections[i].Spline.AddNodeLink(this, i, _connections[i].PointIndex);
        }

        _linked = true;
    }

    protected internal override void OnDisable()
    {
        _linked = false;
        foreach (var c in _connections)
        {
            c.Spline.RemoveNodeLinks(this);
        }
    }

    private void Check(Spline? spline, int pointIndex, int connectionIndex)
    {
        if (spline is null)
        {
            throw new ArgumentNullException(nameof(spline), $"Junction node '{GameObject.Name}': connection {connectionIndex} has no spline.");
        }

        if (!spline.HasCurve)
        {
            throw new ArgumentException($"Junction node '{GameObject.Name}': connection {connectionIndex} is on spline '{spline.Name}', which has no control points yet.", nameof(spline));
        }

        if (pointIndex < 0 || pointIndex >= spline.PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(pointIndex), pointIndex, $"Junction node '{GameObject.Name}': connection {connectionIndex} names point {pointIndex} of spline '{spline.Name}', which has points 0 to {spline.PointCount - 1}.");
        }
    }
}

namespace Railhaul.Engine.Splines;

/// <summary>A junction node connection that a follower's motion went past, on the follower's spline.</summary>
/// <param name="Node">The node.</param>
/// <param name="ConnectionIndex">Which of the node's connections was passed (the one on the follower's spline).</param>
/// <param name="Percent">The connection point's percent on the follower's spline.</param>
public readonly record struct PassedConnection(JunctionNode Node, int ConnectionIndex, double Percent)
{
    public JunctionConnection Connection => Node.Connections[ConnectionIndex];

    public int PointIndex => Connection.PointIndex;
}

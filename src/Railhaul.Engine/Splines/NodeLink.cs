namespace Railhaul.Engine.Splines;

/// <summary>A junction node's connection as its spline sees it: the node, which of its connections, and where.</summary>
internal readonly record struct NodeLink(JunctionNode Node, int ConnectionIndex, int PointIndex, double Distance);

namespace Railhaul.Engine.Splines;

/// <summary>One arm of a junction node: a spline and the control point on it where the node sits.</summary>
[Serializable]
public sealed class JunctionConnection
{
    public JunctionConnection(Spline spline, int pointIndex)
    {
        this.spline = spline;
        this.pointIndex = pointIndex;
    }

    // For copies made from a template.
    private JunctionConnection()
    {
        spline = null!;
    }

    public Spline spline;

    public int pointIndex;

    public Spline Spline => spline;

    public int PointIndex => pointIndex;

    /// <summary>The percent of the connection's point on its spline.</summary>
    public double Percent => spline.GetPointPercent(pointIndex);

    public override string ToString() => $"{spline?.Name ?? "(no spline)"}[{pointIndex}]";
}

/*
 * Checks that splines and nodes turn down bad input with an ArgumentException whose message names
 * the object at fault. A refused call must also leave its target as it was, so the tests look at
 * the state after the throw: no curve, no connection, or the old curve still in place.
 */
using System.Numerics;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

public class SplineRefusalTests
{
    /// <summary>
    /// A row holds the points, the closed flag and a fragment the message must contain. An open
    /// spline needs two points and a closed one three; point numbers in messages count from 0.
    /// </summary>
    public static TheoryData<Vector3[], bool, string> BadPoints => new()
    {
        { Array.Empty<Vector3>(), false, "0 control point" },
        { new[] { Vector3.Zero }, false, "at least 2" },
        { new[] { Vector3.Zero, Vector3.UnitX }, true, "at least 3" },
        { new[] { Vector3.Zero, new Vector3(float.NaN, 0, 1), Vector3.UnitZ }, false, "control point 1" },
        { new[] { Vector3.Zero, new Vector3(0, float.PositiveInfinity, 1) }, false, "not a finite position" },
        { new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ }, false, "points 1 and 2" },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void Bad_control_points_are_refused_naming_the_spline(Vector3[] points, bool closed, string why)
    {
        using var world = new SplineScene();
        var spline = world.Scene.CreateObject("East loop").AddComponent<Spline>();
        var ex = Assert.Throws<ArgumentException>(() => spline.SetPoints(points, closed));
        Assert.Contains("'East loop'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(why, ex.Message, StringComparison.Ordinal);
        Assert.False(spline.HasCurve);
    }

    /// <summary>
    /// LinePoints has points 0 to 4, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_connection_to_a_point_the_spline_lacks_is_refused_naming_the_node(int point)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", SplineScene.LinePoints, closed: false);
        var node = world.Scene.CreateObject("Switch 3").AddComponent<JunctionNode>();
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, whereas Throws
        // demands the exact type.
        var ex = Assert.ThrowsAny<ArgumentException>(() => node.AddConnection(spline, point));
        Assert.Contains("'Switch 3'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("'Line'", ex.Message, StringComparison.Ordinal);
        Assert.Empty(node.Connections);
    }

    [Fact]
    public void New_points_that_drop_a_connected_point_are_refused_and_the_curve_is_kept()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", SplineScene.LinePoints, closed: false);
        world.AddNode("Switch", (spline, 4));
        // The slice keeps points 0 to 2, which would leave the node's connection to point 4
        // without a point.
        var ex = Assert.Throws<ArgumentException>(() => spline.SetPoints(SplineScene.LinePoints[..3], closed: false));
        Assert.Contains("'Switch'", ex.Message, StringComparison.Ordinal);
        Assert.Equal(5, spline.PointCount);
    }
}

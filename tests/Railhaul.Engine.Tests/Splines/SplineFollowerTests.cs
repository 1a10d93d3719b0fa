/*
 * Tests how a follower moves along a spline and which events it raises on the way. A test builds a
 * throwaway SplineScene, places a follower at a start percent, subscribes to its events and then
 * moves it, either by a distance through Move or by host frames and FollowSpeed. What the handlers
 * recorded is then compared with hand-worked positions, which are easy to check on Straight
 * because percent times 40 is the z coordinate. Handlers must be attached before the move, since
 * the events are raised while it runs.
 */
using System.Numerics;
using Railhaul.Engine.Splines;

namespace Railhaul.Engine.Tests.Splines;

public class SplineFollowerTests
{
    // A straight open line along +Z, 40 units, control points every 10 units (percents 0, .25, .5, .75, 1).
    private static readonly Vector3[] Straight = { Vector3.Zero, new(0, 0, 10), new(0, 0, 20), new(0, 0, 30), new(0, 0, 40) };

    /// <summary>
    /// Forward goes from z = 5 to 25 and meets z = 10 (A) before z = 20 (B); Backward goes from 25
    /// to 5 and meets them the other way round.
    /// </summary>
    [Theory]
    [InlineData(SplineDirection.Forward, 5, new[] { "A", "B" })]
    [InlineData(SplineDirection.Backward, 25, new[] { "B", "A" })]
    public void Two_nodes_passed_in_one_frame_are_reported_together_in_travel_order(SplineDirection direction, float startZ, string[] expected)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        // B is added before A so that the order of creation cannot pass for travel order in the
        // forward case.
        world.AddNode("B", (spline, 2));
        world.AddNode("A", (spline, 1));
        var follower = world.AddTracer<SplineFollower>("Loco", spline, startZ / 40.0, direction);
        var calls = new List<string[]>();
        follower.NodePassed += passed => calls.Add(passed.Select(p => p.Node.Name).ToArray());

        follower.Move(20);

        // A single call must carry both nodes; one call per node would fail here even with the
        // names in the right order.
        var only = Assert.Single(calls);
        Assert.Equal(expected, only);
    }

    [Fact]
    public void A_passed_connection_names_its_node_point_and_percent()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        var other = world.AddSpline("Branch", new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 20) }, false);
        // The line is the second connection given, so the expected ConnectionIndex is 1; its
        // control point 1 lies at z = 10, which is percent 0.25.
        var node = world.AddNode("Switch", (other, 0), (spline, 1));
        // Percent 0.1 is z = 4, and moving 8 units ends at z = 12, just past the node.
        var follower = world.AddTracer<SplineFollower>("Loco", spline, 0.1);
        // Nullable, so that an event that was not raised shows up as null instead of a default
        // value.
        PassedConnection? seen = null;
        follower.NodePassed += passed => seen = passed[0];

        follower.Move(8);

        Assert.NotNull(seen);
        Assert.Same(node, seen.Value.Node);
        Assert.Equal(1, seen.Value.ConnectionIndex);
        Assert.Equal(1, seen.Value.PointIndex);
        Assert.Equal(0.25, seen.Value.Percent, 6);
        Assert.Same(spline, seen.Value.Connection.Spline);
    }

    [Fact]
    public void Stopping_exactly_on_a_node_point_reports_it_once()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        world.AddNode("A", (spline, 1));
        var follower = world.AddTracer<SplineFollower>("Loco", spline, 0.0);
        var count = 0;
        follower.NodePassed += _ => count++;

        // The first move lands exactly on the node at z = 10, and the next two start from there.
        // Counting the start point of a move as passed would report the node again.
        follower.Move(10);
        follower.Move(0);
        follower.Move(3);

        Assert.Equal(1, count);
    }

    [Fact]
    public void A_node_at_the_closing_point_is_passed_when_wrapping_either_way()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Loop", SplineScene.LoopPoints, true);
        // On a closed spline point 0 is both percent 0 and percent 1, so the node sits where the
        // percent jumps.
        world.AddNode("Seam", (spline, 0));
        // A tenth of the length takes the forward follower from 0.95 over the seam to 0.05, and
        // the backward one from 0.05 to 0.95.
        var step = (float)(0.1 * spline.Length);
        var forward = world.AddTracer<SplineFollower>("Forward", spline, 0.95);
        var backward = world.AddTracer<SplineFollower>("Backward", spline, 0.05, SplineDirection.Backward);
        var passes = new List<string>();
        forward.NodePassed += p => passes.Add("forward " + p[0].Node.Name);
        backward.NodePassed += p => passes.Add("backward " + p[0].Node.Name);

        forward.Move(step);
        backward.Move(step);

        Assert.Equal(new[] { "forward Seam", "backward Seam" }, passes);
        Assert.Equal(0.05, forward.Percent, 4);
        Assert.Equal(0.95, backward.Percent, 4);
    }

    /// <summary>
    /// Both rows start 4 units from their end. At speed 60 a frame covers 1 unit, so the end is
    /// reached after about four of the ten frames and the rest push against it without a second
    /// report.
    /// </summary>
    [Theory]
    [InlineData(SplineDirection.Forward, 0.9, "end", 1.0)]
    [InlineData(SplineDirection.Backward, 0.1, "beginning", 0.0)]
    public void An_open_spline_stops_the_follower_and_reports_the_end_once(SplineDirection direction, double start, string expected, double endPercent)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        var follower = world.AddTracer<SplineFollower>("Loco", spline, start, direction);
        follower.FollowSpeed = 60;
        var reports = new List<(string, double)>();
        follower.EndReached += p => reports.Add(("end", p));
        follower.BeginningReached += p => reports.Add(("beginning", p));

        world.Host.RunFrames(10);

        Assert.Equal(new[] { (expected, endPercent) }, reports);
        // Compared without a tolerance: the follower has to stop on exactly 0 or 1, not near it.
        Assert.Equal(endPercent, follower.Percent);
        Assert.True(Vector3.Distance(spline.EvaluatePosition(endPercent), follower.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_clip_range_ends_the_follower_at_its_end()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        var follower = world.AddTracer<SplineFollower>("Loco", spline);
        // The clip covers z = 10 to 20, so own percent 0.5 is z = 15. Of the 8 units asked for, 5
        // fit and 3 are left unmoved.
        follower.SetClipRange(0.25, 0.5);
        follower.SetPercent(0.5);
        double? reported = null;
        follower.EndReached += p => reported = p;

        follower.Move(8);

        // The event reports the percent within the clip range (1.0), while Result.Percent counts
        // along the whole spline (0.5).
        Assert.Equal(1.0, reported);
        Assert.Equal(0.5, follower.Result.Percent, 6);
        Assert.Equal(3, follower.LastUnmovedDistance, 3);
    }

    [Fact]
    public void Notifications_of_one_frame_come_motion_then_nodes_then_end()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        world.AddNode("Buffer", (spline, 4));
        // The start is z = 38, so the 5-unit move is cut short on point 4, where the node and the
        // end coincide and all three events fall due in one move.
        var follower = world.AddTracer<SplineFollower>("Loco", spline, 0.95);
        var order = new List<string>();
        // Reading Result inside the handler shows that the new position is already in place when
        // motion is announced.
        follower.MotionApplied += () => order.Add($"motion at {follower.Result.Percent}");
        follower.NodePassed += _ => order.Add("nodes");
        follower.EndReached += _ => order.Add("end");

        follower.Move(5);

        Assert.Equal(new[] { "motion at 1", "nodes", "end" }, order);
    }

    // The branch leaves the line's end point: drawn onwards (tangents agree) or drawn towards it (they oppose).
    [Theory]
    [InlineData(false, SplineDirection.Forward, 0.15)]
    [InlineData(true, SplineDirection.Backward, 0.85)]
    public void Switching_at_a_junction_carries_the_leftover_distance_and_drops_the_end_report(bool branchDrawnTowards, SplineDirection expectedDirection, double expectedPercent)
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        var far = new Vector3(0, 0, 60);
        var junction = new Vector3(0, 0, 40);
        var branch = world.AddSpline("Branch", branchDrawnTowards ? new[] { far, junction } : new[] { junction, far }, false);
        var branchPoint = branchDrawnTowards ? 1 : 0;
        world.AddNode("Joint", (spline, 4), (branch, branchPoint));
        var follower = world.AddTracer<SplineFollower>("Loco", spline, 0.95);
        var ended = false;
        follower.EndReached += _ => ended = true;
        follower.NodePassed += passed =>
        {
            var from = passed[0].Connection;
            // With two connections on the node, 1 minus the passed index gives the other one; a
            // node with more would need a real choice here.
            var to = passed[0].Node.Connections[1 - passed[0].ConnectionIndex];
            // A negative dot product means the two splines are drawn in opposite senses at the
            // joint, so keeping the direction would send the follower back the way it came.
            var away = Vector3.Dot(from.Spline.EvaluateAtPoint(from.PointIndex).Forward, to.Spline.EvaluateAtPoint(to.PointIndex).Forward) < 0;
            // Negating the number turns the direction round, which relies on Forward and Backward
            // being opposite values.
            var direction = away ? (SplineDirection)(-(int)follower.Direction) : follower.Direction;
            // Distance still owed beyond the node: what was already travelled past it plus what
            // the end cut off. Here that is 0 + 3, and 3 of the branch's 20 units gives 0.15, or
            // 0.85 when counted from its far end.
            var excess = from.Spline.LengthBetween(from.Percent, follower.Result.Percent) + follower.LastUnmovedDistance;
            follower.Switch(to.Spline, to.Percent, direction, excess);
        };

        follower.Move(5);

        // Nodes are reported before the end, so a switch made in the node handler comes early
        // enough to cancel the end report.
        Assert.False(ended);
        Assert.Same(branch, follower.Spline);
        Assert.Equal(expectedDirection, follower.Direction);
        Assert.Equal(expectedPercent, follower.Percent, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 43), follower.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(Vector3.UnitZ, follower.Transform.Forward) > 0.9999f, "still heading away from the line");
    }

    [Fact]
    public void Frames_move_the_follower_by_speed_times_frame_time_and_report_motion_even_at_rest()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Loop", SplineScene.LoopPoints, true);
        var follower = world.AddTracer<SplineFollower>("Loco", spline);
        var motions = 0;
        follower.MotionApplied += () => motions++;

        follower.FollowSpeed = 6;
        // Sixty frames make one second, so speed 6 covers 6 units.
        world.Host.RunFrames(60);
        Assert.Equal(6, follower.Result.Percent * spline.Length, 2);

        follower.FollowSpeed = -3;
        // A negative speed is stored as 0; going backwards is a matter of Direction.
        Assert.Equal(0, follower.FollowSpeed);
        world.Host.RunFrames(5);
        // 60 moving frames plus 5 at rest: motion is announced even when the distance is zero.
        Assert.Equal(65, motions);
        Assert.Equal(6, follower.Result.Percent * spline.Length, 2);
    }

    [Fact]
    public void A_disabled_node_is_not_reported()
    {
        using var world = new SplineScene();
        var spline = world.AddSpline("Line", Straight, false);
        var node = world.AddNode("A", (spline, 1));
        var follower = world.AddTracer<SplineFollower>("Loco", spline);
        var count = 0;
        follower.NodePassed += _ => count++;

        node.Enabled = false;
        follower.Move(15);
        node.Enabled = true;
        // The count holds whatever this call does to the position: from about z = 15, ten units
        // backwards cross z = 10 once, now with the node enabled.
        follower.Move(-1);
        follower.Direction = SplineDirection.Backward;
        follower.Move(10);

        Assert.Equal(1, count);
    }
}

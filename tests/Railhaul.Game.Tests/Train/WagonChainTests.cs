/*
 * Checks that wagons follow the locomotive along the rails, over a loop's closing point and
 * through junctions, and that bridges send the train onto the right spline. Tests either drive
 * frames until a condition holds (DriveUntil), put the locomotive at an exact percent
 * (PlaceEngine), or report a junction as passed by hand (Pass). A segment is the stretch of one
 * spline between an entry and an exit point; crossing a junction gives the locomotive a new one,
 * and each wagon moves to it only when it crosses too.
 */
using GameCore.Player;
using Railhaul.Engine.Splines;

namespace Railhaul.Game.Tests.Train;

public class WagonChainTests
{
    [Fact]
    public void On_a_loop_the_wagons_stay_5_and_8_units_behind_across_the_closing_point()
    {
        using var run = LevelRun.Of(TestLevels.Ring());
        var (first, second) = (run.Wagons.Wagons[0], run.Wagons.Wagons[1]);
        var engineWrapped = false;
        var lastWrapped = false;
        var previousEngine = run.Follower.Result.Percent;
        var previousLast = second.tracer!.Result.Percent;
        for (var frame = 0; frame < 300; frame++)
        {
            run.Host.RunFrame();
            var ring = run.Follower.Spline!;
            var engineAt = run.Follower.Result.Percent;
            // The ring's offsets are 5 for the first wagon and 3 for the next, so the second sits
            // 5 + 3 = 8 behind the locomotive. Along adds a full lap when the difference is
            // negative, which keeps this true while the two are on opposite sides of the closing
            // point.
            Assert.Equal(5.0, RailGauge.Along(ring, first.tracer!.Result.Percent, engineAt, SplineDirection.Forward), 2);
            Assert.Equal(8.0, RailGauge.Along(ring, second.tracer!.Result.Percent, engineAt, SplineDirection.Forward), 2);
            // Travelling forward, the percent only drops when it jumps from near 1 to near 0,
            // which marks the closing point being crossed.
            engineWrapped |= engineAt < previousEngine;
            lastWrapped |= second.tracer.Result.Percent < previousLast;
            (previousEngine, previousLast) = (engineAt, second.tracer.Result.Percent);
        }

        Assert.True(engineWrapped && lastWrapped, "the train never crossed the closing point");
    }

    [Fact]
    public void At_a_junction_a_wagon_stays_on_the_old_spline_until_the_locomotive_is_far_enough()
    {
        using var run = LevelRun.Of(TestLevels.Branch());
        var main = run.Spline("Main");
        var branch = run.Spline("Branch");
        DriveUntil(run, () => run.Follower.Spline == branch);
        var (first, second) = (run.Wagons.Wagons[0], run.Wagons.Wagons[1]);
        // Kept to compare by reference later: a wagon still on the main line must hold this same
        // segment object, not an equal one.
        var oldSegment = first.segment!;
        Assert.NotSame(oldSegment, run.Engine.segment);
        // The junction is point 5 of the main line and point 0 of the branch, so the old segment
        // ends at 5 and the new one starts at 0.
        Assert.Equal(5, oldSegment.end);
        Assert.Equal(0, run.Engine.segment!.start);

        // With the locomotive 2 units into the branch, a wagon 5 behind it is still 3 units short
        // of the junction on the main line.
        PlaceEngine(run, branch.Length > 0 ? 2.0 / branch.Length : 0);

        Assert.Same(main, first.tracer!.Spline);
        Assert.Equal(SplineDirection.Forward, first.tracer.Direction);
        Assert.Equal(3.0, RailGauge.Along(main, first.tracer.Result.Percent, main.GetPointPercent(5), SplineDirection.Forward), 2);
        Assert.Same(oldSegment, first.segment);

        // At 5.5 units the first wagon is 0.5 onto the branch, while the second, 8 behind, is
        // still 2.5 units short of the junction.
        PlaceEngine(run, 5.5 / branch.Length);

        Assert.Same(branch, first.tracer.Spline);
        Assert.Same(run.Engine.segment, first.segment);
        Assert.Same(oldSegment, second.segment);
        Assert.Same(main, second.tracer!.Spline);
    }

    [Fact]
    public void The_entry_bound_is_dropped_once_the_last_wagon_is_on_the_locomotives_segment()
    {
        using var run = LevelRun.Of(TestLevels.Branch());
        var branch = run.Spline("Branch");
        DriveUntil(run, () => run.Follower.Spline == branch);
        // At 20 units in, the last wagon is 12 units past the junction, so the whole train is on
        // the branch.
        PlaceEngine(run, 20.0 / branch.Length);
        Assert.All(run.Wagons.Wagons, w => Assert.Same(run.Engine.segment, w.segment));
        Assert.Equal(0, run.Engine.segment!.start);

        run.Engine.UpdateOffset();

        // A start of -1 means the segment has no entry bound; it is needed only while some wagon
        // still has to measure back through the junction.
        Assert.Equal(-1, run.Engine.segment.start);
    }

    [Fact]
    public void Tangents_pointing_apart_invert_the_locomotive_and_the_wagons_turn_as_they_cross()
    {
        using var run = LevelRun.Of(TestLevels.Branch(reversed: true));
        var branch = run.Spline("Branch");
        DriveUntil(run, () => run.Follower.Spline == branch);
        var first = run.Wagons.Wagons[0];

        // The reversed branch's points run towards the junction, so leaving it means travelling
        // from point 4 down to 0, which is Backward. The wagon is still on the main line and keeps
        // Forward until it crosses itself.
        Assert.Equal(SplineDirection.Backward, run.Follower.Direction);
        Assert.Equal(SplineDirection.Forward, first.tracer!.Direction);

        DriveUntil(run, () => first.tracer.Spline == branch);

        Assert.Equal(SplineDirection.Backward, first.tracer.Direction);
        Assert.True(RailGauge.Behind(first) is > 4.99 and < 5.01);
    }

    /// <summary>
    /// Connection 0 is Main and 1 is Branch. A bridge is taken from a when travelling in
    /// bDirection, or from b when travelling in aDirection. In the first row the train is on a
    /// (Main) with direction 1, equal to bDirection, so it leaves on b, the Branch.
    /// </summary>
    [Theory]
    //          on spline, direction, active, a, aDirection, b, bDirection, expected spline
    [InlineData("Main", 1, true, 0, -1, 1, 1, "Branch")] // on a, travelling in bDirection: crosses to b
    [InlineData("Main", 1, false, 0, -1, 1, 1, "Main")] // inactive
    [InlineData("Main", 1, true, 0, 1, 0, 1, "Main")] // a = b
    [InlineData("Main", -1, true, 0, -1, 1, 1, "Main")] // on a, travelling in aDirection (not bDirection)
    [InlineData("Branch", -1, true, 0, -1, 1, 1, "Main")] // on b, travelling in aDirection: crosses to a
    [InlineData("Branch", 1, true, 0, -1, 1, 1, "Branch")] // on b, travelling in bDirection
    [InlineData("Main", 1, true, 1, -1, 0, 1, "Main")] // the ends swapped: on b, travelling in bDirection
    [InlineData("Main", -1, true, 1, -1, 0, 1, "Branch")] // the ends swapped: on b, in aDirection
    public void Bridge_rules(string on, int direction, bool active, int a, int aDirection, int b, int bDirection, string expected)
    {
        // No wagons and a touch that is never held keep the locomotive standing, so only the
        // reported junction can change its spline.
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 0), _ => false);
        var node = run.Junction("J");
        node.GetComponent<JunctionSwitch>()!.bridges = new[] { new Bridge { active = active, a = a, aDirection = (Direction)aDirection, b = b, bDirection = (Direction)bDirection } };

        Pass(run, node, run.Spline(on), (SplineDirection)direction);

        Assert.Equal(expected, run.Follower.Spline!.Name);
    }

    [Fact]
    public void A_node_without_a_switch_changes_nothing_and_the_first_matching_bridge_wins()
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 0), _ => false);
        var node = run.Junction("J");
        var junctionSwitch = node.GetComponent<JunctionSwitch>()!;
        // The first bridge needs Backward from Main and is skipped for a train going Forward; the
        // second matches and leads to Branch.
        junctionSwitch.bridges = new[]
        {
            new Bridge { a = 0, b = 1, bDirection = Direction.Backward },
            new Bridge { a = 0, b = 1, bDirection = Direction.Forward },
            new Bridge { a = 1, b = 0, aDirection = Direction.Forward },
        };
        Pass(run, node, run.Spline("Main"), SplineDirection.Forward);
        Assert.Equal("Branch", run.Follower.Spline!.Name);

        run.World.Destroy(junctionSwitch);
        run.Host.RunFrame();
        Pass(run, node, run.Spline("Main"), SplineDirection.Forward);

        Assert.Equal("Main", run.Follower.Spline!.Name);
    }

    [Fact]
    public void Reset_adds_wagons_from_none_and_removes_the_last_ones()
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 3));
        var wagons = run.Wagons.Wagons.ToList();
        Assert.Equal(3, wagons.Count);
        Assert.Equal(new[] { 5f, 3f, 3f }, wagons.Select(w => w.offset));
        Assert.All(wagons, w => Assert.Equal(4, w.GetStorageStack!.GetMaxCargoesCount));

        // Level 1 of the test upgrades means 5 wagons with room for 1 passenger each, against 3
        // wagons with room for 4 at level 0.
        run.Levels._savedLevels!.WagonsCountLevel = 1;
        run.Levels._savedLevels.WagonCargoesCountLevel = 1;
        run.Levels.LoadPlayerData();
        Assert.Equal(5, run.Wagons.Wagons.Count);
        // The three existing wagons must be kept as the same objects in the same order, with the
        // two new ones added behind them.
        Assert.Equal(wagons, run.Wagons.Wagons.Take(3));
        Assert.All(run.Wagons.Wagons, w => Assert.Equal(1, w.GetStorageStack!.GetMaxCargoesCount));
        var extra = run.Wagons.Wagons.Skip(3).ToList();

        run.Levels._savedLevels.WagonsCountLevel = 0;
        run.Levels.LoadPlayerData();
        run.Host.RunFrame();

        Assert.Equal(wagons, run.Wagons.Wagons);
        // The new last wagon must not keep a link to the removed one behind it.
        Assert.Null(wagons[^1].back);
        Assert.All(extra, w => Assert.False(w.IsAlive));
        Assert.All(run.Wagons.Wagons, w => Assert.InRange(RailGauge.Behind(w) - w.offset, -0.01, 0.01));
    }

    [Fact]
    public void A_copy_of_the_wagon_list_does_not_change_the_train()
    {
        using var run = LevelRun.Of(TestLevels.Branch(wagons: 2));

        // GetWagons hands out a list of its own, so clearing it leaves the chain at 2.
        run.Wagons.GetWagons.Clear();

        Assert.Equal(2, run.Wagons.Wagons.Count);
    }

    private static void DriveUntil(LevelRun run, Func<bool> done)
    {
        // The cap of 2000 frames turns a condition that never comes true into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 2000 && !done(); i++)
        {
            run.Host.RunFrame();
        }

        Assert.True(done(), "the train never got there");
    }

    /// <summary>Puts the locomotive at a full percent of its spline and places the chain, as a frame's motion would.</summary>
    private static void PlaceEngine(LevelRun run, double percent)
    {
        run.Follower.SetPercent(percent);
        // Moving the follower alone leaves the wagons where they were; this call places them
        // behind the new position.
        run.Engine.UpdateOffset();
    }

    /// <summary>Stands the locomotive on the node's point of <paramref name="spline"/> and reports the node passed.</summary>
    private static void Pass(LevelRun run, JunctionNode node, Spline spline, SplineDirection direction)
    {
        var index = node.IndexOfConnection(spline);
        // The spline is set before the percent because a percent only has meaning on the spline it
        // is measured along.
        run.Follower.Spline = spline;
        run.Follower.Direction = direction;
        run.Follower.SetPercent(node.Connections[index].Percent);
        run.Host.RunFrame();
        run.Engine.GetComponent<TrainEngine>()!.OnJunction(new[] { new PassedConnection(node, index, node.Connections[index].Percent) });
    }
}

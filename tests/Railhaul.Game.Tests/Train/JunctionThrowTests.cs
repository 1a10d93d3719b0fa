/*
 * Tests a junction whose route can be thrown while a level runs: which way the locomotive and
 * wagons go, how the lever looks and is used, where the route arrows point and how long a thrown
 * route is remembered. The driving tests leave the touch held, count the locomotive's passages
 * with CountPasses and advance with DriveUntil; the others keep the touch released so that the
 * train stands. Switch and Lever look their component up on each call, so they find the new one
 * after Reload, where a reference kept from before would belong to the old scene.
 */
using GameCore.Player;
using Railhaul.Engine.Input;
using Railhaul.Engine.Splines;
using Railhaul.Engine.UI;

namespace Railhaul.Game.Tests.Train;

/// <summary>The bonus level's two loops with a switchable crossover: stay on the loop (route 0) or cross over (route 1).</summary>
public class JunctionThrowTests
{
    [Theory]
    [InlineData("Forward")]
    [InlineData("Backward")]
    public void A_thrown_junction_sends_the_locomotive_and_every_wagon_the_new_way(string direction)
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops(direction, route: 0));
        var (west, east) = (run.Spline("WestLoop"), run.Spline("EastLoop"));
        var passes = CountPasses(run);

        DriveUntil(run, () => passes() == 1);
        Assert.Same(west, run.Follower.Spline);

        // Thrown between two passages, so the crossover that has just kept the locomotive on the
        // west loop must lead it east the next time.
        Switch(run).Throw();
        DriveUntil(run, () => passes() == 2);
        Assert.Same(east, run.Follower.Spline);

        var worstGap = 0.0;
        // The condition also does the measuring: DriveUntil calls it before each frame, so the gap
        // is sampled until the last wagon is on the east loop.
        DriveUntil(run, () =>
        {
            foreach (var wagon in run.Wagons.Wagons)
            {
                worstGap = Math.Max(worstGap, Math.Abs(RailGauge.Behind(wagon) - wagon.offset));
            }

            return run.Wagons.Wagons.All(w => w.tracer!.Spline == east);
        });
        Assert.All(run.Wagons.Wagons, w => Assert.Equal(run.Follower.Direction, w.tracer!.Direction));
        Assert.True(worstGap < 0.05, $"a wagon was {worstGap:0.###} units off its distance along the rails while crossing");
    }

    [Theory]
    [InlineData("Forward")]
    [InlineData("Backward")]
    public void A_throw_during_a_passage_waits_for_the_locomotives_next_one(string direction)
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops(direction, route: 1));
        var (west, east) = (run.Spline("WestLoop"), run.Spline("EastLoop"));
        var passes = CountPasses(run);
        DriveUntil(run, () => passes() == 1);
        Assert.Same(east, run.Follower.Spline);
        var last = run.Wagons.Wagons[^1];
        // With the last wagon still on the west loop, the throw below really falls within a
        // passage; otherwise the test would say nothing about wagons yet to cross.
        Assert.Same(west, last.tracer!.Spline);

        // Thrown to "stay" with the whole train still behind the locomotive on the west loop.
        Switch(run).Throw();

        // Every wagon still follows the locomotive over; at its next passage the locomotive stays on the east loop.
        DriveUntil(run, () => run.Wagons.Wagons.All(w => w.tracer!.Spline == east));
        // Route 0 keeps the train on the loop it is on, which is now the east one. The 120 frames
        // afterwards give the wagons time to pass the junction as well.
        DriveUntil(run, () => passes() == 2);
        run.Host.RunFrames(120);
        Assert.Same(east, run.Follower.Spline);
        Assert.All(run.Wagons.Wagons, w => Assert.Same(east, w.tracer!.Spline));
    }

    [Fact]
    public void The_lever_names_the_route_and_a_click_on_it_or_its_key_throws_it()
    {
        // The train stands 12 units before the crossover and its lever (which stands 9 units before it), in view once the camera has settled.
        using var run = LevelRun.Of(TestLevels.TwinLoops("Forward", route: 0, start: 0.9), _ => false);
        run.Host.RunFrames(60);
        var lever = Lever(run);
        var button = lever.Button!;
        var rect = button.GetComponent<RectTransform>()!;
        Assert.True(rect.IsLaidOut && rect.ScreenRect.Y > 0, "the lever is not on the screen");
        Assert.Equal(Key.Digit1, lever.Key);
        Assert.Equal("Stay on the loop", RouteText(lever));
        Assert.False(lever.Switch.bridges[0].active);

        run.Click(rect.ScreenRect.Center);

        Assert.Equal(1, lever.Switch.Route);
        Assert.True(lever.Switch.bridges[0].active);
        Assert.Equal("Cross over", RouteText(lever));
        Assert.False(Templates.Observer.Instance.IsGameLaunched, "the press on the lever also went to the train (it started the level)");

        run.Press(Key.Digit1);
        // Digit1 has taken the route from 1 back to 0. Digit2 is not this lever's key; had it
        // thrown the junction too, the route would be 1 again.
        run.Press(Key.Digit2);

        Assert.Equal(0, lever.Switch.Route);
        Assert.Equal("Stay on the loop", RouteText(lever));
    }

    [Theory]
    [InlineData(0.5, 1f)] // 40 units before the crossover
    [InlineData(0.9, JunctionLever.NearAlpha)] // 12 units before: faded, so as not to hide the train crossing under it
    public void The_lever_fades_while_the_locomotive_is_close(double start, float alpha)
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops("Forward", route: 0, start: start), _ => false);
        // The fade must be over within these 60 frames, as the alpha is compared exactly.
        run.Host.RunFrames(60);

        Assert.Equal(alpha, Lever(run).Button!.GameObject.GetComponentInParent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_arrows_show_where_the_train_arriving_will_go_and_a_fixed_junction_shows_its_own()
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops("Forward", route: 0), _ => false);
        run.Host.RunFrame();
        var arrows = run.Junction("Crossover").GetComponent<JunctionRouteArrows>()!;
        var (west, east) = (run.Spline("WestLoop"), run.Spline("EastLoop"));
        Assert.Same(west, WhereRowEnds(arrows, west, west, east));

        Switch(run).Throw();

        // No frame runs between the throw and this check, so the arrows must change within the
        // throw itself.
        Assert.Same(east, WhereRowEnds(arrows, west, west, east));

        // With no route given the junction is fixed: it has no lever, and its arrows lead over to
        // the east loop. The splines are looked up again because this run has its own.
        using var fixedRun = LevelRun.Of(TestLevels.TwinLoops("Backward"), _ => false);
        fixedRun.Host.RunFrame();
        var fixedJunction = fixedRun.Junction("Crossover");
        Assert.Null(fixedJunction.GetComponent<JunctionLever>());
        var (fixedWest, fixedEast) = (fixedRun.Spline("WestLoop"), fixedRun.Spline("EastLoop"));
        Assert.Same(fixedEast, WhereRowEnds(fixedJunction.GetComponent<JunctionRouteArrows>()!, fixedWest, fixedWest, fixedEast, SplineDirection.Backward));
    }

    [Fact]
    public void A_level_opened_again_finds_its_lever_where_it_was_left_until_the_level_is_won()
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops("Forward", route: 0), _ => false);
        run.Host.RunFrame();
        Switch(run).Throw();

        Reload(run);
        Assert.Equal(1, Switch(run).Route);
        Assert.True(Switch(run).bridges[0].active);

        var observer = Templates.Observer.Instance;
        observer.OnStartGame();
        observer.CallOnWinLevel();
        Reload(run);
        // Winning clears the remembered throw, so the junction is back at route 0, which the level
        // was built with.
        Assert.Equal(0, Switch(run).Route);
    }

    private static JunctionSwitch Switch(LevelRun run) => run.Junction("Crossover").GetComponent<JunctionSwitch>()!;

    private static JunctionLever Lever(LevelRun run) => run.Junction("Crossover").GetComponent<JunctionLever>()!;

    private static string RouteText(JunctionLever lever) => lever.Button!.GameObject.GetComponentInChildren<Text>()!.Value;

    // Which of the two loops (they touch at the crossover) the last arrowhead shown to a train arriving on `from` lies on.
    private static Spline? WhereRowEnds(JunctionRouteArrows arrows, Spline from, Spline a, Spline b, SplineDirection direction = SplineDirection.Forward)
    {
        // Single throws unless exactly one row is named for this spline and direction.
        var row = arrows.Arrows!.Transform.Children.Single(r => r.GameObject.Name == JunctionRouteArrows.RowName(from, direction));
        var last = row.Children[^1].Position;
        var (toA, toB) = (DistanceTo(a, last), DistanceTo(b, last));
        // The last arrowhead must lie within 0.3 of one loop and more than 0.6 from the other.
        // Distances of 0.1 and 2 give the near loop; 0.1 and 0.4, close to where the loops touch,
        // give null, which fails the caller's Assert.Same.
        return toA < 0.3f && toB > 0.6f ? a : toB < 0.3f && toA > 0.6f ? b : null;
    }

    /// <summary>
    /// Measures to the nearest of 1000 points on the spline, so the result can be a little more
    /// than the true distance but never less.
    /// </summary>
    private static float DistanceTo(Spline spline, System.Numerics.Vector3 at) =>
        Enumerable.Range(0, 1000).Min(i => System.Numerics.Vector3.Distance(spline.EvaluatePosition(i / 1000.0), at));

    /// <summary>
    /// Opens the same scene again and runs two frames, so that the new junction is there to be
    /// looked up.
    /// </summary>
    private static void Reload(LevelRun run)
    {
        run.World.LoadScene(run.Level.SceneName);
        run.Host.RunFrames(2);
    }

    /// <summary>
    /// Counts passages of the locomotive's follower from this call on, so call it before driving;
    /// wagons add nothing. The returned function reads the running count.
    /// </summary>
    private static Func<int> CountPasses(LevelRun run)
    {
        var count = 0;
        run.Follower.NodePassed += _ => count++;
        return () => count;
    }

    /// <summary>
    /// Checks before each frame, so it stops as soon as the condition holds and runs no frame if it
    /// already does. It gives up after 3000 frames, 50 seconds at 60 a second. The condition is
    /// asked once more at the end, so asking again must not change its answer.
    /// </summary>
    private static void DriveUntil(LevelRun run, Func<bool> done)
    {
        for (var i = 0; i < 3000 && !done(); i++)
        {
            run.Host.RunFrame();
        }

        Assert.True(done(), "the train never got there");
    }
}

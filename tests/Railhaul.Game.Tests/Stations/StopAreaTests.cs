/*
 * Checks the markers at the stations of Level_1: the strip along the rails, lit while the train
 * stands there, and the beacon over a station that has cargo for the train. Each test builds the
 * level on a headless host and looks at its StopAreaView components. The touch script decides
 * whether the train drives: it stands while the script returns false and moves while it returns
 * true.
 */
using GameCore.Content;
using GameCore.Stations.UI;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.Stations;

public sealed class StopAreaTests
{
    [Fact]
    public void Only_the_stop_area_the_locomotive_stands_in_is_lit_and_it_goes_out_when_the_train_leaves()
    {
        // The script reads this variable on every frame, so setting it to true later starts the
        // train within the same run.
        var held = false;
        using var run = new LevelRun(LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!, _ => held);
        run.Host.RunFrames(10);
        var views = run.World.FindObjectsOfType<StopAreaView>();
        var here = run.Train.GetPlayerData.CurrentStationData;
        Assert.NotNull(here);

        var lit = Assert.Single(views, v => v.IsLit);
        Assert.Same(here, lit._station);
        Assert.All(lit._strip, r => Assert.Equal("StopAreaLit", r.Material.Name));
        Assert.False(lit.BeaconShown);

        held = true;
        // Drives until the train has no current station, for at most 600 frames; if it is still at
        // one then, the Assert.Null below fails.
        for (var i = 0; i < 600 && run.Train.GetPlayerData.CurrentStationData is not null; i++)
        {
            run.Host.RunFrame();
        }

        // One more frame lets the views react to the departure before they are checked.
        run.Host.RunFrame();
        Assert.Null(run.Train.GetPlayerData.CurrentStationData);
        Assert.DoesNotContain(views, v => v.IsLit);
        Assert.All(lit._strip, r => Assert.Equal("StopAreaIdle", r.Material.Name));
    }

    [Fact]
    public void A_beacon_shows_over_a_station_once_it_has_cargo_ready_for_the_train_and_goes_with_the_train()
    {
        using var run = new LevelRun(LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!, _ => false);
        run.Host.RunFrames(10);
        var views = run.World.FindObjectsOfType<StopAreaView>();
        var forest = views.Single(v => v._station!.Name == "Forest");
        Assert.False(forest.BeaconShown);

        // A production cycle stocks the station's offer: now it has something for the (empty enough) train.
        forest._station!.OnProduction();
        run.Host.RunFrames(20);
        Assert.Contains(forest._cargoRow!.Elements, b => b.GameObject.ActiveSelf && !b.IsImport && b.CurrentCount() > 0);
        Assert.True(forest.BeaconShown);
        // A beacon calls the train to a station it is not at, so no view may be lit and show one.
        Assert.DoesNotContain(views, v => v.BeaconShown && v.IsLit);

        // Without a train there is nothing to do anywhere.
        run.World.Destroy(run.Train.GameObject);
        run.Host.RunFrames(20);
        Assert.All(views, v => Assert.False(v.BeaconShown));
    }

    [Fact]
    public void The_strip_runs_along_the_rails_between_the_bounds_of_the_trigger()
    {
        using var run = new LevelRun(LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!, _ => false);
        foreach (var view in run.World.FindObjectsOfType<StopAreaView>())
        {
            var station = view._station!;
            var trigger = station.GameObject.GetComponentInChildren<Railhaul.Engine.Physics.BoxCollider>()!;
            var tracer = station.GameObject.GetComponent<Railhaul.Engine.Splines.SplineTracer>()!;

            // Every piece lies on the track: within a few centimetres of the rails' middle line.
            var line = Enumerable.Range(0, 4001).Select(i => tracer.Spline!.EvaluatePosition(i / 4000.0)).ToList();
            foreach (var piece in view._strip)
            {
                var p = piece.Transform.Position;
                Assert.True(line.Min(q => System.Numerics.Vector3.Distance(p, q)) < 0.1f, $"{station.Name}: a piece at {p} is off the track");
            }

            // 0.06 is taken off each piece's length before adding, so pieces of 2.06 and 3.06
            // count as 5. The sum must match the trigger's length to two decimals; an empty strip
            // would pass the loop above but fail here.
            var covered = view._strip.Sum(r => r.Transform.LocalScale.Z - 0.06f);
            Assert.Equal(trigger.Size.Z, covered, 2);
        }
    }
}

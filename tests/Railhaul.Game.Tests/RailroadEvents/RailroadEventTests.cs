/*
 * Plays shipped levels frame by frame and checks the passing train: when it sets off, which
 * colliders start and end its run, and what happens afterwards. OnceOnly loads a level whose train
 * leaves for good after one run, while the lap test takes the level as shipped, where the train
 * returns to its start. The tests advance the host themselves and compare the state before and
 * after a frame, so positions have to be read before RunFrame. Overlaps and Bounds give a rough
 * check that the player's train has reached a trigger.
 */
using System.Numerics;
using GameCore.Backends;
using GameCore.Content;
using GameCore.Levels;
using GameCore.Player;
using GameCore.RailroadEvents;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Stations;

namespace Railhaul.Game.Tests.Train;

public class RailroadEventTests
{
    [Fact]
    public void The_passing_train_waits_sets_off_as_the_player_enters_and_is_removed_at_its_end()
    {
        using var run = OnceOnly("Level_7");
        var passing = run.PassingTrain!;
        var passingEngine = passing._splineFollower!;
        var start = run.World.FindObjectOfType<StartEventTrigger>()!.GetComponent<BoxCollider>()!;
        var end = run.World.FindObjectOfType<EndEventTrigger>()!.GetComponent<BoxCollider>()!;
        var waitedAt = passingEngine.Transform.Position;

        var frame = 0;
        // Holds the position from before the latest frame. When the loop ends it is the last place
        // seen before setting off, so comparing it with waitedAt shows the train had not crept
        // forward.
        var beforeStart = waitedAt;
        for (; frame < 6000 && !passing.IsRunning; frame++)
        {
            beforeStart = passingEngine.Transform.Position;
            run.Host.RunFrame();
        }

        Assert.True(passing.IsRunning, "the passing train never set off");
        // 600 frames are ten seconds at 60 frames a second.
        Assert.True(frame > 600, "it set off too early to have waited");
        Assert.Equal(waitedAt, beforeStart);
        Assert.True(Overlaps(run.Engine.GetComponent<BoxCollider>()!, start), "it set off without the player's train in the start trigger");
        Assert.Equal(9f, passingEngine.FollowSpeed);

        var lastSeen = passingEngine.Transform.Position;
        // Carries on with the same frame counter, so 9000 limits the wait and the run together.
        for (; frame < 9000 && passing.IsAlive; frame++)
        {
            // Read before the frame that may remove the train, because the position is needed
            // after the removal.
            lastSeen = passingEngine.Transform.Position;
            run.Host.RunFrame();
        }

        Assert.False(passing.IsAlive, "the passing train was never removed");
        // The follower is checked apart from the event, since removing one without the other would
        // leave a locomotive in the scene.
        Assert.False(passingEngine.IsAlive);
        Assert.True(Vector3.Distance(lastSeen, end.Transform.Position) < 7f, $"removed at {lastSeen}, away from its end trigger");
    }

    [Theory]
    //          which trigger, the probe is the player's, the probe's tag, expected: running, removed
    [InlineData("start", false, "Untagged", false, false)]
    [InlineData("start", true, "Untagged", true, false)]
    [InlineData("end", true, "Untagged", false, false)]
    [InlineData("end", false, "RailroadEvent", false, true)]
    public void Only_the_right_colliders_start_and_end_the_event(string trigger, bool player, string tag, bool running, bool removed)
    {
        // The control is never held, so the probe placed below is what touches the trigger and not
        // the player's train.
        using var run = OnceOnly("Level_7", _ => false);
        var passing = run.PassingTrain!;
        var target = trigger == "start"
            ? run.World.FindObjectOfType<StartEventTrigger>()!.Transform.Position
            : run.World.FindObjectOfType<EndEventTrigger>()!.Transform.Position;

        var probe = run.World.ActiveScene.CreateObject("Probe");
        probe.Tag = tag;
        probe.Transform.Position = target;
        probe.AddComponent<BoxCollider>().Size = Vector3.One;
        if (player)
        {
            // Linking the collider to the train's entity is what makes the probe count as the
            // player's. The start trigger reacts to this link, while the end trigger ignores it
            // and goes by the RailroadEvent tag.
            probe.AddComponent<PlayerCollider>().SetEntity(run.Train.GameObject.GetComponent<Templates.EntitySystem.Entity>()!);
        }

        // A few frames let the physics notice the new collider and the event react to it.
        run.Host.RunFrames(5);

        // IsAlive is tested first, so IsRunning is not read from a removed train.
        Assert.Equal(running, passing.IsAlive && passing.IsRunning);
        Assert.Equal(removed, !passing.IsAlive);
    }

    /// <summary>
    /// Built from the shipped level files, so a level that gains a railroad event is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> LevelsWithEvents()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelCatalog.ShippedFiles().Where(f => LevelFile.Load(f).Level!.RailroadEvents.Count > 0))
        {
            data.Add(LevelFile.SceneNameOf(file));
        }

        return data;
    }

    /// <summary>
    /// Played by the stopping player, a level's passing train sets off as the player comes by, runs through the
    /// player's view (in front of the camera, well inside the picture's edges, for a good while), goes back to
    /// wait at its start, and does it all again on the next lap.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsWithEvents))]
    public void The_passing_train_runs_through_the_players_view_lap_after_lap(string scene)
    {
        var driver = new StationDriver();
        using var run = LevelRun.Shipped(scene, _ => driver.Held());
        run.World.Services.Require<IPreferenceStore>().SetInt(LocalAdsService.AdsOnKey, 0);
        var screen = run.World.Services.Get<Screen>() ?? new Screen();
        var passing = run.PassingTrain!;
        var engine = passing._splineFollower!;
        var waitsAt = engine.Transform.Position;
        // One counter per run. It starts with the counter of the first run and gains another as a
        // run ends, so entries 0 and 1 belong to the two finished runs.
        var inView = new List<int> { 0 };
        var laps = new List<int>();
        // Twelve minutes at 60 frames a second are 43,200 frames; the loop stops earlier once two
        // runs are done.
        for (var frame = 0; frame < 12 * 60 * 60 && passing.Runs < 2; frame++)
        {
            var runs = passing.Runs;
            run.Host.RunFrame();
            // Runs goes up in the frame that ends a run. By the end of that same frame the train
            // must already stand at its start again, within 0.01.
            if (passing.Runs > runs)
            {
                laps.Add(LevelDataManager.Instance.GetLevelCycleCount);
                inView.Add(0);
                Assert.False(passing.IsRunning);
                Assert.True(Vector3.Distance(waitsAt, engine.Transform.Position) < 0.01f, $"after its run it waits at {engine.Transform.Position}, not at its start {waitsAt}");
            }
            else if (passing.IsRunning && Camera.MainOf(run.World) is { } camera)
            {
                var at = camera.WorldToScreenPoint(engine.Transform.Position, screen);
                // A positive Z means in front of the camera. The picture loses 5% at each edge: on
                // a screen 1000 wide, X must lie between 50 and 950.
                if (at.Z > 0 && at.X > screen.Width * 0.05f && at.X < screen.Width * 0.95f && at.Y > screen.Height * 0.05f && at.Y < screen.Height * 0.95f)
                {
                    inView[^1]++;
                }
            }
        }

        // Has to come first: with fewer than two runs, laps[1] below would throw instead of giving
        // this message.
        Assert.True(passing.Runs >= 2, $"the passing train ran {passing.Runs} time(s) in twelve minutes");
        // A higher lap number for the second run shows that it wasn't started twice in one pass of
        // the player.
        Assert.True(laps[1] > laps[0], $"its two runs ended on laps {laps[0]} and {laps[1]}");
        Assert.True(inView[0] >= 60 && inView[1] >= 60, $"its locomotive was on screen for {inView[0]} and {inView[1]} frame(s) of its runs");
    }

    // The shipped level with its passing train made to leave at the end of its run, as a train does by default.
    private static LevelRun OnceOnly(string scene, Func<int, bool>? held = null)
    {
        // The with expressions make changed copies of the level and its events, so the loaded
        // objects stay as they were.
        var level = LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!;
        return new LevelRun(level with { RailroadEvents = level.RailroadEvents.Select(e => e with { Repeat = false }).ToList() }, held);
    }

    /// <summary>
    /// Compares X and Z only, so a difference in height is ignored, and edges that just touch count
    /// as overlapping. Bounds of a turned box are larger than the box, so this can be true slightly
    /// before the boxes really meet.
    /// </summary>
    private static bool Overlaps(BoxCollider a, BoxCollider b)
    {
        var (amin, amax) = Bounds(a);
        var (bmin, bmax) = Bounds(b);
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    // Loose world bounds: the box's corners through its object's transform.
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        // Starting from the opposite extremes makes the first corner replace both values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = box.Size / 2f;
        for (var i = 0; i < 8; i++)
        {
            // The three lowest bits of i pick the sign on X, Y and Z, which gives the eight
            // corners. For i = 5, binary 101, the corner is +X, -Y, +Z.
            var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}

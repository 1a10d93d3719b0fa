using System.Numerics;
using GameCore.Player;
using GameCore.RailroadEvents;
using Railhaul.Engine.Physics;

namespace Railhaul.Game.Tests.Train;

public class RailroadEventTests
{
    [Fact]
    public void The_passing_train_waits_sets_off_as_the_player_enters_and_is_removed_at_its_end()
    {
        using var run = LevelRun.Shipped("Level_1");
        var passing = run.PassingTrain!;
        var passingEngine = passing._splineFollower!;
        var start = run.World.FindObjectOfType<StartEventTrigger>()!.GetComponent<BoxCollider>()!;
        var end = run.World.FindObjectOfType<EndEventTrigger>()!.GetComponent<BoxCollider>()!;
        var waitedAt = passingEngine.Transform.Position;

        var frame = 0;
        var beforeStart = waitedAt;
        for (; frame < 6000 && !passing.IsRunning; frame++)
        {
            beforeStart = passingEngine.Transform.Position;
            run.Host.RunFrame();
        }

        Assert.True(passing.IsRunning, "the passing train never set off");
        Assert.True(frame > 600, "it set off too early to have waited");
        Assert.Equal(waitedAt, beforeStart);
        Assert.True(Overlaps(run.Engine.GetComponent<BoxCollider>()!, start), "it set off without the player's train in the start trigger");
        Assert.Equal(9f, passingEngine.FollowSpeed);

        var lastSeen = passingEngine.Transform.Position;
        for (; frame < 9000 && passing.IsAlive; frame++)
        {
            lastSeen = passingEngine.Transform.Position;
            run.Host.RunFrame();
        }

        Assert.False(passing.IsAlive, "the passing train was never removed");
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
        using var run = LevelRun.Shipped("Level_1", _ => false);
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
            probe.AddComponent<PlayerCollider>().SetEntity(run.Train.GameObject.GetComponent<Templates.EntitySystem.Entity>()!);
        }

        run.Host.RunFrames(5);

        Assert.Equal(running, passing.IsAlive && passing.IsRunning);
        Assert.Equal(removed, !passing.IsAlive);
    }

    private static bool Overlaps(BoxCollider a, BoxCollider b)
    {
        var (amin, amax) = Bounds(a);
        var (bmin, bmax) = Bounds(b);
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    // Loose world bounds: the box's corners through its object's transform.
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = box.Size / 2f;
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}

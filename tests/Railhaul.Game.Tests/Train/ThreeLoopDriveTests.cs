using System.Numerics;

namespace Railhaul.Game.Tests.Train;

public class ThreeLoopDriveTests
{
    /// <summary>
    /// Ten thousand frames of the three loops of Level_7 with the touch held in long stretches and let go now and then: the train
    /// must run through every junction both ways, and no wagon may ever be off its distance along the rails.
    /// </summary>
    [Fact]
    public void Scripted_drive_crosses_every_junction_both_ways_with_the_chain_intact()
    {
        // Held most of the time, released for a second every twelve: the chain also sees braking and restarts.
        using var run = LevelRun.Shipped("Level_7", frame => frame % 720 < 660);
        var crossings = new HashSet<(string From, string To)>();
        var previous = run.Follower.Spline!.Name;
        var worst = 0.0;
        var worstChord = 0f;
        for (var frame = 0; frame < 10_000; frame++)
        {
            run.Host.RunFrame();
            var now = run.Follower.Spline!.Name;
            if (now != previous)
            {
                crossings.Add((previous, now));
                previous = now;
            }

            foreach (var wagon in run.Wagons.Wagons)
            {
                worst = Math.Max(worst, Math.Abs(RailGauge.Behind(wagon) - wagon.offset));
                var chord = Vector3.Distance(wagon.Transform.Position, wagon.front!.Transform.Position);
                worstChord = Math.Max(worstChord, chord - wagon.offset);
            }
        }

        Assert.Equal(3, run.Wagons.Wagons.Count);
        Assert.Equal(
            new[] { ("EastLoop", "MiddleLoop"), ("MiddleLoop", "EastLoop"), ("MiddleLoop", "WestLoop"), ("WestLoop", "MiddleLoop") },
            crossings.Order().ToArray());
        Assert.True(worst <= 0.05, $"a wagon was {worst:0.####} units off its distance along the rails");

        // A straight line between two vehicles is never longer than the rails between them.
        Assert.True(worstChord <= 0.01, $"a wagon was {worstChord:0.####} units further than its offset in a straight line");
    }
}

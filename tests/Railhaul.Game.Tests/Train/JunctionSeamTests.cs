using System.Numerics;

namespace Railhaul.Game.Tests.Train;

public class JunctionSeamTests
{
    /// <summary>
    /// On the bonus level's two loops the train crosses over at each loop's closing point. Going either way, each
    /// crossing must come about one loop after the one before (the locomotive set down a lap off crosses again
    /// at once, every frame), the locomotive never jumps, and every wagon keeps its distance along the rails.
    /// </summary>
    [Theory]
    [InlineData("Forward", 0)]
    [InlineData("Backward", 0)]
    [InlineData("Forward", 6)]
    [InlineData("Backward", 6)]
    public void A_crossover_at_a_loops_closing_point_is_crossed_once_a_lap(string direction, int eastPointAtJunction)
    {
        using var run = LevelRun.Of(TestLevels.TwinLoops(direction, eastPointAtJunction));
        var lap = run.Spline("WestLoop").Length;
        var crossings = new List<double>();
        var path = 0.0;
        var previousSpline = run.Follower.Spline;
        var previousPosition = run.Engine.Transform.Position;
        var worstStep = 0f;
        var worstGap = 0.0;
        for (var frame = 0; frame < 3000; frame++)
        {
            run.Host.RunFrame();
            var position = run.Engine.Transform.Position;
            var step = Vector3.Distance(previousPosition, position);
            worstStep = MathF.Max(worstStep, step - (run.Follower.FollowSpeed / 60f));
            path += step;
            previousPosition = position;
            if (run.Follower.Spline != previousSpline)
            {
                crossings.Add(path);
                previousSpline = run.Follower.Spline;
            }

            foreach (var wagon in run.Wagons.Wagons)
            {
                worstGap = Math.Max(worstGap, Math.Abs(RailGauge.Behind(wagon) - wagon.offset));
            }
        }

        Assert.InRange(crossings.Count, 3, 6);
        for (var i = 1; i < crossings.Count; i++)
        {
            Assert.InRange(crossings[i] - crossings[i - 1], lap - 1, lap + 1);
        }

        Assert.True(worstStep < 0.05f, $"the locomotive jumped {worstStep:0.###} units further than its speed takes it in a frame");
        Assert.True(worstGap < 0.05, $"a wagon was {worstGap:0.###} units off its distance along the rails");
    }
}

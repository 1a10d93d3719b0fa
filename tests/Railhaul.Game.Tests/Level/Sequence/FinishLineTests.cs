/*
 * Puts a finish box across a ring track, runs the level for eight simulated seconds and counts the
 * wins raised on the observer. Exactly one win is expected with callWin on, so a repeated win
 * fails too, and none with it off.
 */
using System.Numerics;
using Railhaul.Engine.Physics;
using Railhaul.Game.Tests.Train;
using Templates;
using Templates.Levels;

namespace Railhaul.Game.Tests.Level;

public class FinishLineTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_train_crossing_a_finish_line_wins_the_level_a_second_later_unless_the_line_is_off(bool callWin, int wins)
    {
        using var run = LevelRun.Of(TestLevels.Ring());
        var line = run.World.ActiveScene.CreateObject("FinishLine");
        line.Transform.Position = run.Spline("Ring").EvaluatePosition(0.1);
        line.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 6f);
        line.AddComponent<Finish>().callWin = callWin;
        var won = 0;
        // Subscribed before any of these frames run, so no win is missed.
        Observer.Instance.OnWinLevel += () => won++;

        // From 0.93 round past 0 to 0.1 of the ring (20 units round) takes the accelerating train a few seconds.
        run.Host.RunFrames(8 * 60);

        Assert.Equal(wins, won);
    }
}

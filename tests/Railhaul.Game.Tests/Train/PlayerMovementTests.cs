/*
 * Drives a ring level with scripted touch input, where the predicate passed to LevelRun.Of tells
 * for each frame whether the touch is held. The ring gives an engine speed of 8 and an
 * acceleration of 2, from which the expected speeds follow.
 */
using GameCore.Player;

namespace Railhaul.Game.Tests.Train;

public class PlayerMovementTests
{
    [Fact]
    public void The_train_stands_until_the_first_press_then_runs_up_to_its_engine_speed()
    {
        // The touch starts only after frame 60, so the first 50 frames run without any press.
        using var run = LevelRun.Of(TestLevels.Ring(), frame => frame > 60);
        run.Host.RunFrames(50);
        Assert.Equal(0f, run.Movement.GetCurrentSpeed);
        Assert.Equal(8f, run.Movement.GetMaxSpeed);

        run.Host.RunFrames(600);

        Assert.InRange(run.Movement.GetCurrentSpeed, 7.9f, 8f);
        Assert.InRange(run.Movement.GetRatioSpeed, 0.98f, 1f);
    }

    [Fact]
    public void An_open_menu_brakes_the_train_hard_even_while_held()
    {
        using var run = LevelRun.Of(TestLevels.Ring(), frame => frame < 400 || frame > 460);
        run.Host.RunFrames(300);
        var cruising = run.Movement.GetCurrentSpeed;
        MovementGates.Of(run.World).Register("Test menu", static () => true);
        try
        {
            // Held with the menu open: towards 0 at the acceleration rate.
            run.Host.RunFrame();
            // One frame at rate 2 takes off 2/60 of the speed, for example 8 to about 7.73.
            Assert.Equal(cruising - (cruising * 2f / 60f), run.Movement.GetCurrentSpeed, 3);

            // Let go with the menu open: the braking grows as the train slows, down to a stop.
            run.Host.RunFrames(120);
            Assert.Equal(0f, run.Movement.GetCurrentSpeed);
        }
        finally
        {
            // The last part needs the gate gone: the train has to pick up speed again once the
            // touch returns after frame 460.
            MovementGates.Of(run.World).Unregister("Test menu");
        }

        run.Host.RunFrames(200);
        Assert.True(run.Movement.GetCurrentSpeed > 1f);
    }
}

/*
 * Checks how InputManager turns the pointer of the test backend into a drag per frame. A test sets
 * touch state and position, steps one frame and reads InputDelta, since the manager compares each
 * frame with the one before.
 */
using System.Numerics;
using Templates;

namespace Railhaul.Game.Tests.Framework;

public class InputManagerTests
{
    /// <summary>
    /// From (100, 100) to (130, 60) the drag is (30, -40) with length 50, hence (0.6, -0.8).
    /// Inverting flips only the vertical sign.
    /// </summary>
    [Theory]
    [InlineData(false, 30, -40, 0.6, -0.8)]
    [InlineData(true, 30, 40, 0.6, 0.8)]
    public void A_held_touch_gives_the_drag_since_the_previous_frame(bool invertVertical, float dx, float dy, double nx, double ny)
    {
        using var game = new TestGame();
        var input = game.Add<InputManager>("Input");
        input.invertVertical = invertVertical;
        var frames = new List<(Vector2 Delta, Vector2 Normalized)>();
        void Frame(bool down, float x, float y)
        {
            (game.Backend.TouchDown, game.Backend.Pointer) = (down, new Vector2(x, y));
            game.Frames(1);
            frames.Add((input.InputDelta, input.InputDeltaNormalized));
        }

        Frame(true, 100, 100);   // press
        Frame(true, 100, 100);   // holding still
        Frame(true, 130, 60);    // drag
        // The pointer moves on here, yet a released touch must give zero.
        Frame(false, 160, 20);   // released while moving
        Frame(false, 200, 0);

        Assert.Equal((Vector2.Zero, Vector2.Zero), frames[0]);
        Assert.Equal((Vector2.Zero, Vector2.Zero), frames[1]);
        Assert.Equal(new Vector2(dx, dy), frames[2].Delta);
        Assert.Equal((float)nx, frames[2].Normalized.X, 5);
        Assert.Equal((float)ny, frames[2].Normalized.Y, 5);
        Assert.Equal((Vector2.Zero, Vector2.Zero), frames[3]);
        Assert.Equal((Vector2.Zero, Vector2.Zero), frames[4]);
    }

    [Fact]
    public void The_first_frame_of_a_new_press_starts_from_the_press_position()
    {
        using var game = new TestGame();
        var input = game.Add<InputManager>("Input");
        (game.Backend.TouchDown, game.Backend.Pointer) = (true, new Vector2(10, 10));
        game.Frames(1);
        // This frame without touch ends the first press. Without it the jump to (500, 300) would
        // count as a drag of (490, 290).
        game.Backend.TouchDown = false;
        game.Frames(1);

        (game.Backend.TouchDown, game.Backend.Pointer) = (true, new Vector2(500, 300));
        game.Frames(1);

        Assert.Equal(Vector2.Zero, input.InputDelta);
    }
}

/*
 * Checks that TouchBlocked hides the touch, whether it comes from the pointer or the space key,
 * while PointerDown keeps its raw value. The same held input is sampled throughout, so each change
 * comes from the block.
 */
using System.Numerics;
using Railhaul.Engine.Input;

namespace Railhaul.Engine.Tests.Input;

public class TouchBlockTests
{
    private static readonly Vector2 Pointer = new(10, 20);

    [Theory]
    [InlineData("pointer")]
    [InlineData("space")]
    public void A_blocked_touch_is_no_touch_from_any_source_while_the_raw_pointer_still_reads(string source)
    {
        var input = new InputState();
        var raw = source == "pointer"
            ? new RawInput(true, true, Pointer)
            : new RawInput(true, false, Pointer, new[] { Key.Space }, ButtonTouchDown: true);
        input.Sample(raw);
        // The second sample moves the touch from just pressed to held.
        input.Sample(raw);
        Assert.Equal((false, true), (input.TouchPressed, input.TouchHeld));

        // Blocking ends the held touch at once, so the game hears it let go.
        input.TouchBlocked = true;
        Assert.Equal((false, false, true), (input.TouchPressed, input.TouchHeld, input.TouchReleased));

        input.Sample(raw);
        // The release is reported once and does not repeat while the block lasts.
        Assert.Equal((false, false, false), (input.TouchPressed, input.TouchHeld, input.TouchReleased));
        Assert.Equal(source == "pointer", input.PointerDown);

        input.TouchBlocked = false;
        // Input still held when the block ends counts as a new press.
        input.Sample(raw);
        Assert.Equal((true, true), (input.TouchPressed, input.TouchHeld));
    }
}

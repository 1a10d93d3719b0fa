/*
 * Checks that a press and release falling between two frames, reported only by a tapped flag, is
 * still seen as a press on one frame and a release on the next. One test follows such a tap
 * through the UI to a button's click, and the others feed samples straight to InputState. The last
 * covers a tap flag that arrives while the button is really down.
 */
using System.Numerics;
using Railhaul.Engine.Input;
using Railhaul.Engine.Tests.UI;

namespace Railhaul.Engine.Tests.Input;

public class SubFrameClickTests
{
    private static readonly Vector2 OnButton = new(100, 50);

    [Fact]
    public void A_click_that_fell_between_two_frames_still_clicks_a_button()
    {
        using var f = new UiFixture();
        var button = f.ButtonAt("Upgrade", f.ScreenCanvas(), 0, 0);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var tap = false;
        // The script reads the local variable anew each frame, so setting tap decides what the
        // next RunFrame sees.
        f.Backend.Script = _ => new RawInput(false, false, OnButton, PointerTapped: tap);

        f.Host.RunFrame();
        tap = true;
        f.Host.RunFrame();
        tap = false;
        // On the tap's own frame the button is only pressed; the click comes with the release one
        // frame later.
        Assert.Equal((true, true, 0), (f.World.Input.PointerDown, button.IsPressed, clicks));
        f.Host.RunFrame();
        // One frame more than the click needs, to show that it is not counted twice.
        f.Host.RunFrame();

        Assert.Equal(1, clicks);
        Assert.False(f.World.Input.PointerDown);
    }

    // What each frame reads: pressed, down, released of the pointer and the drive touch, and the Escape key.
    [Theory]
    [InlineData("pointer", "PD-|--R|---")]
    [InlineData("space", "PD-|--R|---")]
    [InlineData("escape", "PD-|---|---")]
    public void A_tap_between_frames_reads_down_for_one_frame_then_up(string source, string expected)
    {
        var input = new InputState();
        var seen = new List<string>();
        // The held flags stay false in each case, so the tapped flags and keys alone must produce
        // the press.
        RawInput Tap() => source switch
        {
            "pointer" => new RawInput(false, false, default, PointerTapped: true),
            "space" => new RawInput(false, false, default, ButtonTapped: true, KeysTapped: new[] { Key.Space }),
            _ => new RawInput(false, false, default, KeysTapped: new[] { Key.Escape }),
        };

        // One tap, then two empty samples: the touch reads "PD-", then "--R", then "---". Escape
        // has no release to read here, so its third place is always a dash.
        foreach (var raw in new[] { Tap(), default, default })
        {
            input.Sample(raw);
            seen.Add(source == "escape"
                ? $"{(input.IsKeyPressed(Key.Escape) ? "P" : "-")}{(input.IsKeyDown(Key.Escape) ? "D" : "-")}-"
                : $"{(input.TouchPressed ? "P" : "-")}{(input.TouchHeld ? "D" : "-")}{(input.TouchReleased ? "R" : "-")}");
        }

        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void A_tap_reported_while_the_button_is_still_held_is_an_ordinary_press()
    {
        var input = new InputState();
        input.Sample(new RawInput(true, true, default, PointerTapped: true));
        // The button is still down, so the earlier tap flag must not force a release here; that
        // waits for the sample where it goes up.
        input.Sample(new RawInput(true, true, default));
        Assert.Equal((false, true, false), (input.TouchPressed, input.TouchHeld, input.TouchReleased));
        input.Sample(new RawInput(false, false, default));
        Assert.True(input.TouchReleased);
    }
}

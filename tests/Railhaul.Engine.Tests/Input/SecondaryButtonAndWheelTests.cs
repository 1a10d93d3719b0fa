/*
 * Checks how InputState reports the secondary button and the wheel, by feeding it raw samples
 * directly and, for the wheel, also through a headless host. Each call to Sample stands for one
 * frame, and values such as SecondaryPressed and Wheel describe that frame alone.
 */
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;

namespace Railhaul.Engine.Tests.Input;

public sealed class SecondaryButtonAndWheelTests
{
    [Fact]
    public void The_right_button_is_pressed_once_and_never_counts_as_the_touch()
    {
        var input = new InputState();
        var pressed = new List<bool>();
        // The button is held over the second and third samples, so only the second counts as a
        // press. The last sample presses again after a release.
        foreach (var down in new[] { false, true, true, false, true })
        {
            input.Sample(new RawInput(false, false, default, SecondaryDown: down));
            pressed.Add(input.SecondaryPressed);
            Assert.Equal(down, input.SecondaryDown);
            Assert.False(input.TouchHeld);
        }

        Assert.Equal(new[] { false, true, false, false, true }, pressed);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-2f, -2f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_wheel_is_this_frames_movement_and_nothing_that_is_not_a_number(float raw, float seen)
    {
        var input = new InputState();
        input.Sample(new RawInput(false, false, default, Wheel: raw));
        Assert.Equal(seen, input.Wheel);
        // An empty sample must bring the wheel back to zero, so movement never carries over.
        input.Sample(default);
        Assert.Equal(0f, input.Wheel);
    }

    [Fact]
    public void The_headless_backend_reports_a_wheel_movement_on_one_frame_only()
    {
        using var host = GameHost.CreateHeadless(1);
        var backend = (HeadlessBackend)host.Backend;
        // Set once and never reset by the test, so the zero on the second frame has to come from
        // the backend.
        backend.Wheel = 3f;

        host.RunFrame();
        Assert.Equal(3f, host.World.Input.Wheel);
        host.RunFrame();
        Assert.Equal(0f, host.World.Input.Wheel);
    }
}

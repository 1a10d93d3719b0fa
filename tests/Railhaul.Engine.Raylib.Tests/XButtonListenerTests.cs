/*
 * Checks that XButtonListener.TryStart returns null with a non-empty reason for a null, empty or
 * :4242 display.
 */
namespace Railhaul.Engine.Raylib.Tests;

public class XButtonListenerTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4242")]
    public void Without_a_display_to_listen_on_the_click_listener_gives_a_reason_instead(string? display)
    {
        Assert.Null(XButtonListener.TryStart(display, out var reason));
        Assert.NotEqual(string.Empty, reason);
    }
}

/*
 * Checks that a sprite with a zero-width source rectangle is skipped when drawing and warned about
 * once, not once per image or frame.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class BadAssetTests
{
    [Fact]
    public void Sprite_of_size_0_draws_nothing_and_is_reported_once()
    {
        var capture = new LogCapture();
        using var f = new UiFixture();
        f.Host.Log.AddSink(capture);
        var canvas = f.ScreenCanvas();
        var sprite = new Sprite("ui/circle.png", new Rect(0, 0, 0, 32));
        // Two images share the sprite over three frames, giving six chances to repeat the warning.
        for (var i = 0; i < 2; i++)
        {
            f.Element($"Icon{i}", canvas, 0, 0, 50, 50).AddComponent<Image>().Sprite = sprite;
        }

        f.Host.RunFrames(3);

        Assert.Empty(f.Ui.DrawItems);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("size 0", StringComparison.Ordinal));
    }
}

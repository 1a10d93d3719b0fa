/*
 * Draws the rewarded video, the interstitial and the settings screen into a test window, and
 * checks them by colour and by the state of their controls. Capture steps the fixture's game,
 * draws each frame and returns the last as an image that the caller has to unload. CountNear then
 * counts the pixels close to a colour inside a rectangle taken from the layout. For those
 * rectangles to match the picture, each test registers a Screen of the window's size before it
 * shows anything.
 */
using GameCore.Backends;
using Railhaul.Game.Tests.Ads;
using Railhaul.Engine.UI;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using Screen = Railhaul.Engine.Rendering.Screen;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace Railhaul.Window.Tests.Game.Ads;

public class AdOverlayScreenshotTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void The_rewarded_video_overlay_draws_its_card_countdown_and_buttons_over_the_game()
    {
        using var f = new SdkFixture(new LocalZelvoOptions { RewardedSeconds = 12 });
        f.Game.World.Services.Register(new Screen { Width = Width, Height = Height });
        var rewarded = new List<bool>();
        f.Ads.ShowRewarded(rewarded.Add);

        using (var window = new UiTestWindow(Width, Height, new UiAssets()))
        {
            var watching = Capture(f, window, frames: 20, "railhaul-ad-rewarded.png");
            // These 12 seconds come on top of the 20 frames already run, which takes the 12-second
            // video past its end.
            f.RunFor(12);
            var done = Capture(f, window, frames: 4, "railhaul-ad-rewarded-done.png");

            var card = f.Overlay.Card!.ScreenRect;
            output.WriteLine($"card {card}");
            Assert.True(card.Width > Width * 0.4f && card.Right <= Width && card.Bottom <= Height, $"card {card}");

            // The card is white and the video in it is coloured; the shield around it dims the game.
            Assert.True(CountNear(watching, card, new Color(255, 255, 255, 255), 30) > card.Area * 0.15f);
            Assert.True(CountNear(watching, card, new Color(110, 195, 244, 255), 40) > card.Area * 0.05f);
            var corner = RL.GetImageColor(watching, 10, 10);
            // The three channels together must stay below 270, an average under 90 each.
            Assert.True(corner.R + corner.G + corner.B < 3 * 90, $"corner {corner.R},{corner.G},{corner.B} is not dimmed");

            // Finished: the green Collect button is drawn where the layout put it.
            var collect = f.Overlay.PrimaryButton!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(CountNear(done, collect, new Color(76, 195, 91, 255), 40) > collect.Area * 0.4f, $"collect {collect}");
            // The same rectangle in the earlier picture must hold no such green, which proves that
            // the button appears only once the video is over.
            Assert.Equal(0, CountNear(watching, collect, new Color(76, 195, 91, 255), 20));
            f.Overlay.Close();
            // The list records each callback, so a second call or a false would fail here as well
            // as a missing one.
            Assert.Equal(new[] { true }, rewarded);

            f.Ads.ShowInterstitial(null, -1, true);
            // Two frames are few enough for the countdown to still read 5 and the close button to
            // be locked.
            var interstitial = Capture(f, window, frames: 2, "railhaul-ad-interstitial.png");
            Assert.Equal("5", f.Overlay.CloseButton!.GameObject.GetComponentInChildren<Text>()!.Value);
            Assert.False(f.Overlay.CloseButton.IsInteractableInHierarchy);
            RL.UnloadImage(watching);
            RL.UnloadImage(done);
            RL.UnloadImage(interstitial);
        }
    }

    [WindowFact]
    public void The_settings_screen_draws_its_rows_and_buttons()
    {
        using var f = new SdkFixture();
        f.Game.World.Services.Register(new Screen { Width = Width, Height = Height });
        // The sample is stored before the screen is shown, and the last assertion expects the
        // screen to display it.
        f.Store.SetString(LocalAbTesting.SampleKey, "LevelsOrder-B");
        f.Settings.Show();

        using (var window = new UiTestWindow(Width, Height, new UiAssets()))
        {
            var shot = Capture(f, window, frames: 4, "railhaul-sdk-settings.png");
            var reset = f.Settings.ResetSampleButton!.GetComponent<RectTransform>()!.ScreenRect;
            var close = f.Settings.CloseButton!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(CountNear(shot, reset, new Color(63, 167, 245, 255), 40) > reset.Area * 0.4f, $"reset {reset}");
            Assert.True(CountNear(shot, close, new Color(76, 195, 91, 255), 40) > close.Area * 0.4f, $"close {close}");
            Assert.Equal("LevelsOrder-B", f.Settings.ShownSample);
            RL.UnloadImage(shot);
        }
    }

    // The window's sky and meadow stand in for the game behind the ad.
    private Image Capture(SdkFixture f, UiTestWindow window, int frames, string name)
    {
        // Each pass overwrites the last result, and only the final one asks for a capture. At
        // least one frame is needed, or there is no image to export and reading Value throws.
        Image? shot = null;
        for (var i = 1; i <= frames; i++)
        {
            f.Game.Frames(1);
            shot = window.Draw(f.Game.World, capture: i == frames);
        }

        var path = Path.Combine(Screenshots.FolderOr(Path.GetTempPath()), name);
        RL.ExportImage(shot!.Value, path);
        output.WriteLine($"screenshot: {path}");
        return shot.Value;
    }

    /// <summary>
    /// The rectangle is cut to the image, so parts off the screen count nothing; its right and
    /// bottom edges are exclusive.
    /// </summary>
    private static int CountNear(Image image, Railhaul.Engine.UI.Rect rect, Color colour, int tolerance)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)rect.Y); y < Math.Min(image.Height, (int)rect.Bottom); y++)
        {
            for (var x = Math.Max(0, (int)rect.X); x < Math.Min(image.Width, (int)rect.Right); x++)
            {
                var c = RL.GetImageColor(image, x, y);
                // The tolerance limits the sum of the three channel differences, and alpha is
                // ignored. Against white, (245, 245, 245) differs by 30 and passes at 30, while
                // (244, 245, 245) differs by 31 and doesn't.
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}

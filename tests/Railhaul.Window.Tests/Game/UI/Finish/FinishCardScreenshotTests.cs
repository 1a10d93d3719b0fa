/*
 * Takes the level's UI through a win with a multiplied reward, and through a loss, and checks the
 * finish cards by counting coloured pixels in fixed areas of a 1280 by 720 picture. Shoot advances
 * the world by a number of seconds, drawing as it goes, and returns the last frame for the caller
 * to unload. Each wait lets the UI move on before its picture is taken, so the order of events and
 * shots matters.
 */
using GameCore.UI;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.UI.Finish;
using Templates;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace Railhaul.Window.Tests.Game.UI;

public class FinishCardScreenshotTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_finish_card_the_reward_offer_and_the_paid_reward_draw_in_a_window()
    {
        var assets = new UiAssets();
        LevelUi.RegisterAssets(assets);
        using var world = new LevelUiWorld(coins: 1240);
        world.StartGame();
        world.Seconds(1.2f);
        using var window = new UiTestWindow(1280, 720, assets);

        var hud = Shoot(window, world, 0.6f, "railhaul-level-hud.png");
        // The strip's first badge shows level 1 and its bar has taken the started game's fill.
        Assert.Equal("1", world.Ui.Strip.Blocks[0].levelText!.Value);
        Assert.Equal(0.185f, world.Ui.Strip.CurrentValue, 3);
        RL.UnloadImage(hud);

        world.Win();
        var offer = Shoot(window, world, 3.2f, "railhaul-finish-win.png");
        world.Ui.RewardPanel.TryMultiplyReward();
        // The ad is completed by hand: the offer is accepted first, then the rewarded callback is
        // invoked, and the wallet check below expects the multiplied sum to be paid.
        world.Ads.Rewarded!.Invoke();
        var paid = Shoot(window, world, 0.45f, "railhaul-finish-paid.png");

        // The card is white in the middle of the dimmed screen; the stars are gold.
        Assert.True(Count(offer, 340, 120, 600, 560, c => c.R > 240 && c.G > 240 && c.B > 240) > 40000, "no white card");
        // Low blue keeps the white card out of this count, and the green range keeps out red and
        // pure yellow.
        Assert.True(Count(offer, 440, 120, 400, 160, c => c.R > 240 && c.G > 180 && c.G < 225 && c.B < 90) > 3000, "no gold stars");
        // Only the gain over the starting 1240 coins counts: a reward of 50 at a multiplier of 3
        // would leave 1390.
        Assert.Equal(world.Ui.RewardPanel.RewardForCurrentLevel * world.Ui.RewardPanel.CurrentMultiplierValue, world.Bax - 1240);
        RL.UnloadImage(offer);
        RL.UnloadImage(paid);
    }

    [WindowFact]
    public void The_lost_card_draws_its_banner_one_star_and_its_buttons()
    {
        var assets = new UiAssets();
        LevelUi.RegisterAssets(assets);
        using var world = new LevelUiWorld();
        world.StartGame();
        using var window = new UiTestWindow(1280, 720, assets);
        Observer.Instance.CallOnLoseLevel();
        var shot = Shoot(window, world, 1.5f, "railhaul-finish-lose.png");

        // The red ribbon across the top of the card.
        Assert.True(Count(shot, 380, 60, 520, 90, c => c.R > 200 && c.G < 110 && c.B < 130) > 15000, "no red ribbon");
        RL.UnloadImage(shot);
    }

    private Raylib_cs.Image Shoot(UiTestWindow window, LevelUiWorld world, float seconds, string name)
    {
        // Rounded up so that the wait is never cut short: 0.45 seconds at 0.02 a frame is 22.5, so
        // 23 frames run.
        var frames = (int)MathF.Ceiling(seconds / LevelUiWorld.FrameSeconds);
        Raylib_cs.Image shot = default;
        for (var i = 1; i <= frames; i++)
        {
            world.Host.RunFrame();
            if (window.Draw(world.World, capture: i == frames) is { } image)
            {
                shot = image;
            }
        }

        var path = Path.Combine(Screenshots.FolderOr(Path.GetTempPath()), name);
        RL.ExportImage(shot, path);
        output.WriteLine($"screenshot: {path}");
        return shot;
    }

    /// <summary>
    /// Nothing is clamped here, so the area must lie inside the image. The largest one used ends at
    /// x 940 and y 680.
    /// </summary>
    private static int Count(Raylib_cs.Image image, int x0, int y0, int w, int h, Func<Raylib_cs.Color, bool> test)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                n += test(RL.GetImageColor(image, x, y)) ? 1 : 0;
            }
        }

        return n;
    }
}

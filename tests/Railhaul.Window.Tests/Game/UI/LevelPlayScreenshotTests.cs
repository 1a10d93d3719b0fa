using GameCore.Content;
using GameCore.UI;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Game.Tests.Stations;
using Templates;
using Templates.UI;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Window.Tests.Game.UI;

/// <summary>
/// Level_1 as the game starts it, in a real window, driven by the scripted player: a station's coins flying to
/// the counter, then the finish card of a win. The pictures go to a temporary folder, or to the folder named by
/// RAILHAUL_SCREENSHOTS to be looked at.
/// </summary>
public sealed class LevelPlayScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-play-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void Level_1_mid_play_and_its_finish_card_after_a_win_draw_in_a_window()
    {
        var folder = Screenshots.FolderOr(_temp.FullName);
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!;
        var catalogue = ItemCatalogueFiles.LoadShipped().Catalogue;
        var window = new RaylibBackend();
        var driver = new StationDriver();
        window.ScriptedInput = _ => new RawInput(driver.Held(), false, default);
        using var host = new GameHost(window, new GameHostOptions { LogSinks = new ILogSink[] { new LogCapture() } });
        Assert.Equal(0, GameStartup.Start(host, level, catalogue));

        // Drive until the first delivery's coins are in the air.
        for (var frame = 0; frame < 20000 && !CoinsFlying(); frame++)
        {
            host.RunFrame();
        }

        Assert.True(CoinsFlying(), "no delivery within the frames");
        host.RunFrames(4);
        var play = Path.Combine(folder, "level1-play.png");
        Assert.True(host.TakeScreenshot(play));

        window.ScriptedInput = _ => new RawInput(false, false, default);
        Observer.Instance.CallOnWinLevel();
        var until = host.World.Clock.Time + 3.4f;
        while (host.World.Clock.Time < until)
        {
            host.RunFrame();
        }

        var finish = Path.Combine(folder, "level1-finish.png");
        Assert.True(host.TakeScreenshot(finish));
        host.Shutdown();
        GameStartup.Stop(host);
        output.WriteLine($"Screenshots: {play}, {finish}");

        // The finish card is white in the middle of the screen, where the level shows the ground while playing.
        Assert.True(Whiteness(finish) > 0.9f, "the finish card is drawn");
        Assert.True(Whiteness(play) < 0.9f, "the level shows where the card will be");
    }

    private static bool CoinsFlying() =>
        BaxAnimator.HasInstance && BaxAnimator.Instance.GameObject.GetComponentsInChildren<FlyingCoin>().Count > 0;

    private static float Whiteness(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            var c = RL.GetImageColor(image, image.Width / 2, image.Height / 2);
            return Math.Min(c.R, Math.Min(c.G, c.B)) / 255f;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}

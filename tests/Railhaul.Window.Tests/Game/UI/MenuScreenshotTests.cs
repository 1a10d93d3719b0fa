using GameCore.Content;
using GameCore.UI.Cheats;
using GameCore.UI.Settings;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Templates.Wallet;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Window.Tests.Game.UI;

/// <summary>
/// The HUD and the upgrade menu drawn in a real window over Level_1. The pictures go to a temporary folder,
/// or to the folder named by RAILHAUL_SCREENSHOTS to be looked at.
/// </summary>
public sealed class MenuScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-menus-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void The_hud_and_the_open_upgrade_menu_draw_over_the_level()
    {
        var folder = Screenshots.FolderOr(_temp.FullName);
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!;
        using var host = new GameHost(new RaylibBackend(), new GameHostOptions { LogSinks = new ILogSink[] { new LogCapture() } });
        Assert.Equal(0, GameStartup.Start(host, level, cheats: true));
        host.RunFrames(20);
        var hud = Path.Combine(folder, "hud.png");
        Assert.True(host.TakeScreenshot(hud));

        PlayerWallet.Instance.ChangeCurrency(nameof(CurrencyType.Bax), 120);
        UpgradeMenuManager.Instance.OnOpenMenu();
        host.RunFrames(40);
        var menu = Path.Combine(folder, "upgrade-menu.png");
        Assert.True(host.TakeScreenshot(menu));
        UpgradeMenuManager.Instance.OnClose();
        SettingsManager.Instance.OnOpenPanel();
        host.RunFrames(10);
        Assert.True(host.TakeScreenshot(Path.Combine(folder, "settings.png")));
        SettingsManager.Instance.OnClosePanel();
        host.World.FindObjectOfType<PanelActive>()!.OnPnael();
        host.RunFrames(10);
        Assert.True(host.TakeScreenshot(Path.Combine(folder, "developer.png")));
        host.Shutdown();
        GameStartup.Stop(host);
        output.WriteLine($"Screenshots: {hud}, {menu}");

        // The card is white in the middle of the screen with the menu open; the level is green there without it.
        Assert.True(Whiteness(menu) > 0.9f, "the menu's card is drawn");
        Assert.True(Whiteness(hud) < 0.9f, "the level shows where the card will be");
    }

    private static float Whiteness(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            var c = RL.GetImageColor(image, image.Width / 2, (image.Height / 2) - (image.Height / 5));
            return Math.Min(c.R, Math.Min(c.G, c.B)) / 255f;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}

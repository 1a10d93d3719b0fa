/*
 * Plays one session of Level_1 from the main station to a won level and photographs four moments
 * on the way. The steps share one host and build on each other: the purchase needs the coins added
 * before it, and the gift offer needs the win and the declined reward. Game events are triggered
 * through the game's own singletons instead of by driving the train, with frames run in between so
 * that the UI can follow. Each picture is taken before the checks on it, so it is there to look at
 * when one of them fails.
 */
using GameCore.Content;
using GameCore.Levels;
using GameCore.UI;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates;
using Templates.ItemSystems.GiftsSystem;
using Templates.Wallet;
using Xunit.Abstractions;

namespace Railhaul.Window.Tests.Game.UI;

/// <summary>
/// Level_1 in a real window: the HUD's upgrade shortcut at the main station and away from it, the upgrade menu's
/// rows after a purchase, and the gift card's countdown offer after a win. The pictures go to a temporary folder,
/// or to the folder named by RAILHAUL_SCREENSHOTS to be looked at.
/// </summary>
public sealed class StationMenuScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-station-menu-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void The_upgrade_shortcut_the_menu_rows_and_the_gift_offer_draw_over_level_1()
    {
        var folder = Screenshots.FolderOr(_temp.FullName);
        var level = LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!;
        var catalogue = ItemCatalogueFiles.LoadShipped().Catalogue;
        // Saves go to a folder apart from the pictures. It is declared before the host and
        // therefore disposed after it.
        using var data = new TempFolder();
        using var host = new GameHost(new RaylibBackend(), new GameHostOptions { DataFolder = new DataFolder(data.Path), LogSinks = new ILogSink[] { new LogCapture() } });
        Assert.Equal(0, GameStartup.Start(host, level, catalogue));
        host.RunFrames(30);
        var access = host.World.FindObjectOfType<UpgradeMenuAccess>()!;
        Shoot(host, folder, "hud-at-station.png");
        // No refusal means that the shortcut may open the menu here.
        Assert.Null(access.Refusal);

        // The coins must arrive before the buy button is clicked below.
        PlayerWallet.Instance.ChangeCurrency(nameof(CurrencyType.Bax), 300);
        Assert.True(access.TryOpen());
        var engine = UpgradeMenuManager.Instance.Items[0];
        Assert.True(engine._buyButton!.Button.Click());
        host.RunFrames(40);
        Shoot(host, folder, "upgrade-menu-rows.png");
        Assert.True(engine._forcedRewardNote!.ActiveInHierarchy);
        Assert.Equal("Coins again at " + LevelDataManager.Instance.GetMainStation.Name, engine._forcedRewardNote.GetComponentInChildren<Text>()!.Value);

        UpgradeMenuManager.Instance.OnClose();
        // Switching off the station's upgrade button stands in for the train leaving, and the
        // shortcut then refuses with the stop-at-station reason.
        LevelDataManager.Instance.GetMainStation.GetComponent<GameCore.Stations.Common.StationData>()!.GetUpgradeButton!.DeactivateButton();
        host.RunFrames(30);
        Shoot(host, folder, "hud-away-from-station.png");
        Assert.Equal(UpgradeMenuAccess.StopAtStation, access.Refusal);

        // The win has to follow a started game, and the start is raised only if nothing has
        // launched it yet.
        if (!Observer.Instance.IsGameLaunched)
        {
            Observer.Instance.OnStartGame();
        }

        Observer.Instance.CallOnWinLevel();
        // The search includes inactive objects because the panel may still be hidden at this
        // point.
        var reward = host.World.FindObjectOfType<RewardMultiplierPanel>(includeInactive: true)!;
        // The decline button is awaited for at most 600 frames, so a button that never shows
        // cannot hang the test.
        for (var i = 0; i < 600 && !reward.noThanksButton!.GameObject.ActiveInHierarchy; i++)
        {
            host.RunFrame();
        }

        Assert.True(reward.noThanksButton!.Click());
        host.RunFrames(40);
        var gifts = host.World.FindObjectOfType<GiftProgressUpdatePanel>(includeInactive: true)!;
        Shoot(host, folder, "gift-card-boost-offer.png");
        Assert.True(gifts._boostPanel!.IsCounting);
        host.Shutdown();
        GameStartup.Stop(host);
    }

    private void Shoot(GameHost host, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Assert.True(host.TakeScreenshot(path));
        output.WriteLine($"screenshot: {path}");
    }
}

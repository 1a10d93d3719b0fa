/*
 * Checks what a started game has wired together across its parts: the SDK's settings screen and AB
 * sample, the persistent ads objects, the rewarded video in the shop, and the rule between shop
 * and upgrade menu. Four of the tests build a StartedGame, act through the same handlers the
 * buttons use, step time with Frames or RunFor, and then read singletons such as
 * ZelvoManager.Instance. The game is held in a using declaration, so it is torn down when its test
 * ends. The picture test starts no game; it runs GameStartup.CheckContent on a copied content
 * folder.
 */
using GameCore.Analytics;
using GameCore.Backends;
using GameCore.UI;
using GameCore.UI.Cheats;
using GameCore.UI.Settings;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Storage;
using Templates.Ads;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;
using Templates.Wallet;
using Zelvo;

namespace Railhaul.Tests;

public sealed class GameStartupTests
{
    [Fact]
    public void The_menus_reach_the_publisher_sdks_settings_screen_and_ab_sample()
    {
        // The sample goes in through the prefs callback, because the label and the analytics
        // report checked below are filled while the game starts and runs.
        using var game = new StartedGame(cheats: true, prefs: p => p.SetString(LocalAbTesting.SampleKey, "LevelsOrder-B"));
        var sdkScreen = ZelvoManager.Instance.settingManager.GameObject;
        Assert.False(SettingsManager.Instance.SettingsMenuIsActive);

        SettingsManager.Instance.OnOpenSettingsMenu();

        Assert.True(sdkScreen.ActiveSelf);
        Assert.True(SettingsManager.Instance.SettingsMenuIsActive);
        Assert.Equal("AB Test: LevelsOrder-B", game.World.FindObjectOfType<OnCheats>()!._abTestNameText!.Value);

        // The level's analytics sender reads the same sample from the SDK on its first frame.
        var ab = Assert.Single(game.Metrica.Reports, r => r.Name == "ABTest");
        // The one stored string is reported as two parameters, split at the dash: "LevelsOrder-B"
        // gives the name "LevelsOrder" and the branch "B".
        Assert.Equal("LevelsOrder", ab.Parameters["ABTest_name"]);
        Assert.Equal("B", ab.Parameters["ABTest_branch"]);
    }

    [Fact]
    public void Reloading_the_level_keeps_the_one_ads_manager_and_gives_the_new_level_its_own_senders()
    {
        using var game = new StartedGame();
        var ads = Assert.Single(game.All<AdsManager>());
        // Taken before the reloads, so that the check after them can tell a new sender from a
        // surviving one.
        var firstSenders = game.All<AppMetricaEventSender>();

        game.World.LoadScene(game.Level.SceneName);
        game.Frames(3);
        game.World.LoadScene(game.Level.SceneName);
        game.Frames(3);

        Assert.Same(ads, Assert.Single(game.All<AdsManager>()));
        Assert.Same(ads, AdsManager.Instance);
        Assert.Single(game.All<ZelvoManager>());
        Assert.Single(game.All<ZelvoAdsHelper>());
        Assert.Single(game.All<ZelvoEventSender>());
        // The inner Single proves that old senders do not pile up over two reloads; the outer
        // check proves that the one left belongs to the new level.
        Assert.DoesNotContain(Assert.Single(game.All<AppMetricaEventSender>()), firstSenders);
        // Installing again must hand back the existing manager and not build a second one.
        Assert.Same(ads, AdsInstaller.Install(game.World));
    }

    [Fact]
    public void The_shops_money_for_a_video_plays_the_sdks_video_and_pays_once_with_coins_flying_to_the_shop_balance()
    {
        using var game = new StartedGame();
        game.RunFor(3);
        var button = game.World.FindObjectOfType<GetMoneyForVideo>()!;
        var balanceBefore = Balance();
        var overlay = ((LocalAdsService)ZelvoManager.Instance.adsManager).Overlay;

        button.TryGetMoneyForVideo();
        Assert.True(overlay.IsShowing);
        // Half a second past the reward length, so the video has run its full time before it is
        // closed.
        game.RunFor(new LocalZelvoOptions().RewardedSeconds + 0.5);
        overlay.Close();
        game.Frames(2);

        Assert.Equal(balanceBefore + button.MoneyAmount, Balance());
        // Filtered by pool name and by active state, so that pooled coins not in flight do not
        // count.
        var coins = game.All<FlyingCoin>().Where(c => c.Name == BaxAnimator.PoolUI && c.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(coins);
        var target = ScreenPoints.Of(CurrencyViewer.Instance.CoinImage, game.World);
        Assert.All(coins, c => Assert.Equal(target, c.Target));

        // The flight is only for show: when every coin has landed the balance is what the video paid.
        game.RunFor(3);
        Assert.Equal(balanceBefore + button.MoneyAmount, Balance());

        // The next video pays its own reward once; the first one's handler went with the first video.
        button.TryGetMoneyForVideo();
        game.RunFor(new LocalZelvoOptions().RewardedSeconds + 0.5);
        overlay.Close();
        // A handler left over from the first video would pay again here and make the gain three
        // rewards instead of two.
        Assert.Equal(balanceBefore + (2 * button.MoneyAmount), Balance());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_the_shop_closes_the_upgrade_menu_and_opening_the_menu_leaves_the_shop_as_it_is(bool shopFirst)
    {
        using var game = new StartedGame();
        var shop = game.World.FindObjectOfType<ShopViewer>()!;
        var menu = UpgradeMenuManager.Instance;
        // Goes through a tab click, as a player would, so the closing of the upgrade menu is
        // tested along with the opening.
        void OpenShop() => shop.OnTabsClick(shop.Tabs[0]);

        if (shopFirst)
        {
            OpenShop();
            menu.OnOpenMenu();
        }
        else
        {
            menu.OnOpenMenu();
            OpenShop();
        }

        // With the shop first, the menu opens last and stays open, so true is expected; with the
        // menu first, opening the shop closes it, so false. The shop is open at the end either
        // way.
        Assert.Equal(shopFirst, menu.GetActive);
        Assert.True(Shop.Instance.IsOpen);
        Assert.True(shop.CloseTrigger!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ui/coin.png")]
    [InlineData("ui/stage_points.png")]
    public void A_missing_picture_of_the_money_display_or_the_stage_bars_stops_the_start(string picture)
    {
        var root = Directory.CreateTempSubdirectory("railhaul-content-");
        try
        {
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), root.FullName);
            // The full copy has to pass first; otherwise the exception below could come from
            // something other than the deleted picture.
            GameStartup.CheckContent(root.FullName);
            File.Delete(Path.Combine(root.FullName, picture));

            var error = Assert.Throws<MissingContentException>(() => GameStartup.CheckContent(root.FullName));

            Assert.Contains(picture, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static int Balance() => PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));

    private static void CopyTree(string from, string to)
    {
        // Folders are made before files, because File.Copy does not create a missing target
        // folder. It also throws when the target file exists, so the destination must start empty.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}

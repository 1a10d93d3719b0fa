using GameCore.UI;
using GameCore.UI.Settings;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Logging;
using Templates;
using Templates.ItemSystems.GiftsSystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;

namespace Railhaul.Tests;

/// <summary>The cards a won level shows in the running game: the reward, then the gift card with its offers.</summary>
public sealed class GiftFlowTests
{
    [Fact]
    public void The_boost_offer_counts_down_a_second_a_step_and_when_it_runs_out_the_card_closes_and_the_next_level_loads()
    {
        using var game = new StartedGame();
        var gifts = WinAndTakeThePlainReward(game);
        var boost = gifts._boostPanel!;
        Assert.True(boost.GameObject.ActiveInHierarchy);
        var nextLevel = 0;
        Observer.Instance.OnLoadNextScene += () => nextLevel++;

        var start = game.World.Clock.RealtimeSinceStartup;
        var labels = new List<(double At, string Text)>();
        while (gifts.IsShown && game.World.Clock.RealtimeSinceStartup - start < 10)
        {
            var text = boost.timerText!.Value;
            if (labels.Count == 0 || labels[^1].Text != text)
            {
                labels.Add((game.World.Clock.RealtimeSinceStartup - start, text));
            }

            game.Frames(1);
        }

        // A second apart, give or take the frame (0.1 s) on which the wait is seen to be over.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, labels.Select(l => l.Text));
        Assert.Equal(0, labels[0].At);
        var ends = labels.Select(l => l.At).Append(game.World.Clock.RealtimeSinceStartup - start).ToList();
        Assert.All(ends.Zip(ends.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.999, 1.101));

        // The offer is discarded a second after 0 shows: the card closes, the gift keeps its step, no video was asked.
        Assert.False(gifts.IsShown);
        Assert.Equal(0, game.Log.Count(LogLevel.Information, "SHOW REWARDED VIDEO AD"));
        Assert.Equal(1, nextLevel);
        Assert.Equal(gifts.NextGift!.IncreaseValue, gifts.NextGift.ReceiveProgress);
    }

    [Theory]
    [InlineData("upgrade menu")]
    [InlineData("shop")]
    [InlineData("settings panel")]
    public void A_win_closes_the_open_menu_and_no_menu_opens_over_the_finish_or_the_gift_card(string open)
    {
        using var game = new StartedGame();
        var shop = game.World.FindObjectOfType<ShopViewer>()!;
        switch (open)
        {
            case "upgrade menu":
                UpgradeMenuManager.Instance.OnOpenMenu();
                break;
            case "shop":
                shop.OnTabsClick(shop.Tabs[0]);
                break;
            default:
                SettingsManager.Instance.OnOpenPanel();
                break;
        }

        var gifts = WinAndTakeThePlainReward(game, whileTheRewardShows: () => AssertNoMenuOpens(game, shop));
        AssertNoMenuOpens(game, shop);
        Assert.True(gifts.IsShown);
    }

    // Every way of opening a menu is tried; none opens.
    private static void AssertNoMenuOpens(StartedGame game, ShopViewer shop)
    {
        Assert.False(UpgradeMenuManager.Instance.GetActive);
        Assert.False(Shop.Instance.IsOpen);
        UpgradeMenuManager.Instance.OnOpenMenu();
        shop.OnTabsClick(shop.Tabs[0]);
        SettingsManager.Instance.OnOpenPanel();
        game.Frames(1);
        Assert.False(UpgradeMenuManager.Instance.GetActive);
        Assert.False(Shop.Instance.IsOpen);
        Assert.False(shop.CloseTrigger!.GameObject.ActiveSelf);
        Assert.False(SettingsManager.Instance.IsPanelOpen);
    }

    /// <summary>Wins the level, waits for the reward's no-thanks button and takes it; returns the gift card it leads to.</summary>
    /// <param name="game">The running game.</param>
    /// <param name="whileTheRewardShows">Runs when the reward's no-thanks button has shown, before it is pressed.</param>
    internal static GiftProgressUpdatePanel WinAndTakeThePlainReward(StartedGame game, Action? whileTheRewardShows = null)
    {
        if (!Observer.Instance.IsGameLaunched)
        {
            Observer.Instance.OnStartGame();
        }

        Observer.Instance.CallOnWinLevel();
        var reward = game.World.FindObjectOfType<RewardMultiplierPanel>(includeInactive: true)!;
        for (var i = 0; i < 100 && !reward.noThanksButton!.GameObject.ActiveInHierarchy; i++)
        {
            game.Frames(1);
        }

        whileTheRewardShows?.Invoke();
        Assert.True(reward.noThanksButton!.Click());
        var gifts = game.World.FindObjectOfType<GiftProgressUpdatePanel>(includeInactive: true)!;
        Assert.True(gifts.IsShown);
        return gifts;
    }
}

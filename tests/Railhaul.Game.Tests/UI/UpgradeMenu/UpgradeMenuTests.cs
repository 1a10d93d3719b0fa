/*
 * Tests the upgrade menu from its rows down to the wallet, saved levels, wagons and train speed. A
 * MenuRun starts with a chosen balance, the menu is opened, and buttons are clicked or OnBuy is
 * called; the nested Row record then captures what a row displays, so that a whole state is
 * compared at once. Saved levels count from 0 while labels and events count from 1. Tests that
 * change saved levels by hand call LoadPlayerData before the menu reads them. The last two tests
 * measure the bytes a refresh allocates on the current thread.
 */
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Input;
using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Railhaul.Game.Tests.UI;

public sealed class UpgradeMenuTests
{
    [Fact]
    public void Buying_with_money_pays_raises_the_level_and_then_offers_only_the_video()
    {
        using var run = new MenuRun(balance: 120);
        run.Menu.OnOpenMenu();
        Assert.Equal(new Row("1", "100", Final: false, Buy: true, BuyAnswers: true, Reward: false, Gray: false), Row.Of(run.Engine));

        Assert.True(run.Engine._buyButton!.Button.Click());

        Assert.Equal(20, run.Balance);
        // The purchase puts the row into video-only mode, which hides the buy button regardless of
        // the balance.
        Assert.Equal(new Row("2", "250", Final: false, Buy: false, BuyAnswers: false, Reward: true, Gray: false), Row.Of(run.Engine));
        // The event reports the new level as displayed, 2, while the saved level two lines below
        // is 1.
        Assert.Equal(("engine", 2, CurrencyType.Bax), Assert.Single(run.Events));
        Assert.Equal(1, run.TapPlays);
        Assert.Equal(1, run.Levels.SavedLevels.EngineTrainLevel);
        Assert.Equal(8f, run.Movement.GetMaxSpeed);
    }

    [Fact]
    public void Entering_the_main_station_offers_money_again_next_to_the_video()
    {
        using var run = new MenuRun(balance: 120);
        run.Menu.OnOpenMenu();
        run.Engine._buyButton!.Button.Click();

        // Makes the two calls itself instead of driving to the station. The reset ends the
        // video-only mode, and the update is what redraws the rows, so the order matters.
        run.Menu.ResetForcedReward();
        run.Menu.UpdateAllItems();

        // 20 coins do not cover 250: the price shows, the button does not answer, the video does.
        Assert.Equal(new Row("2", "250", Final: false, Buy: true, BuyAnswers: false, Reward: true, Gray: false), Row.Of(run.Engine));
        Assert.False(run.Engine._buyButton.Button.Click());
        Assert.Equal(20, run.Balance);
    }

    [Fact]
    public void A_rewarded_upgrade_to_the_last_level_shows_the_final_state()
    {
        using var run = new MenuRun();
        // Saved level 1 is displayed as level 2, one step below the last. LoadPlayerData applies
        // the number written here.
        run.Levels.SavedLevels.EngineTrainLevel = 1;
        run.Levels.LoadPlayerData();
        run.Menu.OnOpenMenu();
        Assert.Equal(new Row("2", "250", Final: false, Buy: true, BuyAnswers: false, Reward: true, Gray: false), Row.Of(run.Engine));

        Assert.True(run.Engine._rewardButton!.Button.Click());

        // The price still reads 250 because the last level has no next price to write. The label
        // is hidden together with its button.
        Assert.Equal(new Row("3", "250", Final: true, Buy: false, BuyAnswers: false, Reward: false, Gray: true), Row.Of(run.Engine));
        Assert.Equal(("engine", 3, CurrencyType.Video), Assert.Single(run.Events));
        Assert.Equal(UpgradeItem.RewardedPlacement, Assert.Single(run.Videos.Placements));
        // A video upgrade plays no tap sound, unlike a purchase with money.
        Assert.Equal(0, run.TapPlays);
        Assert.Equal(10f, run.Movement.GetMaxSpeed);
    }

    [Fact]
    public void A_rewarded_upgrade_keeps_a_row_in_video_only_mode()
    {
        using var run = new MenuRun(balance: 1000);
        run.Menu.OnOpenMenu();
        // The first upgrade costs 50 and turns on video-only mode. The second is paid by video, so
        // the balance stays at 950 and the mode stays on.
        run.WagonsCount._buyButton!.Button.Click();

        run.WagonsCount._rewardButton!.Button.Click();

        Assert.True(run.WagonsCount.IsForcedReward);
        Assert.Equal(new[] { ("wagons_count", 2, CurrencyType.Bax), ("wagons_count", 3, CurrencyType.Video) }, run.Events);
        Assert.Equal(950, run.Balance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_unavailable_video_changes_nothing(bool videoServiceRefuses)
    {
        // Without a rewarded-video service at all every request is refused.
        using var run = new MenuRun(videos: videoServiceRefuses);
        // With a service present this makes it refuse; without one the flag has nothing to act on.
        // Both cases must leave the row as it was.
        run.Videos.Grants = false;
        run.Menu.OnOpenMenu();

        run.Capacity._rewardButton!.Button.Click();

        Assert.Empty(run.Events);
        Assert.Equal(0, run.Levels.SavedLevels.WagonCargoesCountLevel);
        Assert.Equal(new Row("1", "40", Final: false, Buy: true, BuyAnswers: false, Reward: true, Gray: false), Row.Of(run.Capacity));
    }

    public static TheoryData<int, int, int, int> Tracks => new()
    {
        // row, price, wagons after, capacity of each wagon after
        { 0, 100, 2, 6 },
        { 1, 50, 3, 6 },
        { 2, 40, 2, 8 },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Each_row_raises_its_own_track_and_the_train_changes_at_once(int row, int price, int wagons, int capacity)
    {
        using var run = new MenuRun(balance: 500);
        run.Menu.OnOpenMenu();

        run.Menu.Items[row]._buyButton!.Button.Click();

        Assert.Equal(500 - price, run.Balance);
        var saved = run.Levels.SavedLevels;
        // Builds a one for the bought row and zeros for the other two, which also catches a
        // purchase that raises a second track.
        Assert.Equal(new[] { row == 0 ? 1 : 0, row == 1 ? 1 : 0, row == 2 ? 1 : 0 }, new[] { saved.EngineTrainLevel, saved.WagonsCountLevel, saved.WagonCargoesCountLevel });
        Assert.Equal(wagons, run.Wagons.GetWagons.Count);
        Assert.All(run.Wagons.GetStorageStacks(), s => Assert.Equal(capacity, s.GetMaxCargoesCount));
        // Only the engine row changes the top speed, from 6 to 8.
        Assert.Equal(row == 0 ? 8f : 6f, run.Movement.GetMaxSpeed);
    }

    [Fact]
    public void A_purchase_after_money_was_spent_elsewhere_charges_nothing_and_refreshes()
    {
        using var run = new MenuRun(balance: 120);
        run.Menu.OnOpenMenu();
        // Leaves 50 of the 120 coins without refreshing the menu, so the row still offers the
        // price of 100.
        run.Wallet.DecreaseCurrency(nameof(CurrencyType.Bax), 70);

        // The button still answers with what the last refresh saw; the wallet would refuse the spend.
        Assert.True(run.Engine._buyButton!.Button.Click());

        Assert.Empty(run.Events);
        Assert.Equal(50, run.Balance);
        Assert.Equal(0, run.Levels.SavedLevels.EngineTrainLevel);
        // The failed attempt refreshes the row: 50 coins do not cover 100, so the buy button stops
        // answering and the video is offered.
        Assert.Equal(new Row("1", "100", Final: false, Buy: true, BuyAnswers: false, Reward: true, Gray: false), Row.Of(run.Engine));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void At_the_last_level_nothing_can_be_bought(int savedLevel)
    {
        using var run = new MenuRun(balance: 1000);
        // With three levels, 2 is the last saved value and 9 lies beyond it. Both must display
        // level 3 and behave the same.
        run.Levels.SavedLevels.EngineTrainLevel = savedLevel;
        run.Levels.LoadPlayerData();
        run.Menu.OnOpenMenu();
        // A price label never set shows 0; it is hidden with its button anyway.
        Assert.Equal(new Row("3", "0", Final: true, Buy: false, BuyAnswers: false, Reward: false, Gray: true), Row.Of(run.Engine));

        // Calls the handler directly, since the hidden button would stop the click before the
        // handler's own check is reached.
        run.Engine.OnBuy();

        Assert.Empty(run.Events);
        Assert.Equal(1000, run.Balance);
        Assert.Equal(0, run.TapPlays);
    }

    [Fact]
    public void Without_an_upgrade_table_every_row_is_at_its_last_level()
    {
        using var run = new MenuRun();
        // The table is held in two places, by the levels object and by each row, and both must be
        // cleared for this case.
        run.Levels._levelsData = null;
        foreach (var item in run.Menu.Items)
        {
            item._playerLevelsData = null;
        }

        run.Menu.OnOpenMenu();

        Assert.All(run.Menu.Items, item => Assert.True(Row.Of(item) is { Final: true, Buy: false, Reward: false, Gray: true }));
    }

    [Fact]
    public void Away_from_any_station_the_hud_button_is_greyed_with_its_reason_and_neither_it_nor_the_u_key_opens_the_menu()
    {
        using var run = new MenuRun();
        // One frame lets the HUD button take up its greyed state before it is read.
        run.Frames(1);
        var hud = run.Find<Button>("UpgradeButton");
        var reason = hud.GetComponent<UpgradeMenuAccess>()!._reason!;

        Assert.False(hud.Interactable);
        Assert.Equal((true, UpgradeMenuAccess.StopAtStation), (reason.GameObject.ActiveInHierarchy, reason.Value));
        Assert.False(hud.Click());
        run.PressKey(Key.U);
        Assert.False(run.Menu.GetActive);

        // Opened by other means, U still closes it.
        run.Menu.OnOpenMenu();
        run.PressKey(Key.U);
        Assert.False(run.Menu.GetActive);
    }

    public static TheoryData<int, string[]> Gains => new()
    {
        // Engine speeds 6, 8, 10; wagons 2, 3, 4; capacity 6, 8 (MenuRun.Table).
        { 0, new[] { "Top speed 6 → 8", "Top speed 8 → 10", "Top speed 10" } },
        { 1, new[] { "2 → 3 wagons", "3 → 4 wagons", "4 wagons" } },
        { 2, new[] { "6 → 8 per wagon", "8 per wagon" } },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Each_row_shows_what_its_next_level_gives_now_and_next_and_at_the_last_level_what_it_has(int row, string[] shown)
    {
        using var run = new MenuRun();
        run.Menu.OnOpenMenu();
        var item = run.Menu.Items[row];
        // Each pass checks the current text and then raises the level by video, which needs no
        // coins. The texts are thus compared in level order, and the last one is checked at the
        // final level.
        foreach (var text in shown)
        {
            Assert.Equal(text, item._valueText!.Value);
            item._rewardButton!.Button.Click();
        }

        Assert.True(item._lastLevelObj!.ActiveSelf);
    }

    [Fact]
    public void A_row_that_offers_only_the_video_after_a_purchase_says_where_coins_come_back()
    {
        using var run = new MenuRun(balance: 500);
        run.Menu.OnOpenMenu();
        Assert.False(run.Engine._forcedRewardNote!.ActiveInHierarchy);

        // The price of 100 leaves 400 coins, more than the next 250, so the missing buy button
        // can't be blamed on the balance.
        run.Engine._buyButton!.Button.Click();

        // 400 coins cover the next 250, yet only the video is offered; the row says why, the others say nothing.
        Assert.False(run.Engine._buyButton.GameObject.ActiveSelf);
        Assert.True(run.Engine._forcedRewardNote.ActiveInHierarchy);
        Assert.Equal("Coins again at the main station", run.Engine._forcedRewardNote.GetComponentInChildren<Text>()!.Value);
        // The note belongs to the row that was bought; the wagon row has made no purchase and must
        // stay without it.
        Assert.False(run.WagonsCount._forcedRewardNote!.ActiveInHierarchy);

        run.Menu.ResetForcedReward();
        run.Menu.UpdateAllItems();
        Assert.False(run.Engine._forcedRewardNote.ActiveInHierarchy);
        Assert.True(run.Engine._buyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Coins_landing_from_a_sale_light_up_the_prices_they_pay_for_while_the_menu_is_open()
    {
        using var run = new MenuRun();
        run.Menu.OnOpenMenu();
        Assert.False(Row.Of(run.Engine).BuyAnswers);

        // The 100 coins exactly cover the engine's price. They arrive through an animation, so the
        // 240 frames give them time to land.
        GameCore.UI.BaxAnimator.Instance.AddValueAnimation(run.Wagons.EngineWagon.Transform, 100);
        run.Frames(240);

        Assert.Equal(100, run.Balance);
        // The test never calls UpdateAllItems, so the row has to react to the arriving coins by
        // itself.
        Assert.True(Row.Of(run.Engine).BuyAnswers);
    }

    [Theory]
    [InlineData(0, false, 0)] // every price out of reach
    [InlineData(1000, false, 0)] // every price in reach
    [InlineData(1000, true, 0)] // the engine's row offers only the video after a purchase
    [InlineData(1000, false, 2)] // the engine's row at its last level
    public void Refreshing_rows_that_show_nothing_new_allocates_nothing(int balance, bool buyEngine, int engineLevel)
    {
        using var run = new MenuRun(balance: balance);
        run.Levels.SavedLevels.EngineTrainLevel = engineLevel;
        // Applies the saved level before the menu opens, so the opening already writes the labels
        // for that state and the measured refreshes find nothing new.
        run.Levels.LoadPlayerData();
        run.Menu.OnOpenMenu();
        if (buyEngine)
        {
            run.Engine.OnBuy();
            Assert.True(run.Engine.IsForcedReward);
        }

        // Other tests run on other threads at the same time: only this thread's bytes are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A hundred passes also catch an allocation that does not happen on every refresh.
        for (var i = 0; i < 100; i++)
        {
            run.Menu.UpdateAllItems();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)] // coins land and cover the engine's price: the row changes, no label does
    [InlineData(true)] // the engine's level rises: its level, price and gain labels change
    public void A_refresh_after_a_change_allocates_only_the_labels_it_writes_anew(bool levelUp)
    {
        using var run = new MenuRun(balance: 60);
        run.Menu.OnOpenMenu();
        var labels = run.Menu._menuUpgrade!.GetComponentsInChildren<Text>(includeInactive: true);
        // Keeps the string references and not just the texts, so that a label rewritten with an
        // equal text is still noticed further down.
        var shown = labels.Select(l => l.Value).ToArray();
        if (levelUp)
        {
            // The level is raised without refreshing the menu, so the label changes fall into the
            // measured call.
            run.Levels.SavedLevels.EngineTrainLevel = 1;
            run.Levels.LoadPlayerData();
        }
        else
        {
            // Once there and back first: the first switch of a button pays one-off costs.
            run.Wallet.IncreaseCurrency(nameof(CurrencyType.Bax), 40);
            run.Menu.UpdateAllItems();
            run.Wallet.DecreaseCurrency(nameof(CurrencyType.Bax), 40);
            run.Menu.UpdateAllItems();
            // Takes the balance from 60 to exactly 100 again, this time without a refresh, so the
            // switch of the buy button is left for the measured call.
            run.Wallet.IncreaseCurrency(nameof(CurrencyType.Bax), 40);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Menu.UpdateAllItems();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A label counts as written if it holds a different string object than before, even if the
        // characters are the same.
        var written = labels.Where((l, i) => !ReferenceEquals(l.Value, shown[i])).Select(l => l.Value).ToArray();
        Assert.Equal(levelUp ? ["2", "250", "Top speed 8 → 10"] : [], written.Order(StringComparer.Ordinal));
        Assert.Equal(levelUp ? new Row("2", "250", Final: false, Buy: true, BuyAnswers: false, Reward: true, Gray: false)
            : new Row("1", "100", Final: false, Buy: true, BuyAnswers: true, Reward: false, Gray: false), Row.Of(run.Engine));
        // A string of n characters takes 22 + 2n bytes, rounded up to 8, on a 64-bit process.
        Assert.InRange(bytes, 0, written.Sum(t => (22 + (2 * t.Length) + 7) & ~7));
    }

    /// <summary>What a row shows: its level and price labels and which of its parts are shown and answer.</summary>
    private sealed record Row(string Level, string Price, bool Final, bool Buy, bool BuyAnswers, bool Reward, bool Gray)
    {
        /// <summary>
        /// Reads the state straight from the row's objects without refreshing it, so callers see
        /// what the last update left. BuyAnswers needs the button to be active, interactable and to
        /// have a listener; a button that is displayed but fails one of these gives Buy true and
        /// BuyAnswers false.
        /// </summary>
        public static Row Of(UpgradeItem item)
        {
            var buy = item._buyButton!;
            return new Row(
                item._level!.Value,
                buy._price!.Value,
                item._lastLevelObj!.ActiveSelf,
                buy.GameObject.ActiveSelf,
                buy.GameObject.ActiveSelf && buy.Button.Interactable && buy.Button.OnClick.ListenerCount > 0,
                item._rewardButton!.GameObject.ActiveSelf,
                item._grayBG!.ActiveSelf);
        }
    }
}

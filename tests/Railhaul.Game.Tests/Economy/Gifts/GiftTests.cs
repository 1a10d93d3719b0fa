/*
 * Tests gifts from their stored progress up to the panel that shows them. Each test works on an
 * EconomyWorld; where the panel must open with earlier progress, the test first writes to the
 * store and then builds a second world over it. ShowPanel adds the gift's own step at once, while
 * the bar, the delays and the timed closing need frames of 0.1 seconds each. Button clicks and the
 * fake videos answer immediately, without a frame.
 */
using Templates.ItemSystems.GiftsSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.Economy;

public sealed class GiftTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so the store starts empty every time.
    /// </summary>
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GiftProgressUpdatePanel Panel => _world.Built.GiftPanel;

    /// <summary>
    /// Looked up on each use, so it follows whatever queue is current.
    /// </summary>
    private static GiftItem Mint => GiftsQueue.Instance.Items[0];

    /// <summary>
    /// Progress is kept under the gift's name plus this suffix, for example "MintReceiveProgress".
    /// A gift reads it live, but the panel's bar should find it when the world is built.
    /// </summary>
    private void SetProgress(string name, int value) => _world.Store.SetInt(name + "ReceiveProgress", value);

    // Mint at 90, a step short of receipt; priced above one video, so once received it offers no unlock video and
    // the panel closes by itself.
    private EconomyWorld MintOneStepFromReceipt()
    {
        // The step of 25 takes 90 to 115, past the 100 needed for receipt.
        SetProgress("Mint", 90);
        _world.Store.SetInt("MintPriceAmount", 2);
        return new EconomyWorld(store: _world.Store);
    }

    /// <summary>
    /// Progress is not cut off at 100: 90 + 25 gives 115. Mint, once received, is unlocked in the
    /// shop but not for use; Star, with its step of 50, is unlocked for both. At 75 nothing is
    /// unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, "Mint", 90, 25, 115, true, false)]
    [InlineData(0, "Mint", 50, 25, 75, false, false)]
    [InlineData(1, "Star", 60, 50, 110, true, true)]
    public void Reaching_100_percent_receives_the_gift_and_unlocks_it_by_its_type(int index, string name, int start, int step, int progress, bool inShop, bool usable)
    {
        SetProgress(name, start);
        var gift = GiftsQueue.Instance.Items[index];

        gift.IncreaseProgress();

        Assert.Equal(step, gift.IncreaseValue);
        Assert.Equal(progress, gift.ReceiveProgress);
        Assert.Equal(inShop, gift.IsReceived);
        Assert.Equal(inShop, Shop.Instance.GetItem(name).IsUnlockedToShop);
        Assert.Equal(usable, Inventory.Instance.GetItem(name).IsUnlockedToUse);
    }

    [Fact]
    public void The_status_follows_receipt_type_and_the_one_video_price()
    {
        Assert.Equal(GiftItem.GiftStatus.LockedCanBeBoosted, Mint.CurrentStatus());
        Assert.Equal(GiftItem.GiftStatus.LockedCanNotBeBoosted, GiftsQueue.Instance.Items[1].CurrentStatus());

        // From here Mint is received, and its status depends on the price alone: one video gives
        // the one-video offer, and raising the price to 2 withdraws it without touching the gift.
        Mint.IncreaseProgress(100);
        Assert.Equal(GiftItem.GiftStatus.UnlockedToShopForOneVideo, Mint.CurrentStatus());
        Shop.Instance.GetItem("Mint").SetPriceAmount(2);
        Assert.Equal(GiftItem.GiftStatus.UnlockedToShop, Mint.CurrentStatus());

        GiftsQueue.Instance.Items[1].IncreaseProgress(100);
        Assert.Equal(GiftItem.GiftStatus.UnlockedToUse, GiftsQueue.Instance.Items[1].CurrentStatus());
        Assert.True(GiftsQueue.Instance.IsAllReceived());
    }

    [Fact]
    public void Two_gifts_of_one_name_share_their_progress_and_received_flag()
    {
        var data = GiftsQueue.Instance.Items[0];
        // The fourth item of the "Locos" group is Mint, so this second gift has the same name as
        // the first of the queue.
        var twin = new GiftItem(new GiftItemData { InventoryData = Inventory.Instance.GetItemsGroup("Locos").Items[3], IncreaseValue = 10 });

        // An amount passed in replaces the gift's own IncreaseValue of 10: 0 + 120 gives 120.
        twin.IncreaseProgress(120);

        Assert.Equal(120, data.ReceiveProgress);
        Assert.True(data.IsReceived);
        // Next passes over the received Mint, although the receipt came through the twin.
        Assert.Equal("Star", GiftsQueue.Instance.Next().Name);
    }

    [Fact]
    public void A_gift_at_90_shown_once_is_received_the_bar_fills_and_the_label_counts_up_to_100_then_the_panel_closes()
    {
        using var world = MintOneStepFromReceipt();
        var panel = world.Built.GiftPanel;
        var closed = 0;
        var bar = panel.GetComponentInChildrenOfBar();
        // The bar shows the stored progress before the panel is opened.
        Assert.Equal("90%", bar.ProgressText!.Value);

        panel.ShowPanel(() => closed++);
        Assert.True(panel.IsShown);
        // 1.2 seconds fill the bar. Progress is 115 by then, yet label and fill stop at 100
        // percent, and the panel has not closed.
        world.Frames(12);

        Assert.Equal("100%", bar.ProgressText.Value);
        Assert.Equal(1f, bar.Fill!.FillAmount);
        Assert.True(panel.NextGift!.IsReceived);
        Assert.Equal(0, closed);

        // After 2.4 seconds in all the panel has closed by itself and called back exactly once.
        world.Frames(12);

        Assert.False(panel.IsShown);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_gift_bar_approaches_with_the_line_bar_smoothing_and_its_finish_marks_the_gift_received()
    {
        using var world = MintOneStepFromReceipt();
        var panel = world.Built.GiftPanel;
        GOLineProgressBar bar = panel.GetComponentInChildrenOfBar();
        // The bar runs from 0 to 1, so a progress of 90 stands at 0.9.
        Assert.Equal((0f, 1f, 0.9f), (bar.MinValue, bar.MaxValue, bar.CurrentValue));
        var title = panel._title!.Value;

        panel.ShowPanel(null);
        var values = new List<float> { bar.CurrentValue };
        // The limit of 30 values ends the loop if the bar never finishes, and the assertions below
        // then fail. Inside it the title must stay as it was until the bar is done, even though
        // the gift's progress has already risen.
        while (!bar.Finished && values.Count < 30)
        {
            Assert.Equal(title, panel._title.Value);
            world.Frames(1);
            values.Add(bar.CurrentValue);
        }

        // Each frame's step is longer than the last (the step grows with the time since the update), until the top.
        var steps = values.Zip(values.Skip(1), (a, b) => b - a).SkipWhile(d => d == 0).ToList();
        // At least three steps are needed, or the comparison below would have no pairs left to
        // check.
        Assert.True(steps.Count >= 3, string.Join(", ", values));
        // The last pair is left out because the final step is cut short at the top and may be
        // smaller than the one before.
        Assert.All(steps.Zip(steps.Skip(1)).SkipLast(1), p => Assert.True(p.Second > p.First, string.Join(", ", values)));
        Assert.Equal(1f, bar.CurrentValue);
        Assert.Equal("Gift received!", panel._title.Value);
    }

    [Fact]
    public void A_watched_boost_adds_its_value_and_the_panel_closes_two_seconds_later()
    {
        SetProgress("Mint", 15);
        using var world = new EconomyWorld(store: _world.Store);
        var panel = world.Built.GiftPanel;
        panel.ShowPanel(null);
        // 15 + 25 from showing the panel; the watched boost then adds 30 to reach 70.
        Assert.Equal(40, panel.NextGift!.ReceiveProgress);
        var boost = panel._boostPanel!;
        Assert.True(boost.GameObject.ActiveSelf);

        boost.getRewardButton!.Click();

        Assert.Equal("Boost Mint Gift Progress", Assert.Single(world.Videos.Placements));
        Assert.Equal(70, panel.NextGift.ReceiveProgress);
        // 1.9 seconds after the click the panel is still open; three more frames pass the
        // two-second mark with a little margin for rounding.
        world.Frames(19);
        Assert.True(panel.IsShown);
        world.Frames(3);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_refused_boost_video_closes_the_panel_and_changes_nothing()
    {
        Panel.ShowPanel(null);
        _world.Videos.Grant = false;

        Panel._boostPanel!.getRewardButton!.Click();

        // The 25 comes from showing the panel and remains; the refused video adds nothing.
        Assert.Equal(25, Mint.ReceiveProgress);
        Assert.False(Panel.IsShown);
    }

    [Fact]
    public void A_received_gift_priced_one_video_offers_the_unlock_video_which_makes_it_usable()
    {
        // 80 + 25 passes 100, so the gift is received on showing. Its price is still one video,
        // hence the unlock panel instead of the boost panel.
        SetProgress("Mint", 80);
        using var world = new EconomyWorld(store: _world.Store);
        var panel = world.Built.GiftPanel;
        panel.ShowPanel(null);
        Assert.False(panel._boostPanel!.GameObject.ActiveSelf);
        Assert.True(panel._unlockPanel!.GameObject.ActiveSelf);

        panel._unlockPanel.getRewardButton!.Click();

        Assert.Equal("Unlock Mint Item To Use", Assert.Single(world.Videos.Placements));
        Assert.True(Inventory.Instance.GetItem("Mint").IsUnlockedToUse);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_unlock_offer_waits_for_the_player_its_no_thanks_comes_after_a_delay_and_closes_the_card()
    {
        SetProgress("Mint", 80);
        using var world = new EconomyWorld(store: _world.Store);
        var panel = world.Built.GiftPanel;
        var closed = 0;
        panel.ShowPanel(() => closed++);
        var noThanks = panel._unlockPanel!.noThanksButton!;

        // The button is still hidden after 1.4 seconds and visible after 1.7, so its delay ends
        // between the two.
        world.Frames(14);
        Assert.False(noThanks.GameObject.ActiveInHierarchy);
        world.Frames(3);
        Assert.True(noThanks.GameObject.ActiveInHierarchy);

        // Long after its countdown the offer still stands: only a button ends it.
        world.Frames(80);
        Assert.True(panel.IsShown);
        // Click must report success, which shows that the button really took the press.
        Assert.True(noThanks.Click());

        Assert.False(panel.IsShown);
        Assert.Equal(1, closed);
        Assert.Empty(world.Videos.Placements);
        Assert.False(Inventory.Instance.GetItem("Mint").IsUnlockedToUse);
    }

    [Fact]
    public void With_every_gift_received_the_panel_closes_at_once()
    {
        // Progress and the received flag are stored separately, so both are set for both gifts
        // before the new world is built.
        SetProgress("Mint", 100);
        SetProgress("Star", 100);
        _world.Store.SetInt("MintIsReceived", 1);
        _world.Store.SetInt("StarIsReceived", 1);
        using var world = new EconomyWorld(store: _world.Store);
        var closed = 0;

        world.Built.GiftPanel.ShowPanel(() => closed++);

        // No frame is run after ShowPanel: the callback must come within the call itself, as there
        // is no gift left to show.
        Assert.Equal(1, closed);
        Assert.False(world.Built.GiftPanel.IsShown);
        Assert.Null(world.Built.GiftPanel.NextGift);
    }
}

/*
 * Drives the shop screen as a player would, by clicking tab headers, cards and closing areas, and
 * checks the effect on shop, wallet, inventory and videos. Each test gets its own EconomyWorld
 * with 500 coins, and _bought collects the purchases the observer reports. A press runs from the
 * card through its tab to payment, unlocking and equipping. Videos is a test double: Grant decides
 * whether a video counts as watched, and Placements records what was asked for.
 */
using GameCore.Player;
using Templates;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Economy;

public sealed class ShopScreenTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    private readonly List<(string Name, CurrencyType Currency)> _bought = new();

    /// <summary>
    /// Field initializers run before this body, so the world and its Observer exist when the
    /// handler is added.
    /// </summary>
    public ShopScreenTests() => Observer.Instance.OnPlayerBuySkinInShopEvent += (name, currency) => _bought.Add((name, currency));

    public void Dispose() => _world.Dispose();

    private ShopViewer Viewer => _world.Built.ShopScreen;

    private ShopTab Locos => Viewer.Tabs[0];

    private ShopTab Cars => Viewer.Tabs[1];

    /// <summary>
    /// Searches all tabs by object name; Single throws if a name is missing or appears twice, so
    /// item names must be unique across tabs.
    /// </summary>
    private ShopItemButton Card(string name) => Viewer.Tabs.SelectMany(t => t.ItemButtons).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Fails the test when the click is not accepted, so a dimmed card cannot pass for one that was
    /// pressed without effect.
    /// </summary>
    private static void Press(ShopItemButton card) => Assert.True(card.Button!.Click(), $"'{card.GameObject.Name}' could not be pressed");

    private static int Balance => PlayerWallet.Instance.GetCurrencyCurrentValue("Bax");

    [Fact]
    public void A_tab_header_opens_the_shop_another_switches_tabs_and_the_open_one_closes_it()
    {
        Assert.False(Shop.Instance.IsOpen);
        // The shop counts as an open menu for the movement gates, so the gate must follow IsOpen
        // through opening, switching and closing.
        Assert.False(MovementGates.Of(_world.World).AnyMenuOpen());

        Locos.OpenTabButton!.Button!.Click();
        Assert.True(Shop.Instance.IsOpen);
        Assert.True(MovementGates.Of(_world.World).AnyMenuOpen());
        Assert.Same(Locos, Viewer.LastTab);
        Assert.True(Locos.OpenTabButton.IsSelected);
        Assert.True(Viewer.CloseTrigger!.GameObject.ActiveSelf);

        Cars.OpenTabButton!.Button!.Click();
        Assert.True(Shop.Instance.IsOpen);
        Assert.Same(Cars, Viewer.LastTab);
        Assert.Equal((false, true), (Locos.OpenTabButton.IsSelected, Cars.OpenTabButton.IsSelected));
        // The tab in front must be the last ShopTab among its siblings; children that are not tabs
        // are left out of the comparison.
        Assert.Same(Cars.Transform, Cars.Transform.Parent!.Children.Last(c => c.GameObject.GetComponent<ShopTab>() is not null));

        Cars.OpenTabButton.Button.Click();
        Assert.False(Shop.Instance.IsOpen);
        Assert.Null(Viewer.LastTab);
        Assert.False(Viewer.CloseTrigger.GameObject.ActiveSelf);
        Assert.False(MovementGates.Of(_world.World).AnyMenuOpen());
    }

    // A lit header says its tab is in front; once the shop is shut, however it was shut, none is.
    [Theory]
    [InlineData("its own header")]
    [InlineData("the area around")]
    [InlineData("the close button")]
    public void No_header_stays_lit_once_the_shop_is_shut(string way)
    {
        // Visiting both tabs first means each header has been lit once, so a header left lit by
        // the switch would show up too.
        Viewer.OnTabsClick(Locos);
        Viewer.OnTabsClick(Cars);
        var shut = way switch
        {
            "its own header" => Cars.OpenTabButton!.Button!,
            "the area around" => Viewer.CloseTrigger!,
            _ => Viewer.CloseButton!,
        };
        Assert.True(shut.Click());

        Assert.False(Shop.Instance.IsOpen);
        Assert.Equal((false, false), (Locos.OpenTabButton!.IsSelected, Cars.OpenTabButton!.IsSelected));

        // Opened again, only the tab pressed lights up.
        Viewer.OnTabsClick(Locos);
        Assert.Equal((true, false), (Locos.OpenTabButton.IsSelected, Cars.OpenTabButton.IsSelected));
    }

    [Fact]
    public void The_area_around_the_panel_closes_the_shop_and_a_win_or_a_loss_hides_the_screen()
    {
        Viewer.OnTabsClick(Locos);
        // CloseTrigger is the area around the panel, active while the shop is open.
        Viewer.CloseTrigger!.Click();
        Assert.False(Shop.Instance.IsOpen);

        Observer.Instance.OnLoseLevel();

        // The loss event deactivates the whole viewer object, which goes further than closing the
        // shop.
        Assert.False(Viewer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_slide_takes_the_share_of_its_time_that_is_left_to_go()
    {
        var slide = Viewer.containerTabs!;
        Viewer.OnTabsClick(Locos);
        // From fully closed the slide has its whole way to go and so takes the full _durationAnim.
        Assert.Equal(slide._durationAnim, slide.SlideDuration, 3);
        _world.Frames(10);
        Assert.Equal(1f, slide.OpenShare, 3);

        Viewer.CloseShop();
        // Half-way down (by height), the way back up takes half the time.
        _world.Host.RunFrame();
        var tabs = slide._tabsTransform!;
        var open = slide._openPosition!.AnchoredPosition.Y;
        var closed = slide._closePosition!.AnchoredPosition.Y;
        // Places the panel by hand at the midpoint. With open at 0 and closed at 200, for example,
        // it would stand at 100, leaving half the way and so half the duration.
        tabs.AnchoredPosition = new System.Numerics.Vector2(0, (open + closed) / 2f);
        Viewer.OpenShop();
        Assert.Equal(slide._durationAnim / 2f, slide.SlideDuration, 3);
    }

    /// <summary>
    /// At 100 coins Blue is the one dimmed card, being for sale at 400. Star costs 2000 but is
    /// locked, and a locked card stays pressable because dimming applies to cards for sale.
    /// </summary>
    [Theory]
    [InlineData("Blue", AvailableStatus.AvailableToShopForCurrency, "400", false)]
    [InlineData("Star", AvailableStatus.Locked, "2000", true)]
    [InlineData("Red", AvailableStatus.AvailableToUse, "900", true)]
    [InlineData("Gold", AvailableStatus.AvailableToShopForCurrency, "3", true)]
    public void Cards_show_their_state_and_price_and_only_an_unaffordable_card_for_sale_is_dimmed(string name, AvailableStatus status, string price, bool pressable)
    {
        // 100 coins: "Red" costs 900 but is owned, so it stays pressable; a video price is always payable.
        PlayerWallet.Instance.DecreaseCurrency("Bax", 400);

        var card = Card(name);

        Assert.Equal(status, card.Status);
        Assert.Equal(price, card.PriceAmountText!.Value);
        Assert.Equal(pressable, card.MainGroup!.Interactable);
        Assert.Equal(pressable ? 1f : 0.5f, card.MainGroup.Alpha);
    }

    [Fact]
    public void Any_change_of_the_balance_dims_or_brightens_the_cards_for_sale_at_once()
    {
        // 500 - 101 = 399, one coin short of Blue's 400 but enough for Steel at 300. The coin
        // added below makes the balance equal to the price, which is enough to buy.
        PlayerWallet.Instance.DecreaseCurrency("Bax", 101);
        Assert.Equal((false, 0.5f), (Card("Blue").MainGroup!.Interactable, Card("Blue").MainGroup!.Alpha));
        Assert.True(Card("Steel").MainGroup!.Interactable);

        PlayerWallet.Instance.IncreaseCurrency("Bax", 1);

        Assert.Equal((true, 1f), (Card("Blue").MainGroup!.Interactable, Card("Blue").MainGroup!.Alpha));
    }

    [Fact]
    public void Buying_for_coins_spends_the_price_unlocks_equips_and_reports_the_purchase()
    {
        var equipped = new List<string>();
        Observer.Instance.EquipItem += e => equipped.Add(e.Name);

        Press(Card("Blue"));

        // 500 - 400 = 100.
        Assert.Equal(100, Balance);
        Assert.True(Inventory.Instance.GetItem("Blue").IsUnlockedToUse);
        Assert.True(Inventory.Instance.GetItem("Blue").IsEquipped);
        // One entry: the purchase equips the item once, with no repeated event.
        Assert.Equal(new[] { "Blue" }, equipped);
        Assert.Equal(new[] { ("Blue", CurrencyType.Bax) }, _bought);
        Assert.True(Card("Blue").IsShowingEquipped);
        Assert.Equal(AvailableStatus.AvailableToUse, Card("Blue").Status);
    }

    [Fact]
    public void A_card_that_cannot_be_paid_is_inert_and_buying_for_coins_without_the_money_changes_nothing()
    {
        PlayerWallet.Instance.DecreaseCurrency("Bax", 200);

        // At 300 coins two guards are tested in turn: the dimmed card refuses the click, and the
        // direct call to TryBuyForCoins goes round the card and must refuse on the balance itself.
        Assert.False(Card("Blue").Button!.Click());
        ((UniversalShopTab)Locos).TryBuyForCoins("Blue");

        Assert.Equal(300, Balance);
        Assert.False(Inventory.Instance.GetItem("Blue").IsUnlockedToUse);
        Assert.Empty(_bought);
    }

    [Fact]
    public void A_three_video_item_counts_down_shows_the_free_label_at_one_and_is_unlocked_and_equipped_by_the_third()
    {
        var gold = Card("Gold");

        Press(gold);
        Assert.Equal("2", gold.PriceAmountText!.Value);
        Press(gold);
        // The price falls 3, 2, 1 with each watched video; at 1 the card shows a fixed text in
        // place of the number.
        Assert.Equal(ShopItemButton.OneVideoPriceText, gold.PriceAmountText.Value);
        Assert.True(gold.IsShowingVideoWaiter);
        Assert.False(Inventory.Instance.GetItem("Gold").IsUnlockedToUse);
        Assert.False(Inventory.Instance.GetItem("Gold").IsEquipped);

        Press(gold);

        Assert.True(Inventory.Instance.GetItem("Gold").IsUnlockedToUse);
        Assert.True(Inventory.Instance.GetItem("Gold").IsEquipped);
        Assert.False(gold.IsShowingVideoWaiter);
        // Each watched video is reported as a purchase, including the two that do not yet unlock
        // anything.
        Assert.Equal(Enumerable.Repeat(("Gold", CurrencyType.Video), 3), _bought);
        // The placement name is UnlockItem followed by the item's name.
        Assert.Equal(Enumerable.Repeat("UnlockItemGold", 3), _world.Videos.Placements);
        Assert.Equal(500, Balance);
    }

    [Fact]
    public void A_refused_video_changes_nothing()
    {
        _world.Videos.Grant = false;

        // The card itself accepts the press; it is the video that is refused, so the price stays
        // at 3 and nothing is reported.
        Press(Card("Gold"));

        Assert.Equal(3, Shop.Instance.GetItem("Gold").PriceAmount);
        Assert.Empty(_bought);
    }

    [Fact]
    public void A_locked_card_does_nothing_when_pressed_and_an_owned_one_only_equips()
    {
        // The click is accepted although Star is locked, but no video is asked for and nothing is
        // unlocked.
        Press(Card("Star"));
        Assert.False(Inventory.Instance.GetItem("Star").IsUnlockedToUse);
        Assert.Empty(_world.Videos.Placements);

        // Steel is bought for 300, leaving 200, and equipped. Wood is already owned, so pressing
        // it moves the equipped mark without a second purchase.
        Press(Card("Steel"));
        Press(Card("Wood"));

        Assert.Equal(200, Balance);
        Assert.True(Inventory.Instance.GetItem("Wood").IsEquipped);
        Assert.False(Inventory.Instance.GetItem("Steel").IsEquipped);
        Assert.Single(_bought);
    }

    [Fact]
    public void A_gift_unlocked_card_shows_the_new_badge_until_pressed_and_its_tab_header_a_dot()
    {
        Shop.Instance.GetItem("Mint").UnlockToShop();
        // Adding 0 leaves the balance at 500; it serves to make the cards refresh, as they do on a
        // balance change.
        PlayerWallet.Instance.IncreaseCurrency("Bax", 0);
        Assert.True(Card("Mint").IsShowingNewBadge);
        Assert.True(Locos.HasFreshItems());

        // With the video refused Mint is not bought, so the badge and the dot must go because of
        // the press alone.
        _world.Videos.Grant = false;
        Press(Card("Mint"));

        Assert.False(Card("Mint").IsShowingNewBadge);
        Assert.False(Locos.HasFreshItems());
    }

    [Theory]
    [InlineData(true, 650)]
    [InlineData(false, 500)]
    public void Money_for_a_video_pays_only_a_watched_video(bool watched, int balance)
    {
        _world.Videos.Grant = watched;
        var button = _world.World.FindObjectOfType<GetMoneyForVideo>()!;

        button.Button!.Click();

        // The video is asked for in both cases; the reward of 150 is added just when it was
        // watched, giving 500 + 150 = 650.
        Assert.Equal("Shop_Coins", Assert.Single(_world.Videos.Placements));
        Assert.Equal(balance, Balance);
    }
}

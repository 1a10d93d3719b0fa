/*
 * Builds the shop's whole object tree in code and wires it together by filling component fields,
 * leaving run-time behaviour to those components. Build makes the canvas, backdrop, sliding sheet
 * and its two resting places, then calls BuildTab for each shop group and BuildWalletRow once;
 * BuildTab in turn calls BuildCard for each item. Finished pieces are handed upwards: cards go
 * into their tab's list, tabs into the viewer's list, and the viewer is returned. Positions are
 * measured from the top left with y growing downwards, so an anchor y of 1 is the parent's bottom
 * edge and a negative offset moves up.
 */
using System.Globalization;
using System.Numerics;
using GameCore.UI.Hud;
using GameCore.UI.Pause;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.UI;
using Templates.Wallet;
using static GameCore.Content.ShopScreenLayout;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Content;

/// <summary>
/// Builds the shop screen: a sheet of folder tabs at the bottom of the screen whose headers peek out while it
/// is closed, one tab per shop group with a row of item cards, the balance and the money-for-video button.
/// The money-for-video button's coin flight is the money display's to connect (<see cref="GetMoneyForVideo.OnCoinsFlight"/>).
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>
    /// Ranks the canvas, and is also passed to EscapeCloses so that the Escape handling uses the
    /// same rank as the drawing. The settings canvas uses 30, which puts the two screens in a
    /// definite order.
    /// </summary>
    public const int SortingOrder = 20;

    public const float SheetWidth = 1640f;
    public const float HeaderHeight = 96f;
    /// <summary>
    /// Together with HeaderHeight this makes the sheet 616 high, which is OpenRise. A change here
    /// therefore moves the open position too, and the sheet's bottom still meets the bottom of the
    /// screen.
    /// </summary>
    public const float BodyHeight = 520f;
    public const float CardWidth = 200f;
    public const float CardHeight = 300f;
    public const float CardSpacing = 24f;

    /// <summary>How far the sheet's top sits above the bottom of the screen, open and closed.</summary>
    public const float OpenRise = HeaderHeight + BodyHeight;
    /// <summary>
    /// 96 + 8 = 104: the headers plus the top 8 units of the body stay visible while closed.
    /// Opening raises the sheet by 616 - 104 = 512.
    /// </summary>
    public const float ClosedRise = HeaderHeight + 8f;

    /// <summary>
    /// Picked by the tab's index modulo the array's length, so with four colours a fifth group
    /// (index 4) gets the first colour again. The array must not be empty, or the modulo divides by
    /// zero.
    /// </summary>
    private static readonly Color[] TabColours = { Color.FromHex("#FF8A3D"), Color.FromHex("#3FA7F5"), Color.FromHex("#9D4EDD"), Color.FromHex("#4CC35B") };
    private static readonly Color CardColour = HudStyle.RowBack;
    private static readonly Color PricePill = Color.FromHex("#FFF1CC");
    private static readonly Color UsePill = HudStyle.Sky;
    private static readonly Color EquippedGreen = Color.FromHex("#4CC35B");
    private static readonly Color NewRed = Color.FromHex("#E5484D");
    private static readonly Color VideoPurple = Color.FromHex("#9D4EDD");
    private static readonly Color Dim = new(0.05f, 0.08f, 0.15f, 0.35f);
    private static readonly Color LabelShadow = new(0, 0, 0, 0.25f);
    private static readonly Color HintInk = new(0.17f, 0.18f, 0.26f, 0.55f);
    private static readonly Color LockedShade = new(0.12f, 0.14f, 0.2f, 0.42f);
    private static readonly Color GiftPill = new(0.17f, 0.18f, 0.26f, 0.85f);

    /// <summary>
    /// Throws on a null argument before anything is created, so a bad call leaves no half-built
    /// screen in the scene. The viewer comes back with its tabs, positioner, backdrop button and
    /// close button already set.
    /// </summary>
    public static ShopViewer Build(Scene scene, ItemCatalogue catalogue, Shop shop)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(shop);
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("ShopScreen", SortingOrder);
        canvas.LeastRoom = HudStyle.ShopLeastRoom;
        var viewer = canvas.GameObject.AddComponent<ShopViewer>();

        // A full-screen button behind the idea of pressing beside the sheet to close it. It starts
        // inactive, so that while the shop is shut it neither darkens the game nor takes its
        // presses; the viewer holds it as closeTrigger.
        var dim = ui.Stretch("CloseTrigger", canvas.Transform).GameObject;
        var dimImage = dim.AddComponent<Image>();
        dimImage.Color = Dim;
        var close = dim.AddComponent<Button>();
        // White tints and a scale of 1 cancel the usual button feedback, which would make the
        // whole backdrop flash or shrink under a press.
        close.HighlightedTint = Color.White;
        close.PressedTint = Color.White;
        close.PressedScale = 1f;
        dim.SetActive(false);
        viewer.closeTrigger = close;

        // The pivot is the sheet's top centre, so its offset is the height of its top edge above
        // the bottom of the screen. It starts at the closed position, with the rest of its height
        // below the screen.
        var sheet = ui.Rect("Tabs", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -ClosedRise), new Vector2(SheetWidth, OpenRise), new Vector2(0.5f, 0f));
        // This marker and the next have no size and only hold a position. They share the sheet's
        // parent, anchor and pivot, so their offsets are directly comparable with the sheet's;
        // changing one of the three alone would shift where the sheet comes to rest.
        var open = ui.Rect("OpenPosition", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -OpenRise), Vector2.Zero, new Vector2(0.5f, 0f));
        var closed = ui.Rect("ClosePosition", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0, -ClosedRise), Vector2.Zero, new Vector2(0.5f, 0f));
        var positioner = canvas.GameObject.AddComponent<TabsPositioner>();
        positioner._tabsTransform = sheet;
        positioner._openPosition = open;
        positioner._closePosition = closed;
        positioner._durationAnim = ShopScreenLayout.SlideSeconds;
        viewer.containerTabs = positioner;

        // The index decides both the header's place in the line and its colour, so the catalogue's
        // group order is the order on screen from left to right.
        for (var g = 0; g < catalogue.ShopGroups.Count; g++)
        {
            viewer.tabs.Add(BuildTab(ui, sheet.Transform, catalogue.ShopGroups[g], g));
        }

        BuildWalletRow(ui, sheet.Transform, catalogue);

        // The sheet's own way out, besides its tab and a press beside it; below the screen while the shop is shut.
        var shut = ui.Button("Close", sheet.Transform, new Vector2(1f, 0f), new Vector2(-ShopScreenLayout.CloseInset, HeaderHeight + ShopScreenLayout.CloseInset), new Vector2(ShopScreenLayout.CloseSize), "×", HudStyle.Close, viewer.CloseShop);
        // With the pivot at the top right corner, both insets are gaps to the button's own edges:
        // one from the sheet's right side, one from the bottom of the headers.
        shut.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        // The condition is evaluated when asked, not now. HasInstance is tested first so that
        // Instance is not touched while no shop exists.
        EscapeCloses.Add(canvas.GameObject, SortingOrder, static () => Shop.HasInstance && Shop.Instance.IsOpen, viewer.CloseShop);
        viewer.CloseButton = shut;
        return viewer;
    }

    private static ExampleShopTab BuildTab(UiBuilder ui, Transform sheet, ShopItemsGroup group, int index)
    {
        var colour = TabColours[index % TabColours.Length];
        // Every tab's root covers the whole sheet, so the bodies lie on top of one another and
        // only the headers are set apart, by the index.
        var root = ui.Stretch("Tab " + group.Name, sheet);
        var tab = root.GameObject.AddComponent<ExampleShopTab>();
        tab.rectTransform = root;
        tab._shopItemsGroup = group;
        tab._isItemsEquipable = true;

        // The header: a muted folder tab that lights up in its colour while its tab is in front.
        var header = ui.Panel("Header", root.Transform, Vector2.Zero, new Vector2(Header.Inset + (index * Header.Step), 0f), new Vector2(Header.Width, HeaderHeight + Header.Tuck), Shade(colour, Header.MutedShade), Header.Radius, shadow: false);
        header.GameObject.AddComponent<HudZone>();
        // The full-colour face laid over the muted header; TabButton gets it as selectedImage. It
        // takes no raycasts, since it covers the header and would otherwise stand between a press
        // and the header's button.
        var selected = ui.Stretch("Selected", header.Transform).GameObject.AddComponent<Image>();
        selected.Color = colour;
        selected.CornerRadius = Header.Radius;
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        // Only HeaderHeight tall, without the tuck, so that the title is centred in the part of
        // the header that can be seen.
        var labelArea = ui.Rect("LabelArea", header.Transform, Vector2.Zero, Vector2.Zero, new Vector2(Header.Width, HeaderHeight));
        var label = ui.Label("Label", labelArea.Transform, group.DisplayTitle, 38f, Color.White);
        label.ShadowColor = LabelShadow;
        // The radius is half the size, which makes the mark a circle.
        var fresh = ui.Panel("FreshMark", header.Transform, new Vector2(1f, 0f), new Vector2(-Header.FreshMarkInset, Header.FreshMarkInset), new Vector2(Header.FreshMarkSize), NewRed, Header.FreshMarkSize / 2f, shadow: false);
        fresh.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        fresh.RaycastTarget = false;
        fresh.GameObject.SetActive(false);
        var button = header.GameObject.AddComponent<Button>();
        var tabButton = header.GameObject.AddComponent<TabButton>();
        tabButton.button = button;
        tabButton.selectedImage = selected.GameObject;
        tabButton.tabToOpen = tab;
        tabButton._freshMark = fresh.GameObject;
        tab.openTabButton = tabButton;

        // Starts right under the headers and extends Body.Overhang beyond the sheet's bottom, so
        // that when open the lower rounded corners lie below the edge of the screen.
        var body = ui.Panel("Body", root.Transform, Vector2.Zero, new Vector2(0f, HeaderHeight), new Vector2(SheetWidth, BodyHeight + Body.Overhang), radius: Body.Radius);
        var stripe = ui.Panel("Stripe", body.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SheetWidth, Body.StripeHeight), colour, 0f, shadow: false);
        stripe.RaycastTarget = false;

        // The layout group centres the cards in this row. Seven cards need 7 × 200 + 6 × 24 = 1544
        // units, which has to fit in the sheet's 1640 less both margins; check this before adding
        // items or widening cards.
        var row = ui.Rect("Row", body.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Body.RowTop), new Vector2(SheetWidth - (2f * Body.RowMargin), CardHeight), new Vector2(0.5f, 0f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var set = row.GameObject.AddComponent<HorizontalGroupSet>();
        set._horizontalLayout = layout;
        set._rectTransform = row;
        tab._horizontalGroupSet = set;
        foreach (var item in group.Items)
        {
            // Cards are added in the order of group.Items. A card is given no reference to its
            // item here, so its place in this list is what ties the two together; keep both orders
            // the same.
            tab.itemButtons.Add(BuildCard(ui, row.Transform, item));
        }

        var hint = ui.Rect("Hint", body.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Body.HintTop), new Vector2(SheetWidth - (2f * Body.HintMargin), Body.HintHeight), new Vector2(0.5f, 0f));
        var hintLabel = ui.Label("Label", hint.Transform, "Tap a card to buy it or put it on your train", 28f, HintInk);
        hintLabel.Bold = false;
        return tab;
    }

    /// <summary>
    /// Creates the layers for all of a card's states at once and hands them to the slot. Only the
    /// video badge and the NEW badge are switched off here; the price, Use, equipped and locked
    /// layers stay active until something chooses between them. Of the item, only the title is
    /// read.
    /// </summary>
    private static ShopItemButton BuildCard(UiBuilder ui, Transform row, ShopItemData item)
    {
        // Position zero is a placeholder, since the row's layout group places the card.
        var card = ui.Rect("Card", row, Vector2.Zero, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var background = card.GameObject.AddComponent<Image>();
        background.Color = CardColour;
        background.CornerRadius = Card.Radius;
        background.ShadowColor = UiBuilder.SoftShadow;
        background.ShadowOffset = Card.ShadowOffset;
        background.ShadowSoftness = Card.ShadowSoftness;
        var button = card.GameObject.AddComponent<Button>();
        var group = card.GameObject.AddComponent<CanvasGroup>();
        var slot = card.GameObject.AddComponent<ShopItemButton>();
        slot.button = button;
        slot.mainGroup = group;

        // Has no sprite yet; the slot receives the image so that the item's picture can be set
        // later. The currency picture below works the same way.
        var icon = Picture(ui, "Icon", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Card.IconTop), Card.IconSize, new Vector2(0.5f, 0f), null);
        slot.itemImage = icon;
        var title = ui.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Card.TitleTop), Card.TitleSize, new Vector2(0.5f, 0f));
        ui.Label("Label", title.Transform, item.InventoryData.DisplayTitle, 26f);

        // The coin and the amount are children of this pill, so switching off _currencyGroup hides
        // the whole price. The Use, Equipped and From a gift pills sit on exactly the same spot,
        // so two shown together would cover each other.
        var price = Pill(ui, "Price", card.Transform, PricePill);
        slot._currencyGroup = price.GameObject;
        slot._currencyImage = Picture(ui, "Currency", price.Transform, new Vector2(0f, 0.5f), new Vector2(Card.CurrencyInset, 0f), new Vector2(Card.CurrencySize), new Vector2(0f, 0.5f), null);
        var amount = ui.Rect("Amount", price.Transform, new Vector2(1f, 0.5f), new Vector2(-Card.AmountInset, 0f), Card.AmountSize, new Vector2(1f, 0.5f));
        slot._priceAmountText = ui.Label("Label", amount.Transform, "0", 32f);

        var use = Pill(ui, "Use", card.Transform, UsePill);
        slot.availableImage = use;
        slot.availableText = ui.Label("Label", use.Transform, "Use", 30f, Color.White);

        var frame = ui.Stretch("Equipped", card.Transform).GameObject.AddComponent<Image>();
        // A clear fill leaves only the outline, so the card shows through. The pill and the tick
        // are children and appear and vanish with the frame.
        frame.Color = Color.Clear;
        frame.OutlineColor = EquippedGreen;
        frame.OutlineWidth = Card.EquippedOutline;
        frame.CornerRadius = Card.Radius;
        frame.RaycastTarget = false;
        var equippedPill = Pill(ui, "Pill", frame.Transform, EquippedGreen);
        ui.Label("Label", equippedPill.Transform, "Equipped", 28f, Color.White);
        Picture(ui, "Tick", frame.Transform, Vector2.Zero, new Vector2(-Card.TickOverhang), new Vector2(Card.TickSize), Vector2.Zero, new Sprite("icons/shop/tick.png"));
        slot.equippedImage = frame;

        // Shades the whole card but takes no raycasts, so a press on a locked card still reaches
        // the card's button, which has to deal with it.
        var locked = ui.Stretch("Locked", card.Transform).GameObject.AddComponent<Image>();
        locked.Color = LockedShade;
        locked.CornerRadius = Card.Radius;
        locked.RaycastTarget = false;
        Picture(ui, "Lock", locked.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Card.LockTop), new Vector2(Card.LockSize), new Vector2(0.5f, 0f), new Sprite("icons/shop/lock.png"));
        var giftPill = Pill(ui, "Pill", locked.Transform, GiftPill);
        ui.Label("Label", giftPill.Transform, "From a gift", 24f, Color.White);
        slot._lockedImage = locked;

        // Uses the top left corner, as the equipped tick does, and hangs over the card's edge by
        // its own overhang.
        var waiter = Picture(ui, "VideoBadge", card.Transform, Vector2.Zero, new Vector2(-Card.VideoBadgeOverhang), new Vector2(Card.VideoBadgeSize), Vector2.Zero, new Sprite("icons/shop/video.png"));
        slot._rewardedVideoWaiter = waiter.GameObject;
        waiter.GameObject.SetActive(false);

        var badge = ui.Panel("New", card.Transform, new Vector2(1f, 0f), new Vector2(Card.NewOverhang, -Card.NewOverhang), Card.NewSize, NewRed, Card.NewRadius, shadow: false);
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        badge.RaycastTarget = false;
        ui.Label("Label", badge.Transform, "NEW", 24f, Color.White);
        badge.GameObject.SetActive(false);
        slot.isNewItemImage = badge;
        return slot;
    }

    /// <summary>
    /// Both parts are children of the sheet, not of a tab, so they slide with the sheet and stay
    /// the same whichever tab is in front.
    /// </summary>
    private static void BuildWalletRow(UiBuilder ui, Transform sheet, ItemCatalogue catalogue)
    {
        var coins = ui.Panel("Balance", sheet, new Vector2(1f, 0f), new Vector2(-Wallet.BalanceInset, Wallet.Top), new Vector2(Wallet.BalanceWidth, Wallet.Height), Color.White, Wallet.Height / 2f);
        coins.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        coins.RaycastTarget = false;
        coins.GameObject.AddComponent<HudZone>();
        var coin = Picture(ui, "Coin", coins.Transform, new Vector2(0f, 0.5f), new Vector2(Wallet.CoinInset, 0f), new Vector2(Wallet.CoinSize), new Vector2(0f, 0.5f), Sprite(catalogue, CurrencyType.Bax));
        var amountArea = ui.Rect("Amount", coins.Transform, new Vector2(1f, 0.5f), new Vector2(-Wallet.AmountInset, 0f), Wallet.AmountSize, new Vector2(1f, 0.5f));
        var amount = ui.Label("Label", amountArea.Transform, "0", 36f, alignment: TextAnchor.MiddleRight);

        // The shop's own counter, and the target of the coins that the money-for-video button pays out.
        var balance = coins.GameObject.AddComponent<CurrencyViewer>();
        balance._coinsText = amount;
        balance._coinImage = coin.Transform;

        // Created with an empty caption, because the button still gets its Text, which is then
        // found, filled and moved to make room for the icon.
        var videoButton = ui.Button("MoneyForVideo", sheet, new Vector2(1f, 0f), new Vector2(-Wallet.VideoInset, Wallet.Top), new Vector2(Wallet.VideoWidth, Wallet.Height), string.Empty, VideoPurple);
        videoButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        videoButton.GameObject.AddComponent<HudZone>();
        Picture(ui, "Video", videoButton.Transform, new Vector2(0f, 0.5f), new Vector2(Wallet.VideoIconInset, 0f), new Vector2(Wallet.VideoIconSize), new Vector2(0f, 0.5f), Sprite(catalogue, CurrencyType.Video));
        var label = videoButton.GetComponentInChildrenLabel();
        label.Value = "+" + catalogue.MoneyForVideo.ToString(CultureInfo.InvariantCulture);
        var labelRect = label.GetComponent<RectTransform>()!;
        // Stretch first lays the label over the whole button; the next two lines then take
        // LabelLeft off its left side only. For example, with a centred pivot, a width of 200 and
        // a LabelLeft of 60 give a label 140 wide centred at 130, spanning 60 to 200.
        labelRect.Stretch();
        labelRect.SizeDelta = new Vector2(-Wallet.LabelLeft, 0f);
        labelRect.AnchoredPosition = new Vector2(Wallet.LabelLeft / 2f, 0f);
        Picture(ui, "Coin", videoButton.Transform, new Vector2(1f, 0.5f), new Vector2(-Wallet.PayCoinInset, 0f), new Vector2(Wallet.PayCoinSize), new Vector2(1f, 0.5f), Sprite(catalogue, CurrencyType.Bax));
        var money = videoButton.GameObject.AddComponent<GetMoneyForVideo>();
        // The same catalogue value as in the caption, so the amount promised and the amount
        // configured for payment cannot differ.
        money._moneyAmount = catalogue.MoneyForVideo;
        money.button = videoButton;
        money.coinsMoveFrom = videoButton.Transform;
    }

    /// <summary>
    /// Searches the button's object and its children for a Text, so it should run while the caption
    /// is the only one there. Throws rather than returning null, so a change in how buttons are
    /// built shows up at once.
    /// </summary>
    private static Text GetComponentInChildrenLabel(this Button button) =>
        button.GameObject.GetComponentInChildren<Text>() ?? throw new InvalidOperationException("A built button has a label.");

    /// <summary>
    /// Takes the first entry for the currency. Without an entry the result is null, and the picture
    /// is built without a sprite instead of failing.
    /// </summary>
    private static Sprite? Sprite(ItemCatalogue catalogue, CurrencyType currency) =>
        catalogue.CurrencySprites.FirstOrDefault(s => s.Currency == currency)?.Sprite;

    /// <summary>
    /// The bottom-centre anchor and pivot put the pill's lower edge Card.PillBottom above its
    /// parent's. The equipped and locked layers stretch over the card, so a pill inside them lands
    /// where one placed directly on the card does.
    /// </summary>
    private static Image Pill(UiBuilder ui, string name, Transform card, Color colour)
    {
        var pill = ui.Panel(name, card, new Vector2(0.5f, 1f), new Vector2(0f, -Card.PillBottom), Card.PillSize, colour, Card.PillRadius, shadow: false);
        pill.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        pill.RaycastTarget = false;
        return pill;
    }

    /// <summary>
    /// Keeps the sprite's proportions within the given size, and takes no raycasts, so an icon on a
    /// card or button does not block its press.
    /// </summary>
    private static Image Picture(UiBuilder ui, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, Sprite? sprite)
    {
        var image = ui.Rect(name, parent, anchor, position, size, pivot).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha, so a factor below 1 darkens without making
    /// the header see-through: 0.5 turns (1, 0.54, 0.24) into (0.5, 0.27, 0.12).
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}

using System.Numerics;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI.Hud;

/// <summary>Builds the upgrade menu: a card with the balance, a close button and one row per upgrade track.</summary>
internal static class UpgradeMenuView
{
    private const float RowWidth = 1080f;
    private const float RowHeight = 180f;
    private const int SortingOrder = 20;
    private static readonly Vector2 CardSize = new(1180f, 800f);

    // The balance in the card's top-left corner: a coin and the amount.
    private static readonly Vector2 BalancePosition = new(44f, 38f);
    private static readonly Vector2 BalanceSize = new(250f, 84f);
    private const float BalanceCoinInset = 14f;
    private const float BalanceCoinSize = 58f;
    private const float BalanceValueLeft = 84f;
    private static readonly Vector2 BalanceValueSize = new(152f, 70f);

    /// <summary>The first row's top, down from the card's top edge, and the gap between rows.</summary>
    private const float FirstRowTop = 160f;
    private const float RowGap = 24f;
    private const float RowRadius = 34f;

    // A row: the level badge at its left end ("LEVEL" over the number), the track's name and value, the buttons at its right end.
    private const float BadgeInset = 24f;
    private const float BadgeSize = 136f;
    private const float BadgeRadius = 32f;
    private const float CaptionTop = 12f;
    private static readonly Vector2 CaptionSize = new(120f, 30f);
    private const float LevelBottom = 8f;
    private static readonly Vector2 LevelSize = new(124f, 88f);
    private const float TextLeft = 186f;
    private const float NameTop = 32f;
    private static readonly Vector2 NameSize = new(440f, 64f);
    private const float ValueBottom = 32f;
    private static readonly Vector2 ValueSize = new(440f, 52f);

    private const float ButtonsInset = 26f;
    private const float ButtonHeight = 112f;
    private const float ButtonsWidth = 620f;
    private const float ButtonSpacing = 18f;
    private const float BuyWidth = 260f;
    private const float RewardWidth = 300f;

    /// <summary>The coin at the buy button's left end and the price's room right of it.</summary>
    private const float PriceCoinInset = 22f;
    private const float PriceCoinSize = 54f;
    private const float PriceShift = 30f;
    private const float PriceRoom = 84f;
    private static readonly Vector2 MaxShadowOffset = new(0f, 3f);

    /// <summary>The note over the buttons, in from the row's bottom-right corner.</summary>
    private const float NoteInset = 30f;
    private const float NoteHeight = 34f;

    public static UpgradeMenuManager Build(UiBuilder ui)
    {
        var canvas = ui.ScreenCanvas("UpgradeMenuCanvas", SortingOrder);
        var manager = canvas.GameObject.AddComponent<UpgradeMenuManager>();
        var panel = HudStyle.Dimmer(ui, canvas.Transform, "MenuUpgrade");
        var card = HudStyle.Card(ui, panel.Transform, CardSize, out var animator);
        HudStyle.Title(ui, card.Transform, "Upgrades");
        HudStyle.CloseButton(ui, card.Transform, manager.OnClose);

        var balance = ui.Panel("Balance", card.Transform, Vector2.Zero, BalancePosition, BalanceSize, Color.FromHex("#FFF4D6"), BalanceSize.Y / 2f, shadow: false);
        HudStyle.CoinIcon(ui, balance.Transform, new Vector2(0, 0.5f), new Vector2(BalanceCoinInset, 0), BalanceCoinSize);
        var balanceText = ui.Label("Value", ui.Rect("ValueBox", balance.Transform, new Vector2(0, 0.5f), new Vector2(BalanceValueLeft, 0), BalanceValueSize).Transform, "0", 44, Color.FromHex("#9A6700"), TextAnchor.MiddleLeft);

        manager._menuUpgrade = panel;
        manager._animator = animator;
        manager._balanceText = balanceText;
        manager._upgradeItems.Add(Row<UpgradePlayerEngineLevel>(ui, card.Transform, 0, "Engine speed", "engine", Color.FromHex("#FF7A45")));
        manager._upgradeItems.Add(Row<UpgradeWagonsCountLevel>(ui, card.Transform, 1, "Wagons", "wagons_count", HudStyle.Sky));
        manager._upgradeItems.Add(Row<UpgradeWagonCargoesCountLevel>(ui, card.Transform, 2, "Wagon capacity", "wagon_capacity", Color.FromHex("#5BBE4E")));
        return manager;
    }

    private static T Row<T>(UiBuilder ui, Transform card, int index, string name, string saveName, Color color)
        where T : UpgradeItem, new()
    {
        var back = ui.Panel(name + "Row", card, new Vector2(0.5f, 0), new Vector2(0, FirstRowTop + (index * (RowHeight + RowGap))), new Vector2(RowWidth, RowHeight), HudStyle.RowBack, RowRadius, shadow: false);
        var gray = ui.Stretch("GrayBG", back.Transform).GameObject.AddComponent<Image>();
        gray.Color = HudStyle.Maxed;
        gray.CornerRadius = RowRadius;

        var badge = ui.Panel("LevelBadge", back.Transform, new Vector2(0, 0.5f), new Vector2(BadgeInset, 0), new Vector2(BadgeSize), color, BadgeRadius, shadow: false);
        ui.Label("Caption", ui.Rect("CaptionBox", badge.Transform, new Vector2(0.5f, 0), new Vector2(0, CaptionTop), CaptionSize).Transform, "LEVEL", 24, Color.White);
        var level = ui.Label("Level", ui.Rect("LevelBox", badge.Transform, new Vector2(0.5f, 1), new Vector2(0, -LevelBottom), LevelSize).Transform, "1", 74, Color.White);
        level.ShadowColor = new Color(0, 0, 0, 0.2f);

        ui.Label("Name", ui.Rect("NameBox", back.Transform, Vector2.Zero, new Vector2(TextLeft, NameTop), NameSize).Transform, name, 46, alignment: TextAnchor.MiddleLeft);
        var value = ui.Label("Value", ui.Rect("ValueBox", back.Transform, new Vector2(0, 1), new Vector2(TextLeft, -ValueBottom), ValueSize).Transform, "", 34, HudStyle.Muted, TextAnchor.MiddleLeft);
        value.Bold = false;

        // The buttons sit in a right-aligned row, so that one button or two both end at the row's edge.
        var buttons = ui.Rect("Buttons", back.Transform, new Vector2(1, 0.5f), new Vector2(-ButtonsInset, 0), new Vector2(ButtonsWidth, ButtonHeight)).GameObject;
        var layout = buttons.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = ButtonSpacing;
        layout.ChildAlignment = TextAnchor.MiddleRight;

        var buyButton = ui.Button("BuyButton", buttons.Transform, Vector2.Zero, Vector2.Zero, new Vector2(BuyWidth, ButtonHeight), "0");
        // The buy button turns grey itself while the price is out of reach; a tint on top would darken it.
        buyButton.DisabledTint = Color.White;
        HudStyle.CoinIcon(ui, buyButton.Transform, new Vector2(0, 0.5f), new Vector2(PriceCoinInset, 0), PriceCoinSize);
        var price = buyButton.GameObject.GetComponentInChildren<Text>()!;
        var priceRect = price.GetComponent<RectTransform>()!;
        priceRect.AnchoredPosition = new Vector2(PriceShift, 0);
        priceRect.SizeDelta = new Vector2(-PriceRoom, 0);
        var buy = buyButton.GameObject.AddComponent<BuyButton>();
        buy._button = buyButton;
        buy._price = price;
        buy._body = buyButton.GameObject.GetComponent<Image>();

        var rewardButton = ui.Button("RewardButton", buttons.Transform, Vector2.Zero, Vector2.Zero, new Vector2(RewardWidth, ButtonHeight), "Watch video", HudStyle.Video);
        var reward = rewardButton.GameObject.AddComponent<RewardButton>();
        reward._button = rewardButton;

        var last = ui.Panel("LastLevel", back.Transform, new Vector2(1, 0.5f), new Vector2(-ButtonsInset, 0), new Vector2(BuyWidth, ButtonHeight), HudStyle.Coin, ButtonHeight / 2f, shadow: false);
        var max = ui.Label("Label", last.Transform, "MAX", 52, Color.White);
        max.ShadowColor = new Color(0.55f, 0.35f, 0f, 0.45f);
        max.ShadowOffset = MaxShadowOffset;

        // Over the buttons, a line that says why only the video is offered after a purchase.
        var note = ui.Rect("ForcedRewardNote", back.Transform, new Vector2(1, 0), new Vector2(-NoteInset, 0), new Vector2(ButtonsWidth, NoteHeight), new Vector2(1, 0));
        var noteText = ui.Label("Text", note.Transform, "", 30, HudStyle.Muted, TextAnchor.MiddleRight);
        noteText.Bold = false;
        noteText.AutoShrink = true;
        note.GameObject.SetActive(false);

        var item = back.GameObject.AddComponent<T>();
        item._buyButton = buy;
        item._rewardButton = reward;
        item._level = level;
        item._lastLevelObj = last.GameObject;
        item._grayBG = gray.GameObject;
        item._saveName = saveName;
        item._valueText = value;
        item._forcedRewardNote = note.GameObject;
        return item;
    }
}

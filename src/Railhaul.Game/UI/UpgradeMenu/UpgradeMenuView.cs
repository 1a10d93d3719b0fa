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

    public static UpgradeMenuManager Build(UiBuilder ui)
    {
        var canvas = ui.ScreenCanvas("UpgradeMenuCanvas", 20);
        var manager = canvas.GameObject.AddComponent<UpgradeMenuManager>();
        var panel = HudStyle.Dimmer(ui, canvas.Transform, "MenuUpgrade");
        var card = HudStyle.Card(ui, panel.Transform, new Vector2(1180, 800), out var animator);
        HudStyle.Title(ui, card.Transform, "Upgrades");
        HudStyle.CloseButton(ui, card.Transform, manager.OnClose);

        var balance = ui.Panel("Balance", card.Transform, Vector2.Zero, new Vector2(44, 38), new Vector2(250, 84), Color.FromHex("#FFF4D6"), 42, shadow: false);
        HudStyle.CoinIcon(ui, balance.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), 58);
        var balanceText = ui.Label("Value", ui.Rect("ValueBox", balance.Transform, new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(152, 70)).Transform, "0", 44, Color.FromHex("#9A6700"), TextAnchor.MiddleLeft);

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
        var back = ui.Panel(name + "Row", card, new Vector2(0.5f, 0), new Vector2(0, 160 + (index * (RowHeight + 24))), new Vector2(RowWidth, RowHeight), HudStyle.RowBack, 34, shadow: false);
        var gray = ui.Stretch("GrayBG", back.Transform).GameObject.AddComponent<Image>();
        gray.Color = HudStyle.Maxed;
        gray.CornerRadius = 34;

        var badge = ui.Panel("LevelBadge", back.Transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(136, 136), color, 32, shadow: false);
        ui.Label("Caption", ui.Rect("CaptionBox", badge.Transform, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(120, 30)).Transform, "LEVEL", 24, Color.White);
        var level = ui.Label("Level", ui.Rect("LevelBox", badge.Transform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(124, 88)).Transform, "1", 74, Color.White);
        level.ShadowColor = new Color(0, 0, 0, 0.2f);

        ui.Label("Name", ui.Rect("NameBox", back.Transform, Vector2.Zero, new Vector2(186, 32), new Vector2(440, 64)).Transform, name, 46, alignment: TextAnchor.MiddleLeft);
        var value = ui.Label("Value", ui.Rect("ValueBox", back.Transform, new Vector2(0, 1), new Vector2(186, -32), new Vector2(440, 52)).Transform, "", 34, HudStyle.Muted, TextAnchor.MiddleLeft);
        value.Bold = false;

        // The buttons sit in a right-aligned row, so that one button or two both end at the row's edge.
        var buttons = ui.Rect("Buttons", back.Transform, new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(620, 112)).GameObject;
        var layout = buttons.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.MiddleRight;

        var buyButton = ui.Button("BuyButton", buttons.Transform, Vector2.Zero, Vector2.Zero, new Vector2(260, 112), "0");
        // The buy button turns grey itself while the price is out of reach; a tint on top would darken it.
        buyButton.DisabledTint = Color.White;
        HudStyle.CoinIcon(ui, buyButton.Transform, new Vector2(0, 0.5f), new Vector2(22, 0), 54);
        var price = buyButton.GameObject.GetComponentInChildren<Text>()!;
        var priceRect = price.GetComponent<RectTransform>()!;
        priceRect.AnchoredPosition = new Vector2(30, 0);
        priceRect.SizeDelta = new Vector2(-84, 0);
        var buy = buyButton.GameObject.AddComponent<BuyButton>();
        buy._button = buyButton;
        buy._price = price;
        buy._body = buyButton.GameObject.GetComponent<Image>();

        var rewardButton = ui.Button("RewardButton", buttons.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300, 112), "Watch video", HudStyle.Video);
        var reward = rewardButton.GameObject.AddComponent<RewardButton>();
        reward._button = rewardButton;

        var last = ui.Panel("LastLevel", back.Transform, new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(260, 112), HudStyle.Coin, 56, shadow: false);
        var max = ui.Label("Label", last.Transform, "MAX", 52, Color.White);
        max.ShadowColor = new Color(0.55f, 0.35f, 0f, 0.45f);
        max.ShadowOffset = new Vector2(0, 3);

        // Over the buttons, a line that says why only the video is offered after a purchase.
        var note = ui.Rect("ForcedRewardNote", back.Transform, new Vector2(1, 0), new Vector2(-30, 0), new Vector2(620, 34), new Vector2(1, 0));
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

using System.Numerics;
using GameCore.Stations.Common;
using GameCore.Stations.UI;
using GameCore.UI;
using GameCore.UI.Hud;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.EntitySystem;
using Templates.ProgressBars;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Content;

/// <summary>
/// Builds a station's panel: a small card floating over its buildings and facing the camera, with the level
/// ("Lv 2"), a thin experience bar and a row of cargo badges ("7/10", an arrow down for what the station
/// needs, up for what it offers), and under it the upgrade button that shows while the train stands there.
/// Only the button catches the pointer; a press anywhere else on the panel drives the train as usual.
/// </summary>
internal static class StationPanelBuilder
{
    /// <summary>Where the panel's bottom edge floats: over the middle of the buildings, seen from the rails.</summary>
    public static readonly Vector2 Anchor = new(Stations.Models.StationModels.TrackDistance, 4.5f);

    /// <summary>How far the panel moves from there towards the camera, along the ground.</summary>
    public const float TowardsCamera = 4f;

    /// <summary>Scene units per canvas unit: a card reads at about a sixth of the screen's width from the game camera.</summary>
    public const float WorldUnitsPerUnit = 0.02f;

    public const float CardMinWidth = 232f;

    public const float FadeSeconds = 0.3f;

    private const float CardHeight = 138f;
    private const float CardRadius = 30f;
    private const float CardShadowSoftness = 14f;
    private const float Padding = 14f;

    /// <summary>The canvas's room beyond the card: for badges that widen it, and for the upgrade button under it.</summary>
    private static readonly Vector2 CanvasRoom = new(120f, 80f);
    private static readonly Vector2 CardShadowOffset = new(0f, 6f);

    // The level chip in the card's top-left corner: "Lv" at its left end, the number at its right end.
    private const float ChipWidth = 80f;
    private const float ChipHeight = 38f;
    private const float ChipTextInset = 12f;
    private const float CaptionWidth = 30f;
    private const float NumberWidth = 36f;

    // The experience bar, from the chip's right (with a gap) to the card's right edge (with a little more room than the padding).
    private const float BarGap = 12f;
    private const float BarTop = 12f;
    private const float BarHeight = 14f;
    private const float BarRightRoom = 4f;
    private const float BarSmoothSeconds = 0.35f;

    // The row of cargo badges under the chip; the card widens to hold it with a little more than its padding.
    private const float RowGap = 8f;
    private const float BadgeSpacing = 10f;
    private const float RowFitRoom = 2f;

    // A cargo badge: the cargo's icon at its left, its count and then the total, the arrow flag on the icon's corner.
    private const float BadgeWidth = 124f;
    private const float BadgeHeight = 66f;
    private const float BadgeRadius = 20f;
    private const float IconInset = 8f;
    private const float IconSize = 50f;
    private const float CountLeft = 58f;
    private const float TotalLeft = 90f;
    private const float TotalDrop = 2f;
    private static readonly Vector2 NumberSize = new(32f, 50f);
    private static readonly Vector2 FlagPosition = new(40f, 38f);
    private const float FlagSize = 24f;
    private const float FlagOutline = 2f;

    /// <summary>How far the arrow is raised from its dot's middle.</summary>
    private const float ArrowLift = 1f;

    // The upgrade button, just under the card.
    private const float ButtonGap = 8f;
    private static readonly Vector2 ButtonSize = new(210f, 62f);

    private static readonly Color ChipColor = UiBuilder.InkColor;
    private static readonly Color ExpColor = Color.FromHex("#FFB627");
    private static readonly Color BadgeColor = Color.FromHex("#EEF2F7");
    private static readonly Color ImportColor = Color.FromHex("#FF7A3D");
    private static readonly Color ExportColor = Color.FromHex("#34B35A");
    private static readonly Color ButtonColor = HudStyle.Upgrade;
    private static readonly Color MutedInk = Color.FromHex("#7A8394");
    private static readonly Color CaptionInk = Color.FromHex("#C9D1DE");

    /// <summary>Builds the panel of the station of <paramref name="hub"/>; the upgrade button joins <paramref name="entity"/>.</summary>
    public static Canvas Build(Scene scene, StationData hub, Entity entity, SaveStationController save, UpgradeExpController exp, float side)
    {
        var ui = new UiBuilder(scene);
        var obj = scene.CreateObject("Panel", hub.Transform);
        obj.Transform.LocalPosition = new Vector3(side * Anchor.X, Anchor.Y, 0f);
        var place = obj.AddComponent<StationPanelAnchor>();
        place._localAnchor = obj.Transform.LocalPosition;
        place._towardsCamera = TowardsCamera;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = new Vector2(CardMinWidth, CardHeight) + CanvasRoom;
        canvas.Pivot = new Vector2(0.5f, 1f);
        canvas.WorldUnitsPerUnit = WorldUnitsPerUnit;
        canvas.KeepClearOfHud = true;
        obj.AddComponent<RectTransform>();

        var card = ui.Panel("Card", obj.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CardMinWidth, CardHeight), radius: CardRadius);
        card.ShadowOffset = CardShadowOffset;
        card.ShadowSoftness = CardShadowSoftness;
        var cardRect = card.GetComponent<RectTransform>()!;

        BuildLevel(ui, card.Transform, save);
        BuildExpBar(ui, card.Transform, exp);
        BuildCargoRow(ui, card.Transform, cardRect, hub);
        foreach (var graphic in card.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }

        var button = BuildButton(ui, obj.Transform, canvas, entity);
        hub._upgradeButton = button;
        return canvas;
    }

    private static void BuildLevel(UiBuilder ui, Transform card, SaveStationController save)
    {
        var chip = ui.Panel("Level", card, Vector2.Zero, new Vector2(Padding, Padding), new Vector2(ChipWidth, ChipHeight), ChipColor, ChipHeight / 2f, shadow: false);
        var caption = ui.Label("Caption", ui.Rect("CaptionBox", chip.Transform, new Vector2(0f, 0.5f), new Vector2(ChipTextInset, 0f), new Vector2(CaptionWidth, ChipHeight)).Transform, "Lv", 22f, CaptionInk, TextAnchor.MiddleLeft);
        caption.AutoShrink = false;
        var number = ui.Label("Number", ui.Rect("NumberBox", chip.Transform, new Vector2(1f, 0.5f), new Vector2(-ChipTextInset, 0f), new Vector2(NumberWidth, ChipHeight)).Transform, "", 28f, Color.White, TextAnchor.MiddleRight);
        var level = chip.GameObject.AddComponent<LevelNumber>();
        level._saveStationController = save;
        level._levelText = number;
    }

    private static void BuildExpBar(UiBuilder ui, Transform card, UpgradeExpController exp)
    {
        // Made 100 wide, then stretched below.
        var bar = ProgressBarUi.LineBar<ExpProgress>(ui, "Experience", card, Vector2.Zero, Vector2.Zero, new Vector2(100f, BarHeight), ExpColor, UiBuilder.TrackColor);
        bar._upgradeExpController = exp;
        bar.smoothType = SmoothType.VisuallyOnly;
        bar.smoothDuration = BarSmoothSeconds;
        var track = bar.GetComponent<Image>()!;
        track.OutlineWidth = 0f;

        // Stretched between the level chip and the card's right edge, so that it follows the card's width.
        var rect = bar.GetComponent<RectTransform>()!;
        var left = Padding + ChipWidth + BarGap;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(left, Padding + BarTop);
        rect.SizeDelta = new Vector2(-(left + Padding + BarRightRoom), BarHeight);
    }

    private static void BuildCargoRow(UiBuilder ui, Transform card, RectTransform cardRect, StationData hub)
    {
        var row = ui.Rect("Cargo", card, Vector2.Zero, Vector2.Zero, new Vector2(0f, BadgeHeight));
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.Pivot = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0f, Padding + ChipHeight + RowGap);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = BadgeSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var controller = row.GameObject.AddComponent<CargoUIController>();
        controller._cargoUIElementPrefab = BadgeTemplate();
        controller._parent = row.Transform;
        controller._stationData = hub;
        controller._fitBackground = cardRect;
        controller._fitPadding = Padding + RowFitRoom;
    }

    // A template (in no scene): the row makes its badges as copies of it.
    private static CargoUIElement BadgeTemplate()
    {
        var badge = new GameObject("CargoBadge");
        badge.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(BadgeWidth, BadgeHeight));
        var back = badge.AddComponent<Image>();
        back.Color = BadgeColor;
        back.CornerRadius = BadgeRadius;
        back.RaycastTarget = false;
        var group = badge.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var icon = Child(badge, "Icon", new Vector2(0f, 0.5f), new Vector2(IconInset, 0f), new Vector2(IconSize)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var count = Child(badge, "Count", new Vector2(0f, 0.5f), new Vector2(CountLeft, 0f), NumberSize).AddComponent<Text>();
        count.FontSize = 32f;
        count.Color = UiBuilder.InkColor;
        count.Alignment = TextAnchor.MiddleRight;

        var total = Child(badge, "Total", new Vector2(0f, 0.5f), new Vector2(TotalLeft, TotalDrop), NumberSize).AddComponent<Text>();
        total.FontSize = 22f;
        total.Bold = false;
        total.Color = MutedInk;
        total.Alignment = TextAnchor.MiddleLeft;

        var element = badge.AddComponent<CargoUIElement>();
        element._text = count;
        element._totalText = total;
        element._iconCargo = icon;
        element._canvasGroup = group;
        element._fallbackIcon = MoneyHud.CoinSprite;
        element._importFlag = Flag(badge, "ImportFlag", "↓", ImportColor);
        element._exportFlag = Flag(badge, "ExportFlag", "↑", ExportColor);
        return element;
    }

    /// <summary>A small round tab on the icon's corner with an arrow.</summary>
    private static GameObject Flag(GameObject badge, string name, string arrow, Color color)
    {
        var flag = Child(badge, name, Vector2.Zero, FlagPosition, new Vector2(FlagSize));
        var dot = flag.AddComponent<Image>();
        dot.Color = color;
        dot.CornerRadius = FlagSize / 2f;
        dot.OutlineColor = Color.White;
        dot.OutlineWidth = FlagOutline;
        dot.RaycastTarget = false;
        var label = Child(flag, "Arrow", new Vector2(0.5f, 0.5f), new Vector2(0f, -ArrowLift), new Vector2(FlagSize)).AddComponent<Text>();
        label.Value = arrow;
        label.FontSize = 18f;
        label.Color = Color.White;
        label.AutoShrink = false;
        return flag;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    private static UpgradeButton BuildButton(UiBuilder ui, Transform canvasObject, Canvas canvas, Entity entity)
    {
        var button = ui.Button("UpgradeButton", canvasObject, new Vector2(0.5f, 1f), new Vector2(0f, -ButtonGap), ButtonSize, "↑ Upgrade", ButtonColor);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        var upgrade = button.GameObject.AddComponent<UpgradeButton>();
        upgrade._canvasGroup = group;
        upgrade._canvas = canvas;
        upgrade._durationActivationCanvasGroup = FadeSeconds;
        button.OnClick.AddListener(upgrade.OnOpenUpgradeMenu);
        entity._components.Add(upgrade);
        return upgrade;
    }
}

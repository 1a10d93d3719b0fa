using System.Numerics;
using GameCore.UI.Pause;
using GameCore.UI.StackViewers;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ObjectPooling;

namespace GameCore.UI.Hud;

/// <summary>
/// Builds a level's HUD and its menus: the train's load counter and cargo badges (top left), the money counter
/// (top right, on a canvas of its own over the finish card so that a reward's coins land on it, with the coin
/// flights drawn over everything), a column of buttons at the bottom right (upgrades
/// at the foot, settings and the developer button above it), and the upgrade, settings and developer panels
/// over them. The top centre is left to the level's progress.
/// </summary>
public static class GameHud
{
    /// <summary>The HUD's distance from the edges of the screen, in reference units.</summary>
    public const float Margin = 36f;

    /// <summary>The money counter's canvas: over the menus (20-40) and the finish card (40), under the coin flights (50).</summary>
    public const int MoneySortingOrder = 45;

    /// <summary>The money counter's place: this far in from the screen's top right corner.</summary>
    public static readonly Vector2 MoneyPosition = new(-Margin, 28);

    /// <summary>The height of the money counter, for what stands under it.</summary>
    public const float MoneyHeight = 108f;

    private const float ButtonGap = 20f;
    private const int HudSortingOrder = 10;

    // The buttons stacked up the right edge from the bottom: upgrades, settings, the developer's.
    private const float ButtonsFoot = 24f;
    private const float ButtonsInset = Margin + 4f;
    private static readonly Vector2 UpgradeSize = new(360f, 132f);
    private static readonly Vector2 SettingsSize = new(250f, 96f);
    private static readonly Vector2 CheatsSize = new(160f, 80f);

    // Esc closes the open menu with the highest order first.
    private const int UpgradeMenuEscapeOrder = 20;
    private const int SettingsEscapeOrder = 30;
    private const int CheatsEscapeOrder = 40;

    /// <summary>The dark pill left of the greyed upgrade button that says why it is greyed.</summary>
    private static readonly Vector2 ReasonBoxSize = new(470f, 64f);
    private static readonly Vector2 ReasonTextSize = new(430f, 54f);

    // The load counter in the top-left corner: a crate (with its band and strap) and "7/12".
    private static readonly Vector2 LoadCounterPosition = new(Margin, 32f);
    private static readonly Vector2 LoadCounterSize = new(330f, 104f);
    private const float CrateInset = 20f;
    private const float CrateSize = 70f;
    private const float CrateRadius = 14f;
    private const float BandWidth = 14f;
    private const float LoadValueLeft = 108f;
    private static readonly Vector2 LoadValueSize = new(200f, 80f);

    // The row of cargo badges under the load counter, one per cargo kind aboard: an icon and a count.
    private static readonly Vector2 CargoRowPosition = new(Margin, 152f);
    private static readonly Vector2 CargoRowSize = new(1000f, 84f);
    private const float CargoRowSpacing = 14f;
    private static readonly Vector2 BadgeSize = new(170f, 80f);
    private static readonly Vector2 BadgeShadowOffset = new(0f, 6f);
    private const float BadgeShadowSoftness = 12f;
    private const float BadgeIconInset = 12f;
    private const float BadgeIconSize = 62f;
    private const float BadgeCountLeft = 84f;
    private static readonly Vector2 BadgeCountSize = new(78f, 64f);

    /// <param name="scene">The level's scene.</param>
    /// <param name="pooler">The level's pools; the coin icons' pool goes into it.</param>
    /// <param name="bottomInset">
    /// How much of the screen's bottom edge something else keeps (the shop's tab headers); the buttons stand above it.
    /// </param>
    /// <returns>The upgrade menu (for the level to connect to its other menus), the money counter and the coin flights.</returns>
    public static GameHudParts Build(Scene scene, ObjectPooler pooler, float bottomInset = 0f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pooler);
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("Hud", HudSortingOrder);
        var hotkeys = canvas.GameObject.AddComponent<MenuHotkeys>();
        BuildLoadCounter(ui, canvas.Transform);
        BuildCargoRow(ui, canvas.Transform);
        var moneyCanvas = ui.ScreenCanvas("MoneyHud", MoneySortingOrder);
        moneyCanvas.ReferenceResolution = canvas.ReferenceResolution;
        var money = MoneyHud.BuildCounter(ui, moneyCanvas.Transform, new Vector2(1, 0), MoneyPosition);

        // Drawn over the menus and the finish card, it must not take their clicks.
        HudStyle.PassThrough(money.GameObject);
        var flights = MoneyHud.BuildAnimator(ui, pooler);

        var menu = UpgradeMenuView.Build(ui);
        var settings = SettingsPanelView.Build(ui);
        var foot = -(bottomInset + ButtonsFoot);
        var upgradeSize = UpgradeSize;
        var upgrade = ui.Button("UpgradeButton", canvas.Transform, new Vector2(1, 1), new Vector2(-ButtonsInset, foot), upgradeSize, "↑ Upgrades", HudStyle.Upgrade);
        upgrade.GameObject.GetComponentInChildren<Text>()!.FontSize = 50;
        upgrade.GameObject.AddComponent<HudZone>();
        hotkeys._upgrades = BuildUpgradeAccess(ui, upgrade);
        var settingsSize = SettingsSize;
        var settingsFoot = foot - upgradeSize.Y - ButtonGap;
        ui.Button("SettingsButton", canvas.Transform, new Vector2(1, 1), new Vector2(-ButtonsInset, settingsFoot), settingsSize, "Settings", HudStyle.Sky, settings.OnOpenPanel).GameObject.AddComponent<HudZone>();
        var cheats = ui.Button("CheatsButton", canvas.Transform, new Vector2(1, 1), new Vector2(-ButtonsInset, settingsFoot - settingsSize.Y - ButtonGap), CheatsSize, "DEV", HudStyle.Video);
        cheats.GameObject.AddComponent<HudZone>();
        var gate = CheatPanelView.Build(ui, cheats.GameObject);
        cheats.OnClick.AddListener(gate.OnPnael);
        EscapeCloses.Add(canvas.GameObject, UpgradeMenuEscapeOrder, () => menu.GetActive, menu.OnClose);
        EscapeCloses.Add(canvas.GameObject, SettingsEscapeOrder, () => settings.IsPanelOpen, settings.OnClosePanel);
        EscapeCloses.Add(canvas.GameObject, CheatsEscapeOrder, () => gate.IsPanelShown, gate.OnPnael);
        return new GameHudParts(menu, money, flights);
    }

    // The upgrade button is a shortcut that works while the train stands at a station; otherwise it is greyed
    // and a dark pill to its left says why.
    private static UpgradeMenuAccess BuildUpgradeAccess(UiBuilder ui, Button upgrade)
    {
        var box = ui.Panel("UpgradeReasonBox", upgrade.Transform, new Vector2(0, 0.5f), new Vector2(-ButtonGap, 0), ReasonBoxSize, new Color(0.1f, 0.12f, 0.18f, 0.78f), ReasonBoxSize.Y / 2f, shadow: false);
        box.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        box.RaycastTarget = false;
        var reason = ui.Label("UpgradeReason", ui.Rect("ReasonArea", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, ReasonTextSize).Transform, UpgradeMenuAccess.StopAtStation, 30, Color.White);
        reason.AutoShrink = true;
        reason.Bold = false;
        var access = upgrade.GameObject.AddComponent<UpgradeMenuAccess>();
        access._button = upgrade;
        access._reason = reason;
        access._reasonBox = box.GameObject;
        return access;
    }

    private static void BuildLoadCounter(UiBuilder ui, Transform canvas)
    {
        var pill = ui.Panel("LoadCounter", canvas, Vector2.Zero, LoadCounterPosition, LoadCounterSize, radius: LoadCounterSize.Y / 2f);
        var crate = ui.Panel("LoadIcon", pill.Transform, new Vector2(0, 0.5f), new Vector2(CrateInset, 0), new Vector2(CrateSize), Color.FromHex("#C98A4B"), CrateRadius, shadow: false);
        ui.Panel("Band", crate.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CrateSize, BandWidth), Color.FromHex("#9C6330"), 0, shadow: false);
        ui.Panel("Strap", crate.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BandWidth, CrateSize), Color.FromHex("#9C6330"), 0, shadow: false);
        var text = ui.Label("Value", ui.Rect("ValueBox", pill.Transform, new Vector2(0, 0.5f), new Vector2(LoadValueLeft, 0), LoadValueSize).Transform, "0/0", 56, alignment: TextAnchor.MiddleLeft);
        var viewer = pill.GameObject.AddComponent<CountStackViewer>();
        viewer._coinsText = text;
        viewer._coinImage = crate.Transform;
        HudStyle.PassThrough(pill.GameObject);
        pill.GameObject.AddComponent<HudZone>();
    }

    private static void BuildCargoRow(UiBuilder ui, Transform canvas)
    {
        var row = ui.Rect("CargoRow", canvas, Vector2.Zero, CargoRowPosition, CargoRowSize);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CargoRowSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        var controller = row.GameObject.AddComponent<CargoesInStackController>();
        controller._elementsParent = row.Transform;
        controller._cargoViewerElementPrefab = BadgeTemplate();
    }

    // A template (in no scene): badges are copies of it, one per cargo kind aboard.
    private static CargoViewerElement BadgeTemplate()
    {
        var badge = new GameObject("CargoBadge");
        badge.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, BadgeSize);
        var back = badge.AddComponent<Image>();
        back.Color = UiBuilder.PanelColor;
        back.CornerRadius = BadgeSize.Y / 2f;
        back.ShadowColor = UiBuilder.SoftShadow;
        back.ShadowOffset = BadgeShadowOffset;
        back.ShadowSoftness = BadgeShadowSoftness;
        back.RaycastTarget = false;

        var iconObject = new GameObject("Icon");
        iconObject.Transform.SetParent(badge.Transform, false);
        iconObject.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(BadgeIconInset, 0), new Vector2(BadgeIconSize));
        var icon = iconObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var countObject = new GameObject("Count");
        countObject.Transform.SetParent(badge.Transform, false);
        countObject.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(BadgeCountLeft, 0), BadgeCountSize);
        var count = countObject.AddComponent<Text>();
        count.FontSize = 44;
        count.Color = UiBuilder.InkColor;
        count.Alignment = TextAnchor.MiddleLeft;

        badge.AddComponent<HudZone>();
        var element = badge.AddComponent<CargoViewerElement>();
        element._countText = count;
        element._imageCargo = icon;
        return element;
    }
}

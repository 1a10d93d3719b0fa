using System.Numerics;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using GameCore.UI.Hud;
using Templates.Audio;
using Templates.ObjectPooling;
using Templates.ProgressBars;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI;

/// <summary>
/// Puts a level's screen into its scene: the level's displays (top centre the strip of levels with the level's
/// progress bar under it, the level number under the money counter at the top right), the money counter and the
/// coin flights unless the level's HUD has them already, and the finish card that on a win offers the
/// level's reward multiplied by a rewarded video and then moves on to the next level (on a loss: try again or
/// skip). A level scene builder calls <see cref="Install"/> once, after the scene's managers.
/// </summary>
/// <remarks>
/// The scene must hold the event hub, the delayed calls, the wallet, the audio manager, a level manager and the
/// level's data manager (an <c>ILevelProgressSource</c>); the ads manager may persist from an earlier scene.
/// Canvas orders: level displays 10, finish card 40, money counter 45 (it stays visible over the card so the
/// reward's coins land on it), coin flights 50. The displays are laid out for the HUD's reference resolution and
/// keep the top centre, above the HUD's cargo badges. List the textures with <see cref="RegisterAssets"/> at start-up.
/// </remarks>
public static class LevelUi
{
    /// <summary>The star, slot, crown and play icons, relative to the content folder.</summary>
    public const string FinishIconsTexture = "ui/finish_icons.png";

    /// <summary>The soft disc the spinners and badges are drawn from.</summary>
    public const string CircleTexture = "ui/circle.png";

    /// <summary>The finish card's reference resolution.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The level displays' reference resolution, the HUD's.</summary>
    public static readonly Vector2 HudReferenceResolution = new(1920, 1080);

    /// <summary>Where the LEVEL pill under the money counter ends, from the top of the reference screen.</summary>
    public static float LevelNumberBottom => GameHud.MoneyPosition.Y + GameHud.MoneyHeight + LevelNumberGap + LevelNumberHeight;

    public static readonly Color StripFill = Color.FromHex("#FFC93C");

    public static readonly Color LevelFill = Color.FromHex("#4CC35B");

    // The strip's top edge and height in the HUD's reference units; the level bar sits under it, and both stay above the HUD's cargo badges.
    private const float StripTop = 20f;
    private const float LevelNumberHeight = 68f;
    private const float StripHeight = 76f;
    private const int DisplaysSortingOrder = 10;

    // The strip: round level badges evenly spread along a bar as long as the strip less one badge.
    private const float StripWidth = 560f;
    private const float BadgeSize = 68f;
    private const float StripBarHeight = 24f;
    private const float StripSmoothSeconds = 1f;
    private const float BadgeOutline = 4f;

    /// <summary>The boss's crown and the bonus's coin, as shares of the badge they sit in.</summary>
    private const float CrownShare = 0.78f;
    private const float CoinShare = 0.8f;

    /// <summary>The level bar, this far under the strip.</summary>
    private const float LevelBarGap = 14f;
    private static readonly Vector2 LevelBarSize = new(440f, 28f);
    private const float LevelBarSmoothSeconds = 1.5f;

    // The LEVEL pill, this far under the money counter: "LEVEL" in from its left end, the number in from its right end.
    private const float LevelNumberGap = 12f;
    private const float LevelNumberWidth = 200f;
    private const float LevelNumberRim = 3f;
    private const float CaptionInset = 22f;
    private static readonly Vector2 CaptionSize = new(96f, 50f);
    private const float NumberInset = 20f;
    private static readonly Vector2 NumberSize = new(64f, 56f);

    public static Sprite StarSprite { get; } = new(FinishIconsTexture, new Rect(0, 0, 128, 128));

    public static Sprite StarSlotSprite { get; } = new(FinishIconsTexture, new Rect(128, 0, 128, 128));

    public static Sprite CrownSprite { get; } = new(FinishIconsTexture, new Rect(256, 0, 128, 128));

    public static Sprite PlaySprite { get; } = new(FinishIconsTexture, new Rect(384, 0, 128, 128));

    public static Sprite CircleSprite { get; } = new(CircleTexture);

    /// <summary>Asks for every texture of the level screen to be loaded with the other UI textures.</summary>
    public static void RegisterAssets(UiAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        MoneyHud.RegisterAssets(assets);
        assets.AddTexture(FinishIconsTexture);
        assets.AddTexture(CircleTexture);
    }

    /// <summary>
    /// Builds the level screen in <paramref name="scene"/>. Coin icons are pooled on <paramref name="pooler"/>
    /// (a new pooler is made when none is given). The victory sound is given to the audio manager when it has none.
    /// With <paramref name="hud"/> the level's HUD already has the money counter and the coin flights, and the
    /// screen uses them instead of making its own: a level shows one counter.
    /// </summary>
    public static LevelUiParts Install(Scene scene, ObjectPooler? pooler = null, AudioManager? audio = null, GameHudParts? hud = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = new UiBuilder(scene);
        pooler ??= scene.CreateObject("UiPools").AddComponent<ObjectPooler>();

        var displays = ui.ScreenCanvas("LevelHud", DisplaysSortingOrder);
        displays.ReferenceResolution = HudReferenceResolution;
        var strip = BuildStrip(ui, displays.Transform);
        var levelBar = ProgressBarUi.LineBar<ProgressBarManager>(ui, "LevelProgress", displays.Transform, new Vector2(0.5f, 0), new Vector2(0, StripTop + StripHeight + LevelBarGap), LevelBarSize, LevelFill);
        levelBar.smoothType = SmoothType.VisuallyOnly;
        levelBar.smoothDuration = LevelBarSmoothSeconds;
        levelBar.GameObject.AddComponent<HudZone>();
        var levelNumber = BuildLevelNumber(ui, displays.Transform);

        CurrencyBaxViewer money;
        BaxAnimator sale;
        if (hud is not null)
        {
            money = hud.Money;
            sale = hud.SaleCoins;
        }
        else
        {
            var moneyCanvas = ui.ScreenCanvas("MoneyHud", GameHud.MoneySortingOrder);
            moneyCanvas.ReferenceResolution = HudReferenceResolution;
            money = MoneyHud.BuildCounter(ui, moneyCanvas.Transform, new Vector2(1, 0), GameHud.MoneyPosition);
            sale = MoneyHud.BuildAnimator(ui, pooler);
        }

        var occasion = LevelOccasions.Of(scene.Name);
        var card = FinishCard.Build(ui, LevelOccasions.WinTitle(occasion));
        var occasionParts = LevelOccasions.Build(ui, occasion);
        var queue = card.Panel.GameObject.AddComponent<FinishPanelsQueue>();
        queue._rewardMultiplierPanel = card.Reward;
        GiveVictorySound(scene, audio);

        return new LevelUiParts
        {
            Hud = displays,
            Money = money,
            SaleCoins = sale,
            LevelBar = levelBar,
            LevelNumber = levelNumber,
            Strip = strip,
            FinishPanel = card.Panel,
            FinishQueue = queue,
            RewardPanel = card.Reward,
            Needle = card.Needle,
            Occasion = occasionParts,
        };
    }

    /// <summary>Five round level badges on a golden bar that fills a step per level won.</summary>
    private static GlobalLevelProgressBar BuildStrip(UiBuilder ui, Transform parent)
    {
        var root = ui.Rect("LevelStrip", parent, new Vector2(0.5f, 0), new Vector2(0, StripTop), new Vector2(StripWidth, StripHeight));
        root.GameObject.AddComponent<HudZone>();
        var bar = ProgressBarUi.LineBar<GlobalLevelProgressBar>(ui, "StripBar", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(StripWidth - BadgeSize, StripBarHeight), StripFill);
        bar.smoothType = SmoothType.VisuallyOnly;
        bar.smoothDuration = StripSmoothSeconds;

        var blocks = new GlobalLevelProgressBarBlock[GlobalLevelProgressBar.GroupSize];
        for (var i = 0; i < blocks.Length; i++)
        {
            var x = -((StripWidth - BadgeSize) / 2f) + (i * (StripWidth - BadgeSize) / (blocks.Length - 1));
            var disc = ui.Panel($"Block{i + 1}", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(BadgeSize, BadgeSize), Color.White, BadgeSize / 2f);
            disc.OutlineColor = Color.FromHex("#2B2D42");
            disc.OutlineWidth = BadgeOutline;
            disc.RaycastTarget = false;
            var text = ui.Label("Number", disc.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, UiBuilder.InkColor);
            var boss = Icon(ui, "Boss", disc.Transform, CrownSprite, BadgeSize * CrownShare);
            var bonus = Icon(ui, "Bonus", disc.Transform, MoneyHud.CoinSprite, BadgeSize * CoinShare);
            boss.GameObject.SetActive(false);
            bonus.GameObject.SetActive(false);
            blocks[i] = new GlobalLevelProgressBarBlock { levelText = text, bossImage = boss, bonusImage = bonus };
        }

        // The badges are children of the bar, after its fill: they are drawn over it and hide with it.
        bar.progressBlocks = blocks;
        return bar;
    }

    private static LevelProgressBar BuildLevelNumber(UiBuilder ui, Transform parent)
    {
        // Under the money counter, right-aligned with it; the top centre is the strip's.
        var top = GameHud.MoneyPosition.Y + GameHud.MoneyHeight + LevelNumberGap;
        var chip = ui.Panel("LevelNumber", parent, new Vector2(1, 0), new Vector2(GameHud.MoneyPosition.X, top), new Vector2(LevelNumberWidth, LevelNumberHeight), MoneyHud.PillColor, LevelNumberHeight / 2f);
        chip.OutlineColor = MoneyHud.PillRim;
        chip.OutlineWidth = LevelNumberRim;
        chip.GameObject.AddComponent<HudZone>();
        var caption = ui.Label("Caption", ui.Rect("CaptionArea", chip.Transform, new Vector2(0, 0.5f), new Vector2(CaptionInset, 0), CaptionSize).Transform, "LEVEL", 26, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleLeft);
        caption.AutoShrink = true;
        var number = ui.Label("Number", ui.Rect("NumberArea", chip.Transform, new Vector2(1, 0.5f), new Vector2(-NumberInset, 0), NumberSize).Transform, "1", 42, Color.White, TextAnchor.MiddleRight);
        number.ShadowColor = new Color(0, 0, 0, 0.4f);
        var bar = chip.GameObject.AddComponent<LevelProgressBar>();
        bar.levelNumber = number;
        return bar;
    }

    internal static Image Icon(UiBuilder ui, string name, Transform parent, Sprite sprite, float size)
    {
        var image = ui.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static void GiveVictorySound(Scene scene, AudioManager? audio)
    {
        audio ??= scene.World.FindObjectOfType<AudioManager>();
        if (audio is null || audio._victoryAudioSource is not null)
        {
            return;
        }

        var obj = scene.CreateObject("VictorySound");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = scene.World.Services.Get<SoundBank>()?.VictoryFanfare;
        source.Volume = SoundMix.VictoryFanfare;
        audio._victoryAudioSource = source;
    }
}

using System.Numerics;
using GameCore.Stations.Common;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Levels;

namespace GameCore.UI;

/// <summary>What kind of level a scene is, by its name: a boss level, a bonus level or a regular one.</summary>
public enum LevelOccasion
{
    Regular,
    Boss,
    Bonus,
}

/// <summary>
/// How a boss and a bonus level present themselves: an intro banner as the level opens, their own header on the
/// finish card, and for the boss a counter of its big site's stages under the level bar.
/// </summary>
public static class LevelOccasions
{
    public const int BannerSortingOrder = 30;

    /// <summary>The top of the boss's site counter, under the level bar, in the HUD's reference pixels.</summary>
    public const float SiteCounterTop = 176f;

    public static readonly Vector2 SiteCounterSize = new(460f, 52f);

    private static readonly Vector2 BannerOffset = new(0f, -190f);
    private static readonly Vector2 BannerSize = new(820f, 200f);
    private const float BannerRadius = 36f;
    private const float BannerTextWidth = 780f;
    private const float BannerTitleTop = 18f;
    private const float BannerTitleHeight = 100f;
    private const float BannerTitleSize = 76f;
    private const float BannerLineTop = 120f;
    private const float BannerLineHeight = 60f;
    private const float BannerLineSize = 34f;
    private const float SiteCounterTextSize = 30f;

    private static readonly Color BossColour = Color.FromHex("#8E3FD6");
    private static readonly Color BonusColour = Color.FromHex("#F2A20C");

    /// <summary>The occasion of <paramref name="sceneName"/>; a name with both marks is a boss level, as on the level strip.</summary>
    public static LevelOccasion Of(string sceneName) =>
        sceneName.Contains(LevelManager.BossLevelsNameContainingPart, StringComparison.Ordinal) ? LevelOccasion.Boss
        : sceneName.Contains(LevelManager.BonusLevelsNameContainingPart, StringComparison.Ordinal) ? LevelOccasion.Bonus
        : LevelOccasion.Regular;

    /// <summary>The finish card's header for a won level.</summary>
    public static string WinTitle(LevelOccasion occasion) => occasion switch
    {
        LevelOccasion.Boss => "BOSS DEFEATED!",
        LevelOccasion.Bonus => "BONUS COMPLETE!",
        _ => "LEVEL COMPLETE!",
    };

    /// <summary>The intro banner's title and line; null for a regular level, which has none.</summary>
    public static (string Title, string Line)? Intro(LevelOccasion occasion) => occasion switch
    {
        LevelOccasion.Boss => ("BOSS LEVEL", "Run every chain at once: the big site is built in stages"),
        LevelOccasion.Bonus => ("BONUS LEVEL", "Quick sales: every unit pays more here"),
        _ => null,
    };

    /// <summary>Builds the intro banner (and on a boss level the site counter) of <paramref name="occasion"/>; nothing for a regular level.</summary>
    public static OccasionParts Build(UiBuilder ui, LevelOccasion occasion)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (Intro(occasion) is not { } intro)
        {
            return default;
        }

        var colour = occasion == LevelOccasion.Boss ? BossColour : BonusColour;
        var canvas = ui.ScreenCanvas("OccasionCanvas", BannerSortingOrder);
        canvas.ReferenceResolution = LevelUi.HudReferenceResolution;

        var banner = ui.Panel("IntroBanner", canvas.Transform, new Vector2(0.5f, 0.5f), BannerOffset, BannerSize, colour, BannerRadius);
        banner.RaycastTarget = false;
        var title = ui.Label("Title", ui.Rect("TitleArea", banner.Transform, new Vector2(0.5f, 0), new Vector2(0, BannerTitleTop), new Vector2(BannerTextWidth, BannerTitleHeight), new Vector2(0.5f, 0)).Transform, intro.Title, BannerTitleSize, Color.White);
        title.OutlineColor = new Color(colour.R * 0.5f, colour.G * 0.5f, colour.B * 0.5f, 1f);
        title.OutlineWidth = 3;
        ui.Label("Line", ui.Rect("LineArea", banner.Transform, new Vector2(0.5f, 0), new Vector2(0, BannerLineTop), new Vector2(BannerTextWidth, BannerLineHeight), new Vector2(0.5f, 0)).Transform, intro.Line, BannerLineSize, Color.White);
        var fade = banner.GameObject.AddComponent<CanvasGroup>();
        var shown = banner.GameObject.AddComponent<IntroBanner>();
        shown._group = fade;

        RectTransform? counter = null;
        if (occasion == LevelOccasion.Boss)
        {
            var chip = ui.Panel("SiteCounter", canvas.Transform, new Vector2(0.5f, 0), new Vector2(0, SiteCounterTop), SiteCounterSize, Color.White.WithAlpha(0.92f), SiteCounterSize.Y / 2f);
            chip.RaycastTarget = false;
            var text = ui.Label("Text", chip.Transform, string.Empty, SiteCounterTextSize, colour);
            chip.GameObject.AddComponent<BigSiteCounter>()._text = text;
            chip.GameObject.AddComponent<HudZone>();
            counter = chip.GetComponent<RectTransform>();
        }

        return new OccasionParts(shown, counter);
    }
}

/// <summary>What <see cref="LevelOccasions.Build"/> added: the intro banner, and the boss's site counter.</summary>
public readonly record struct OccasionParts(IntroBanner? Banner, RectTransform? SiteCounter);

/// <summary>Shows its banner as the level opens, then fades it out and hides it.</summary>
public sealed class IntroBanner : Component
{
    /// <summary>Seconds the banner stays whole before it fades.</summary>
    public const float HoldSeconds = 3.5f;

    public const float FadeSeconds = 0.6f;

    [SerializeField]
    internal CanvasGroup? _group;

    private float _shown;

    protected override void OnUpdate()
    {
        _shown += World.Clock.UnscaledDeltaTime;
        var alpha = Math.Clamp(1f - ((_shown - HoldSeconds) / FadeSeconds), 0f, 1f);
        if (_group is not null)
        {
            _group.Alpha = alpha;
        }

        if (alpha <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}

/// <summary>
/// The boss level's counter of its big site: the station with the most levels, shown as "name: stage n/m" and
/// kept up to date as it is built and grows, so the player sees the site move between the level bar's steps.
/// </summary>
public sealed class BigSiteCounter : Component
{
    [SerializeField]
    internal Text? _text;

    private UpgradeStationController? _site;
    private int _shownLevel = -1;

    protected override void OnUpdate()
    {
        if (_text is null)
        {
            return;
        }

        _site ??= World.FindObjectsOfType<UpgradeStationController>().OrderByDescending(u => u.GetMaxLevel).FirstOrDefault();
        if (_site is null)
        {
            return;
        }

        var level = _site.GetComponent<SaveStationController>()?.GetStationSaveData.CurrentLevel ?? 0;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _text.Value = $"{_site.Name}: stage {level}/{_site.GetMaxLevel}";
        }
    }
}

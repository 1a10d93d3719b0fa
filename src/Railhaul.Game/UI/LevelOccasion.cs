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
    public static void Build(UiBuilder ui, LevelOccasion occasion)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (Intro(occasion) is not { } intro)
        {
            return;
        }

        var colour = occasion == LevelOccasion.Boss ? BossColour : BonusColour;
        var canvas = ui.ScreenCanvas("OccasionCanvas", BannerSortingOrder);
        canvas.ReferenceResolution = LevelUi.HudReferenceResolution;

        var banner = ui.Panel("IntroBanner", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(820, 200), colour, 36);
        banner.RaycastTarget = false;
        var title = ui.Label("Title", ui.Rect("TitleArea", banner.Transform, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(780, 100), new Vector2(0.5f, 0)).Transform, intro.Title, 76, Color.White);
        title.OutlineColor = new Color(colour.R * 0.5f, colour.G * 0.5f, colour.B * 0.5f, 1f);
        title.OutlineWidth = 3;
        ui.Label("Line", ui.Rect("LineArea", banner.Transform, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(780, 60), new Vector2(0.5f, 0)).Transform, intro.Line, 34, Color.White);
        var fade = banner.GameObject.AddComponent<CanvasGroup>();
        banner.GameObject.AddComponent<IntroBanner>()._group = fade;

        if (occasion == LevelOccasion.Boss)
        {
            var chip = ui.Panel("SiteCounter", canvas.Transform, new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(460, 52), Color.White.WithAlpha(0.92f), 26);
            chip.RaycastTarget = false;
            var text = ui.Label("Text", chip.Transform, string.Empty, 30, colour);
            chip.GameObject.AddComponent<BigSiteCounter>()._text = text;
            chip.GameObject.AddComponent<HudZone>();
        }
    }
}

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

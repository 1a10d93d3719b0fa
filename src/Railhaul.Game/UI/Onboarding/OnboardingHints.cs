using System.Numerics;
using GameCore.Stations.Common;
using GameCore.UI.Goal;
using GameCore.UI.Hud;
using GameCore.UI.Pause;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates;

namespace GameCore.UI.Onboarding;

/// <summary>The hints of a first run, in their order.</summary>
public enum OnboardingStep
{
    /// <summary>"Hold to drive": leaves once the player has held the touch a moment.</summary>
    Drive,

    /// <summary>"Let go to stop at the station": leaves when the train stops at a station.</summary>
    Stop,

    /// <summary>The goal in one line: leaves at the next press after it has been read, or on its own.</summary>
    Goal,

    /// <summary>Every hint was shown or skipped; the preference store remembers it.</summary>
    Done,
}

/// <summary>
/// The first run's hints, one at a time in a card above the bottom of the screen: hold to drive, let go to stop at
/// the station, and the level's goal. Each leaves when the player does what it asks; "Skip" ends them all. Once
/// they are done or skipped the preference store keeps <see cref="DoneKey"/>, and no level shows them again. The
/// card lets every press through but its Skip button.
/// </summary>
public sealed class OnboardingHints : Component
{
    public const string DoneKey = "Onboarding.Done";

    /// <summary>The canvas's order: over the HUD (10), under the menus (20 and up).</summary>
    public const int SortingOrder = 15;

    /// <summary>How long the touch must be held, in seconds, for "hold to drive" to count as done.</summary>
    public const float HoldSeconds = 0.5f;

    /// <summary>How long the goal shows before a press takes it away, and before it goes by itself.</summary>
    public const float GoalReadSeconds = 2f;

    public const float GoalShowSeconds = 9f;

    private const float TextLeftWithIcons = 206f;
    private const float TextLeft = 50f;
    private const float TextRight = 686f;

    /// <summary>The card, under the level strip and its bar.</summary>
    private const float CardTop = 146f;

    /// <summary>The gap between the boss's site counter and a card put under it.</summary>
    private const float UnderCounterGap = 12f;
    private static readonly Vector2 CardSize = new(860f, 156f);
    private const float CardRadius = 40f;

    // The title over the line, in the text column; the skip button in from the card's right end.
    private const float TitleTop = 16f;
    private const float LineTop = 88f;
    private const float TextWidth = TextRight - TextLeftWithIcons;
    private const float TitleHeight = 72f;
    private const float LineHeight = 50f;
    private const float SkipInset = 28f;
    private static readonly Vector2 SkipSize = new(130f, 70f);

    // The driving icons in from the card's left end: a pulsing ring behind a mouse, the space bar under them.
    private const float IconsInset = 30f;
    private static readonly Vector2 IconsSize = new(150f, 132f);
    private const float RingCentre = 46f;
    private const float RingSize = 76f;
    private const float MouseTop = 6f;
    private static readonly Vector2 MouseSize = new(56f, 80f);
    private const float MouseOutline = 4f;
    private const float MouseButtonInset = 6f;
    private static readonly Vector2 MouseButtonSize = new(24f, 34f);
    private const float MouseButtonRadius = 12f;
    private const float KeyBottom = 4f;
    private static readonly Vector2 KeySize = new(150f, 36f);
    private const float KeyRadius = 10f;
    private const float KeyOutline = 3f;

    [NonSerialized]
    private Text? _title;

    [NonSerialized]
    private Text? _line;

    [NonSerialized]
    private GameObject? _card;

    [NonSerialized]
    private GameObject? _driveIcons;

    [NonSerialized]
    private Image? _ring;

    [NonSerialized]
    private IPreferenceStore? _store;

    [NonSerialized]
    private Action<StationData> _onStopped = static _ => { };

    [NonSerialized]
    private bool _listening;

    [NonSerialized]
    private IntroBanner? _banner;
    // The level's goal list, found once at the start: the goal line ends when the player opens it.
    private GoalView? _goal;

    [NonSerialized]
    private readonly LevelEndLock _levelEnd = new();

    // A first run's hints wait for the level's intro banner to go, so that one message speaks at a time.
    private bool _waiting;

    private float _held;
    private float _shown;

    public OnboardingStep Step { get; private set; } = OnboardingStep.Done;

    /// <summary>The hint shown now (empty when none is).</summary>
    public string ShownTitle => _card is { ActiveSelf: true } && _title is not null ? _title.Value : string.Empty;

    public Button? SkipButton { get; private set; }

    /// <summary>
    /// Builds the hints' card in a level scene; they start only on a run whose store has not kept <see cref="DoneKey"/>.
    /// On a boss or bonus level they wait for its intro banner, and on a boss level the card goes under the site counter.
    /// </summary>
    public static OnboardingHints Build(Scene scene, OccasionParts occasion = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("Onboarding", SortingOrder);
        var hints = canvas.GameObject.AddComponent<OnboardingHints>();
        hints._banner = occasion.Banner;

        // Under the level strip and its bar (and the boss's counter), clear of the train and the track ahead of it.
        var top = occasion.SiteCounter is { } counter ? counter.AnchoredPosition.Y + counter.SizeDelta.Y + UnderCounterGap : CardTop;
        var card = ui.Panel("HintCard", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, top), CardSize, radius: CardRadius);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        hints._card = card.GameObject;

        var icons = ui.Rect("DriveIcons", card.Transform, new Vector2(0f, 0.5f), new Vector2(IconsInset, 0f), IconsSize, new Vector2(0f, 0.5f));
        hints._driveIcons = icons.GameObject;
        hints._ring = ui.Panel("Ring", icons.Transform, new Vector2(0.5f, 0f), new Vector2(0f, RingCentre), new Vector2(RingSize), HudStyle.Sky, RingSize / 2f, shadow: false);
        hints._ring.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        MouseIcon(ui, icons.Transform);

        hints._title = ui.Label("Title", ui.Rect("TitleBox", card.Transform, new Vector2(0f, 0f), new Vector2(TextLeftWithIcons, TitleTop), new Vector2(TextWidth, TitleHeight), Vector2.Zero).Transform, string.Empty, 48f, alignment: TextAnchor.MiddleLeft);
        hints._line = ui.Label("Line", ui.Rect("LineBox", card.Transform, new Vector2(0f, 0f), new Vector2(TextLeftWithIcons, LineTop), new Vector2(TextWidth, LineHeight), Vector2.Zero).Transform, string.Empty, 30f, HudStyle.Muted, TextAnchor.MiddleLeft);
        hints._line.Bold = false;
        HudStyle.PassThrough(card.GameObject);

        // While a hint shows, station panels keep clear of it like any other HUD element: a newcomer's first stop
        // must not hide the station's upgrade button under the hint that explains it.
        card.GameObject.AddComponent<HudZone>();

        hints.SkipButton = ui.Button("Skip", card.Transform, new Vector2(1f, 0.5f), new Vector2(-SkipInset, 0f), SkipSize, "Skip", HudStyle.Off, hints.Skip);
        hints.SkipButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        card.GameObject.SetActive(false);
        return hints;
    }

    /// <summary>Ends the hints for good.</summary>
    public void Skip() => Finish();

    protected override void OnStart()
    {
        _store = World.Services.Get<IPreferenceStore>();
        if (_store is null || _store.GetInt(DoneKey, 0) != 0)
        {
            return;
        }

        _onStopped = _ => Stopped();
        Observer.Instance.OnPlayerStoppedAtStationEvent += _onStopped;
        _listening = true;
        _levelEnd.CloseAtLevelEnd(static () => { });
        Step = OnboardingStep.Drive;
        _waiting = true;
        _goal = World.FindObjectOfType<GoalView>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (Step == OnboardingStep.Done)
        {
            return;
        }

        if (_waiting)
        {
            if (_banner is { IsActiveAndEnabled: true })
            {
                return;
            }

            _waiting = false;
            Show(OnboardingStep.Drive);
        }

        // The goal line points at the bar; the player who opens the list from it has read it.
        if (Step == OnboardingStep.Goal && _goal is { IsOpen: true })
        {
            Finish();
            return;
        }

        // The card is not drawn under a menu: it steps aside while one is open, and once the level is over, with
        // its step and its clock held.
        var aside = _levelEnd.IsLocked || EscapeCloses.AnyOpen(World);
        if (_card!.ActiveSelf == aside)
        {
            _card.SetActive(!aside);
        }

        if (aside)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        _shown += dt;
        switch (Step)
        {
            case OnboardingStep.Drive:
                _held = Input.TouchHeld ? _held + dt : 0f;
                Pulse();
                if (_held >= HoldSeconds)
                {
                    Show(OnboardingStep.Stop);
                }

                break;
            case OnboardingStep.Goal:
                if (_shown >= GoalShowSeconds || (_shown >= GoalReadSeconds && Input.TouchPressed))
                {
                    Finish();
                }

                break;
        }
    }

    protected override void OnDestroy()
    {
        _levelEnd.Release();
        if (_listening && Observer.HasInstance)
        {
            var observer = Observer.Instance;
            observer.OnPlayerStoppedAtStationEvent = (observer.OnPlayerStoppedAtStationEvent - _onStopped) ?? (static _ => { });
        }
    }

    // A mouse with its left button lit, and the space bar under it: the two ways to hold.
    private static void MouseIcon(UiBuilder ui, Transform parent)
    {
        var mouse = ui.Panel("Mouse", parent, new Vector2(0.5f, 0f), new Vector2(0f, MouseTop), MouseSize, Color.White, MouseSize.X / 2f, shadow: false);
        mouse.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        mouse.OutlineColor = UiBuilder.InkColor;
        mouse.OutlineWidth = MouseOutline;
        ui.Panel("LeftButton", mouse.Transform, Vector2.Zero, new Vector2(MouseButtonInset), MouseButtonSize, HudStyle.Upgrade, MouseButtonRadius, shadow: false);
        var key = ui.Panel("SpaceKey", parent, new Vector2(0.5f, 1f), new Vector2(0f, -KeyBottom), KeySize, Color.White, KeyRadius, shadow: false);
        key.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        key.OutlineColor = UiBuilder.InkColor;
        key.OutlineWidth = KeyOutline;
        var caption = ui.Label("Caption", key.Transform, "SPACE", 22f, UiBuilder.InkColor);
        caption.AutoShrink = false;
    }

    private void Stopped()
    {
        if (Step == OnboardingStep.Stop)
        {
            Show(OnboardingStep.Goal);
        }
    }

    private void Show(OnboardingStep step)
    {
        Step = step;
        _shown = 0f;
        _held = 0f;
        var (title, line) = step switch
        {
            OnboardingStep.Drive => ("Hold to drive", "Hold the mouse button or the space bar"),
            OnboardingStep.Stop => ("Let go to stop at the station", "Stop with the locomotive on the station's strip"),
            _ => ("Goal: every station at its top level", "The bar at the top shows how far you are"),
        };
        _title!.Value = title;
        _line!.Value = line;
        _driveIcons!.SetActive(step == OnboardingStep.Drive);

        // Without the icons the text takes their room.
        var left = step == OnboardingStep.Drive ? TextLeftWithIcons : TextLeft;
        foreach (var text in new[] { _title, _line })
        {
            var rect = text.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = left };
            rect.SizeDelta = rect.SizeDelta with { X = TextRight - left };
        }
        _card!.SetActive(true);
    }

    private void Pulse()
    {
        if (_ring?.GetComponent<RectTransform>() is not { } ring)
        {
            return;
        }

        var grow = 1f + (0.25f * (0.5f + (0.5f * MathF.Sin((float)Time.RealtimeSinceStartup * 5f))));
        ring.Transform.LocalScale = new Vector3(grow, grow, 1f);
        _ring.Color = Input.TouchHeld ? HudStyle.Upgrade : HudStyle.Sky;
    }

    private void Finish()
    {
        Step = OnboardingStep.Done;
        _card?.SetActive(false);
        _store?.SetInt(DoneKey, 1);
    }
}

using System.Globalization;
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using static GameCore.Backends.AdOverlayLayout;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Backends;

/// <summary>
/// The local SDK's ads, drawn over the game: a card with a short looping "video" (a train crossing a
/// meadow), a progress bar and a countdown in real seconds. An interstitial can be closed once its
/// countdown ends; a rewarded video can be closed at any time, but only one that ran to the end earns
/// its reward. While the card shows, the game is paused and the card owns the input: a dark shield over
/// the whole screen takes every press.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int OverlaySortingOrder = 900;

    private const float CardWidth = 1120f;
    private const float CardHeight = 860f;
    private const float VideoWidth = 1024f;
    private const float VideoHeight = 480f;
    private const float TrainWidth = 560f;
    private const int MaxCachedSeconds = 600;

    private static readonly Color ShieldColor = new(0.03f, 0.05f, 0.12f, 0.82f);
    private static readonly Color CloseColor = Color.FromHex("#AEB8C4");
    private static readonly Color TagColor = Color.FromHex("#FFB627");
    private static readonly Color HintColor = Color.FromHex("#7A8494");

    [NonSerialized]
    private readonly string?[] _rewardTexts = new string?[MaxCachedSeconds + 1];

    [NonSerialized]
    private readonly string?[] _closeTexts = new string?[MaxCachedSeconds + 1];

    [NonSerialized]
    private ModalPause? _modal;

    [NonSerialized]
    private Action<bool>? _onClosed;

    [NonSerialized]
    private GameObject? _panel;

    [NonSerialized]
    private UiAnimator? _cardAnimator;

    [NonSerialized]
    private Text? _title;

    [NonSerialized]
    private Text? _status;

    [NonSerialized]
    private Text? _hint;

    [NonSerialized]
    private Text? _closeLabel;

    [NonSerialized]
    private Image? _progressFill;

    [NonSerialized]
    private RectTransform? _train;

    [NonSerialized]
    private float _duration;

    public AdKind Kind { get; private set; }

    public bool IsShowing => Kind != AdKind.None;

    /// <summary>The countdown has run out: an interstitial may be closed, a rewarded video has earned its reward.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Real seconds left on the countdown.</summary>
    public float Remaining { get; private set; }

    /// <summary>The round button in the card's corner: the countdown, then "×".</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>"Collect" or "Continue", shown once the countdown has run out.</summary>
    public Button? PrimaryButton { get; private set; }

    /// <summary>The full-screen shield that takes every press while the card shows.</summary>
    public Button? Shield { get; private set; }

    /// <summary>The card, for screenshots and layout checks.</summary>
    public RectTransform? Card { get; private set; }

    /// <summary>
    /// Shows an ad for <paramref name="seconds"/> of real time and pauses the game; <paramref name="onClosed"/>
    /// runs once, when the player closes it, with whether the countdown had run out.
    /// </summary>
    public void Show(AdKind kind, float seconds, Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (kind == AdKind.None || IsShowing)
        {
            throw new InvalidOperationException(IsShowing ? "An ad is already showing." : "Nothing to show.");
        }

        Kind = kind;
        _onClosed = onClosed;
        _duration = MathF.Max(0f, seconds);
        Remaining = _duration;
        IsComplete = false;
        _title!.Value = kind == AdKind.Rewarded ? "Watch the video to get your reward" : "Advertisement";
        _modal!.Enter();
        _panel!.SetActive(true);
        _cardAnimator!.SetBool(PopIn, true);
        Refresh();
    }

    /// <summary>Closes the ad (the corner button and the primary button do this); nothing when none shows.</summary>
    public void Close() => Close(notify: true);

    private void Close(bool notify)
    {
        if (!IsShowing)
        {
            return;
        }

        var outcome = IsComplete;
        var onClosed = _onClosed!;
        _onClosed = null;
        Kind = AdKind.None;
        _panel!.SetActive(false);
        _cardAnimator!.SetBool(PopIn, false);
        _modal!.Exit();

        // Last, so that the game runs again and a new ad may be asked for inside the callback.
        if (notify)
        {
            onClosed(outcome);
        }
    }

    internal void Build(Scene scene, ModalPause modal)
    {
        _modal = modal;
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("AdCanvas", OverlaySortingOrder);
        canvas.Transform.SetParent(Transform, false);

        _panel = ui.Stretch("AdPanel", canvas.Transform).GameObject;
        var shieldImage = _panel.AddComponent<Image>();
        shieldImage.Color = ShieldColor;
        Shield = _panel.AddComponent<Button>();
        Shield.HighlightedTint = Color.White;
        Shield.PressedTint = Color.White;
        Shield.PressedScale = 1f;

        var card = ui.Panel("Card", _panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), radius: CardRadius);
        Card = card.GetComponent<RectTransform>()!;
        Card.Pivot = new Vector2(0.5f, 0.5f);
        _cardAnimator = card.GameObject.AddComponent<UiAnimator>();
        _cardAnimator.UseUnscaledTime = true;
        _cardAnimator.PopInDuration = PopInSeconds;

        var tag = ui.Panel("AdTag", card.Transform, Vector2.Zero, TagPosition, TagSize, TagColor, TagRadius, shadow: false);
        ui.Label("Label", tag.Transform, "Ad", 32, Color.White);
        var titleBox = ui.Rect("TitleBox", card.Transform, Vector2.Zero, TitlePosition, TitleSize);
        _title = ui.Label("Title", titleBox.Transform, string.Empty, 44, alignment: TextAnchor.MiddleLeft);

        CloseButton = ui.Button("Close", card.Transform, new Vector2(1, 0), new Vector2(-CloseInset.X, CloseInset.Y), new Vector2(CloseSize), "×", CloseColor, Close);
        CloseButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
        CloseButton.GetComponent<Image>()!.CornerRadius = CloseSize / 2f;
        _closeLabel = CloseButton.GameObject.GetComponentInChildren<Text>()!;
        _closeLabel.FontSize = 50;

        BuildVideo(ui, card.Transform);

        var statusBox = ui.Rect("StatusBox", card.Transform, new Vector2(0.5f, 0), new Vector2(0, StatusTop), StatusSize, new Vector2(0.5f, 0));
        _status = ui.Label("Status", statusBox.Transform, string.Empty, 42);
        var hintBox = ui.Rect("HintBox", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -HintBottom), HintSize, new Vector2(0.5f, 1));
        _hint = ui.Label("Hint", hintBox.Transform, string.Empty, 30, HintColor);
        _hint.Bold = false;

        PrimaryButton = ui.Button("Primary", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -PrimaryBottom), PrimarySize, "Collect", onClick: Close);
        PrimaryButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);

        _panel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!IsShowing || IsComplete)
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - Time.UnscaledDeltaTime);
        IsComplete = Remaining <= 0f;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // A screen torn down mid-ad must not leave the game paused; the caller hears of no reward. When the whole
        // game is quitting the caller hears nothing: what it would pay or open (a wallet, the next panel) is going too.
        if (IsShowing)
        {
            IsComplete = false;
            Close(notify: !World.IsShuttingDown);
        }
    }

    private static int PopIn => NameHash.Of("Visible");

    private static Image Block(UiBuilder ui, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string color, float radius)
    {
        var image = ui.Panel(name, parent, anchor, position, size, Color.FromHex(color), radius, shadow: false);
        image.RaycastTarget = false;
        return image;
    }

    private void BuildVideo(UiBuilder ui, Transform card)
    {
        // A dark bezel with rounded corners around a square-cornered picture: the mask clips square.
        var frame = ui.Panel("VideoFrame", card, new Vector2(0.5f, 0), new Vector2(0, VideoTop), new Vector2(VideoWidth + (2 * Bezel), VideoHeight + (2 * Bezel)), Color.FromHex("#1B2A41"), BezelRadius, shadow: false);
        frame.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        frame.RaycastTarget = false;
        var video = ui.Stretch("Video", frame.Transform, Bezel).GameObject.AddComponent<Image>();
        video.Color = Color.FromHex("#6EC3F4");
        video.RaycastTarget = false;
        video.GameObject.AddComponent<RectMask>();
        var v = video.Transform;

        Blocks(ui, v, Scenery, 0f);
        Block(ui, "Ground", v, new Vector2(0, 1), new Vector2(0, 0), new Vector2(VideoWidth, GroundHeight), "#5FAE55", 0);
        Block(ui, "Ballast", v, new Vector2(0, 1), new Vector2(0, -BallastBottom), new Vector2(VideoWidth, BallastHeight), "#A89A86", 0);
        Block(ui, "Rail", v, new Vector2(0, 1), new Vector2(0, -RailBottom), new Vector2(VideoWidth, RailHeight), "#5A4636", 0);

        _train = ui.Rect("Train", v, new Vector2(0, 1), new Vector2(0, -TrainBottom), new Vector2(TrainWidth, TrainHeight), new Vector2(0, 1));
        var t = _train.Transform;
        string[] wagonColors = { "#3FA7F5", "#FFB627", "#3FA7F5" };
        for (var i = 0; i < wagonColors.Length; i++)
        {
            var x = i * WagonPitch;
            Block(ui, "Wagon" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(0, 1), new Vector2(x, -BodyBottom), WagonSize, wagonColors[i], WagonRadius);
            Block(ui, "Load" + i.ToString(CultureInfo.InvariantCulture), t, new Vector2(0, 1), new Vector2(x + LoadInset, -LoadBottom), LoadSize, "#B07A4A", LoadRadius);
            Wheels(ui, t, x + WagonRearWheel, x + WagonFrontWheel);
        }

        var loco = wagonColors.Length * WagonPitch;
        Blocks(ui, t, Locomotive, loco);
        Wheels(ui, t, loco + LocomotiveRearWheel, loco + LocomotiveFrontWheel);

        var slogan = ui.Rect("Slogan", v, Vector2.Zero, SloganPosition, SloganSize);
        var name = ui.Label("Name", ui.Rect("NameBox", slogan.Transform, Vector2.Zero, Vector2.Zero, new Vector2(SloganSize.X, NameHeight)).Transform, "Crate Rush", 72, Color.White, TextAnchor.MiddleLeft);
        name.ShadowColor = new Color(0.1f, 0.25f, 0.45f, 0.45f);
        name.ShadowOffset = NameShadowOffset;
        var line = ui.Label("Line", ui.Rect("LineBox", slogan.Transform, Vector2.Zero, LinePosition, new Vector2(SloganSize.X, LineHeight)).Transform, "Stack it. Ship it. Win it.", 34, Color.White, TextAnchor.MiddleLeft);
        line.ShadowColor = new Color(0.1f, 0.25f, 0.45f, 0.4f);

        var track = Block(ui, "ProgressTrack", v, new Vector2(0.5f, 1), new Vector2(0, -ProgressBottom), new Vector2(VideoWidth - (2 * ProgressMargin), ProgressHeight), "#FFFFFF", ProgressHeight / 2f);
        track.Color = new Color(1f, 1f, 1f, 0.45f);
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        _progressFill = ui.Stretch("ProgressFill", track.Transform).GameObject.AddComponent<Image>();
        _progressFill.Color = TagColor;
        _progressFill.CornerRadius = ProgressHeight / 2f;
        _progressFill.FillMethod = FillMethod.Horizontal;
        _progressFill.RaycastTarget = false;
    }

    private static void Wheels(UiBuilder ui, Transform train, float first, float second)
    {
        Block(ui, "Wheel", train, new Vector2(0, 1), new Vector2(first, 0), new Vector2(WheelSize), "#2B2D42", WheelSize / 2f);
        Block(ui, "Wheel", train, new Vector2(0, 1), new Vector2(second, 0), new Vector2(WheelSize), "#2B2D42", WheelSize / 2f);
    }

    /// <summary>Draws <paramref name="shapes"/> in order, moved <paramref name="left"/> to the right.</summary>
    private static void Blocks(UiBuilder ui, Transform parent, AdOverlayLayout.Shape[] shapes, float left)
    {
        foreach (var shape in shapes)
        {
            Block(ui, shape.Name, parent, shape.Anchor, shape.Position + new Vector2(left, 0f), shape.Size, shape.Color, shape.Radius);
        }
    }

    private void Refresh()
    {
        var progress = _duration <= 0f ? 1f : 1f - (Remaining / _duration);
        _progressFill!.FillAmount = progress;
        // The train rolls in from the left and comes to a stand in the middle as the countdown ends.
        _train!.AnchoredPosition = new Vector2(-TrainWidth + (progress * (TrainWidth + ((VideoWidth - TrainWidth) / 2f))), _train.AnchoredPosition.Y);

        var seconds = Math.Clamp((int)MathF.Ceiling(Remaining), 0, MaxCachedSeconds);
        var rewarded = Kind == AdKind.Rewarded;
        CloseButton!.Interactable = rewarded || IsComplete;
        PrimaryButton!.GameObject.SetActive(IsComplete);
        _hint!.GameObject.SetActive(!IsComplete);
        if (IsComplete)
        {
            _status!.Value = rewarded ? "Reward earned!" : "Thanks for watching!";
            _closeLabel!.Value = "×";
            PrimaryButton.GameObject.GetComponentInChildren<Text>()!.Value = rewarded ? "Collect" : "Continue";
            return;
        }

        if (rewarded)
        {
            _status!.Value = _rewardTexts[seconds] ??= string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
            _hint.Value = "Closing the video early gives no reward.";
            _closeLabel!.Value = "×";
        }
        else
        {
            _status!.Value = _closeTexts[seconds] ??= string.Create(CultureInfo.InvariantCulture, $"You can close the ad in {seconds} s");
            _hint.Value = "The game goes on right after the ad.";
            _closeLabel!.SetNumber(seconds);
        }
    }
}

using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.GiftsSystem;
using Templates.ProgressBars;
using Templates.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Content;

/// <summary>
/// Builds the gift panel: a card over a dimmed screen with the next gift's picture, its progress bar and
/// percent, and the two video offers (boost the progress; unlock a received gift for use).
/// </summary>
public static class GiftPanelBuilder
{
    public const int SortingOrder = 30;

    /// <summary>The offers' countdown, in real seconds: 5 down to 0.</summary>
    public const int OfferSeconds = 5;

    /// <summary>Real seconds before the unlock offer's no-thanks button shows.</summary>
    public const float NoThanksDelay = 1.5f;

    private const float CardWidth = 760f;
    private const float CardHeight = 640f;
    private const float CardRadius = 44f;

    /// <summary>The width of the title and of an offer row inside the card: 40 units of margin each side.</summary>
    private const float ContentWidth = CardWidth - 80f;
    private const float TitleTop = 30f;
    private const float ProgressTop = 350f;
    private const float ProgressWidth = 600f;
    private const float TitleHeight = 70f;
    private const float ProgressHeight = 56f;

    /// <summary>The gift's picture under the title; its shadow is the same picture, dark, a little lower.</summary>
    private const float PictureTop = 110f;
    private static readonly Vector2 PictureSize = new(360f, 225f);
    private static readonly Vector2 PictureShadowDrop = new(0f, 14f);

    /// <summary>An offer at the card's bottom, up from its bottom edge: the watch button and, under it, no thanks.</summary>
    private const float OfferBottom = 34f;
    private const float OfferHeight = 200f;
    private static readonly Vector2 WatchSize = new(440f, 100f);
    private static readonly Vector2 NoThanksSize = new(300f, 70f);

    /// <summary>The video icon at the watch button's left end and the countdown badge at its right end, both round.</summary>
    private const float VideoIconInset = 16f;
    private const float CountdownInset = 14f;
    private const float BadgeSize = 64f;

    private static readonly Color VideoPurple = Color.FromHex("#9D4EDD");
    private static readonly Color Muted = Color.FromHex("#AEB8C4");
    private static readonly Color BarFill = Color.FromHex("#FFB627");

    public static GiftProgressUpdatePanel Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("GiftPanel", SortingOrder);
        var panel = canvas.GameObject.AddComponent<GiftProgressUpdatePanel>();

        var container = ui.Stretch("Container", canvas.Transform).GameObject;
        container.AddComponent<Image>().Color = new Color(0.05f, 0.08f, 0.15f, 0.5f);
        panel._panelContainer = container;

        var card = ui.Panel("Card", container.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), radius: CardRadius);
        var title = ui.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, TitleTop), new Vector2(ContentWidth, TitleHeight), new Vector2(0.5f, 0f));
        panel._title = ui.Label("Label", title.Transform, GiftProgressUpdatePanel.NextGiftTitle, 52f);

        var shadow = Picture(ui, "GiftShadow", card.Transform, PictureShadowDrop);
        shadow.Color = new Color(0f, 0f, 0f, 0.18f);
        panel._giftShadowImage = shadow;
        panel._giftImage = Picture(ui, "Gift", card.Transform, Vector2.Zero);

        var track = ui.Panel("Progress", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, ProgressTop), new Vector2(ProgressWidth, ProgressHeight), UiBuilder.TrackColor, ProgressHeight / 2f, shadow: false);
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var fill = ui.Stretch("Fill", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = BarFill;
        fill.CornerRadius = ProgressHeight / 2f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Dark ink reads on the pale track and on the fill alike, wherever the fill's end has got to.
        var percent = ui.Label("Percent", track.Transform, "0%", 36f, UiBuilder.InkColor);
        var bar = track.GameObject.AddComponent<NextGiftProgressBar>();
        bar.progressBarImage = fill;
        bar.fillMethod = FillMethod.Horizontal;
        // The value itself approaches, so the bar reports its finish when it is seen full: about half a second
        // for a step of a quarter, a second and a quarter from empty to full.
        bar.smoothType = SmoothType.ActuallyAndVisually;
        bar.smoothDuration = 40f;
        bar.progressText = percent;
        panel._nextGiftProgress = bar;

        // Boosting is a passing offer: it counts down and, untaken, is gone with the card. Unlocking a received
        // gift is the player's to decline, with a no-thanks button that comes a moment after the offer.
        panel._boostPanel = Offer(ui, card.Transform, "Boost", "Speed it up", noThanks: false);
        panel._unlockPanel = Offer(ui, card.Transform, "Unlock", "Use it now", noThanks: true);
        container.SetActive(false);
        return panel;
    }

    private static Image Picture(UiBuilder ui, string name, Transform card, Vector2 offset)
    {
        var image = ui.Rect(name, card, new Vector2(0.5f, 0f), new Vector2(0f, PictureTop) + offset, PictureSize, new Vector2(0.5f, 0f)).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static RewardedPanel Offer(UiBuilder ui, Transform card, string name, string watchText, bool noThanks)
    {
        var root = ui.Rect(name + "Offer", card, new Vector2(0.5f, 1f), new Vector2(0f, -OfferBottom), new Vector2(ContentWidth, OfferHeight), new Vector2(0.5f, 1f));
        // With a no-thanks button under it the watch button takes the top of the offer; alone, its middle.
        var place = noThanks ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);
        var watch = ui.Button("Watch", root.Transform, place, Vector2.Zero, WatchSize, watchText, VideoPurple);
        watch.GetComponent<RectTransform>()!.Pivot = place;
        var icon = ui.Rect("Video", watch.Transform, new Vector2(0f, 0.5f), new Vector2(VideoIconInset, 0f), new Vector2(BadgeSize), new Vector2(0f, 0.5f)).GameObject.AddComponent<Image>();
        icon.Sprite = new Sprite("icons/shop/video.png");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // The countdown: a round badge at the watch button's right end.
        var badge = ui.Panel("Countdown", watch.Transform, new Vector2(1f, 0.5f), new Vector2(-CountdownInset, 0f), new Vector2(BadgeSize), Color.White, BadgeSize / 2f, shadow: false);
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        badge.RaycastTarget = false;
        var timer = ui.Label("Seconds", badge.Transform, "5", 38f, VideoPurple);

        var offer = root.GameObject.AddComponent<RewardedPanel>();
        offer.getRewardButton = watch;
        offer.timerText = timer;
        offer.maxTime = OfferSeconds;
        offer.minTime = 0;
        offer.hideOnTimerEnds = !noThanks;
        offer.showNoThanksButton = noThanks;
        if (noThanks)
        {
            var button = ui.Button("NoThanks", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, NoThanksSize, "No thanks", Muted);
            button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            button.GameObject.SetActive(false);
            offer.noThanksButton = button;
            offer.showDelay = NoThanksDelay;
        }

        root.GameObject.SetActive(false);
        return offer;
    }
}

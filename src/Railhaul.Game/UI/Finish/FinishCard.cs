using System.Numerics;
using GameCore.UI.Hud;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;
using Templates.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI;

/// <summary>
/// Builds the finish card: a dimmed screen with a big rounded card, a ribbon with the outcome, three stars that
/// pop in, and below them either the reward offer (a win: the level's reward, the swinging multiplier scale, the
/// video button with the multiplied amount and a late "No, thanks") or the try-again and skip buttons (a loss).
/// </summary>
public static class FinishCard
{
    public const int SortingOrder = 40;

    public static readonly Color Dim = new(0.04f, 0.06f, 0.14f, 0.62f);
    public static readonly Color WinRibbon = HudStyle.Upgrade;
    public static readonly Color LoseRibbon = Color.FromHex("#E84A5F");
    public static readonly Color RetryColor = HudStyle.Upgrade;
    public static readonly Color SkipColor = Color.FromHex("#4A90E2");
    public static readonly Color VideoColor = Color.FromHex("#4CC35B");
    public static readonly Color Ink = Color.FromHex("#2B2D42");

    /// <summary>The needle's range either side of the middle, in slider units; the scale's segments end at ±50, ±100, ±140.</summary>
    public const float NeedleRange = 180f;

    private const float CardWidth = 600f;
    private const float CardHeight = 560f;
    private const float ScaleWidth = 500f;
    private const float CardRadius = 44f;
    private const float CardShadowSoftness = 30f;

    /// <summary>How far the card sits below the screen's middle.</summary>
    private const float CardDrop = 40f;
    private static readonly Vector2 CardShadowOffset = new(0f, 14f);

    /// <summary>The light panel behind the stars and the reward, in from the card's bottom edge and sides.</summary>
    private const float InnerInset = 18f;
    private const float InnerHeight = 320f;
    private const float InnerRadius = 30f;

    /// <summary>The outcome ribbon, rising this far over the card's top edge.</summary>
    private const float RibbonRise = 34f;
    private static readonly Vector2 RibbonSize = new(540f, 96f);
    private const float RibbonRadius = 26f;
    private static readonly Vector2 RibbonShadowOffset = new(0f, 8f);
    private static readonly Vector2 TitleShadowOffset = new(0f, 4f);

    // The card's rows, by their centres down from its top edge. The loss's rows live under its ribbon, which
    // rises over the card, so they are placed that much further down from the ribbon.
    private const float LoseMessageRow = 290f;
    private const float LoseButtonsRow = 420f;
    private const float RewardRow = 266f;
    private const float ScaleRow = 346f;
    private const float OfferRow = 436f;
    private const float NoThanksRow = 516f;

    private static readonly Vector2 LoseMessageSize = new(480f, 70f);

    /// <summary>Retry and skip, this far left and right of the middle.</summary>
    private const float LoseButtonSpread = 130f;
    private static readonly Vector2 LoseButtonSize = new(230f, 90f);

    /// <summary>The side stars, this far left and right of the middle star and a little lower; the middle star is bigger.</summary>
    private const float SideStarSpread = 150f;
    private const float SideStarRow = 150f;
    private const float SideStarSize = 120f;
    private const float MiddleStarRow = 126f;
    private const float MiddleStarSize = 156f;

    // The plain reward's row: a coin in from its left end, then the amount.
    private static readonly Vector2 RewardRowSize = new(300f, 76f);
    private const float RewardCoinInset = 20f;
    private const float RewardCoinSize = 70f;
    private const float RewardAmountCentre = 190f;
    private static readonly Vector2 RewardAmountSize = new(180f, 70f);

    // The video button: the play sign in from its left end, the amount a little right of its middle, a coin in from its right end.
    private static readonly Vector2 OfferSize = new(400f, 100f);
    private const float PlayInset = 26f;
    private const float PlaySize = 64f;
    private const float OfferAmountShift = 10f;
    private static readonly Vector2 OfferAmountSize = new(190f, 80f);
    private const float OfferCoinInset = 28f;
    private const float OfferCoinSize = 58f;
    private const float SpinnerInset = 36f;
    private const float SpinnerSize = 40f;
    private static readonly Vector2 NoThanksSize = new(260f, 50f);

    // The multiplier scale: a dark back with a rim round its coloured segments, the needle's pointer over them.
    private const float ScaleRim = 8f;
    private const float ScaleHeight = 74f;
    private const float ScaleRadius = 24f;

    /// <summary>The gap between two segments, half of it on each.</summary>
    private const float SegmentGap = 4f;
    private const float SegmentHeight = 58f;
    private const float SegmentRadius = 14f;
    private static readonly Vector2 PointerSize = new(16f, 100f);
    private static readonly Vector2 PointerShadowOffset = new(0f, 4f);

    private static readonly (float From, float To, int Multiplier, string Hex)[] Segments =
    {
        (-180, -140, 2, "#4A90E2"), (-140, -100, 3, "#8E6FE8"), (-100, -50, 4, "#FF9F1C"), (-50, 50, 5, "#4CC35B"),
        (50, 100, 4, "#FF9F1C"), (100, 140, 3, "#8E6FE8"), (140, 180, 2, "#4A90E2"),
    };

    /// <summary>The result panel, the reward panel in its card, and the reward's needle.</summary>
    public sealed record Parts(FinishPanel Panel, RewardMultiplierPanel Reward, MultiplierIndicator_Slider Needle);

    /// <summary>Builds the card; a won level's ribbon reads <paramref name="winTitle"/> (a boss or a bonus level has its own).</summary>
    public static Parts Build(UiBuilder ui, string winTitle = "LEVEL COMPLETE!")
    {
        ArgumentNullException.ThrowIfNull(ui);
        var canvas = ui.ScreenCanvas("FinishCanvas", SortingOrder);
        canvas.ReferenceResolution = LevelUi.ReferenceResolution;

        var dim = ui.Stretch("FinishPanel", canvas.Transform).GameObject.AddComponent<Image>();
        dim.Color = Dim;
        var panel = dim.GameObject.AddComponent<FinishPanel>();

        var card = ui.Panel("Card", dim.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, CardDrop), new Vector2(CardWidth, CardHeight), Color.White, CardRadius);
        card.ShadowColor = new Color(0.02f, 0.04f, 0.1f, 0.45f);
        card.ShadowOffset = CardShadowOffset;
        card.ShadowSoftness = CardShadowSoftness;
        var inner = ui.Panel("Inner", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -InnerInset), new Vector2(CardWidth - (2 * InnerInset), InnerHeight), Color.FromHex("#EEF3FA"), InnerRadius, shadow: false);
        inner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        inner.RaycastTarget = false;

        panel.winBanner = Ribbon(ui, card.Transform, "WinBanner", winTitle, WinRibbon);
        var lose = Ribbon(ui, card.Transform, "LoseBanner", "LEVEL FAILED", LoseRibbon);
        panel.loseBanner = lose;
        // The loss's part of the card lives under its banner, so it shows exactly when the banner does.
        var message = ui.Rect("Message", lose.Transform, new Vector2(0.5f, 0), new Vector2(0, LoseMessageRow + RibbonRise), LoseMessageSize, new Vector2(0.5f, 0.5f));
        ui.Label("Text", message.Transform, "So close! Try it again?", 40, Ink);
        CentreButton(ui.Button("Retry", lose.Transform, new Vector2(0.5f, 0), new Vector2(-LoseButtonSpread, LoseButtonsRow + RibbonRise), LoseButtonSize, "RETRY", RetryColor, panel.Restart));
        CentreButton(ui.Button("Skip", lose.Transform, new Vector2(0.5f, 0), new Vector2(LoseButtonSpread, LoseButtonsRow + RibbonRise), LoseButtonSize, "SKIP", SkipColor, panel.Next));

        panel.stars = new[]
        {
            Star(ui, card.Transform, "Star1", new Vector2(-SideStarSpread, SideStarRow), SideStarSize),
            Star(ui, card.Transform, "Star2", new Vector2(0, MiddleStarRow), MiddleStarSize),
            Star(ui, card.Transform, "Star3", new Vector2(SideStarSpread, SideStarRow), SideStarSize),
        };

        var (reward, needle) = BuildReward(ui, canvas.GameObject, card.Transform);
        return new Parts(panel, reward, needle);
    }

    // Builder buttons are pivoted at their anchor; the card's rows are placed by their centres.
    private static void CentreButton(Button button) => button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);

    private static GameObject Ribbon(UiBuilder ui, Transform card, string name, string title, Color color)
    {
        var ribbon = ui.Panel(name, card, new Vector2(0.5f, 0), new Vector2(0, -RibbonRise), RibbonSize, color, RibbonRadius);
        ribbon.ShadowColor = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, 1f);
        ribbon.ShadowOffset = RibbonShadowOffset;
        ribbon.ShadowSoftness = 0;
        ribbon.RaycastTarget = false;
        var label = ui.Label("Title", ribbon.Transform, title, 50, Color.White);
        label.OutlineColor = new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, 1f);
        label.OutlineWidth = 3;
        label.ShadowColor = new Color(0, 0, 0, 0.25f);
        label.ShadowOffset = TitleShadowOffset;
        return ribbon.GameObject;
    }

    private static FinishStar Star(UiBuilder ui, Transform card, string name, Vector2 centre, float size)
    {
        var root = ui.Rect(name, card, new Vector2(0.5f, 0), centre, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        LevelUi.Icon(ui, "Slot", root.Transform, LevelUi.StarSlotSprite, size);
        var filled = LevelUi.Icon(ui, "Filled", root.Transform, LevelUi.StarSprite, size);
        var animator = filled.GameObject.AddComponent<UiAnimator>();
        animator.PopInParameter = AnimatorHashes.FinishStarPopup;
        animator.PopInDuration = 0.42f;
        animator.Overshoot = 2.2f;
        filled.GameObject.SetActive(false);
        var star = root.GameObject.AddComponent<FinishStar>();
        star.animator = animator;
        star.starToActivate = filled.GameObject;
        return star;
    }

    private static (RewardMultiplierPanel Panel, MultiplierIndicator_Slider Needle) BuildReward(UiBuilder ui, GameObject host, Transform card)
    {
        var body = ui.Stretch("Reward", card);
        var indicator = body.GameObject.AddComponent<RewardedMultiplierIndicator>();

        // The plain reward: a coin and "+100", which pulses when it changes.
        var row = ui.Rect("RewardRow", body.Transform, new Vector2(0.5f, 0), new Vector2(0, RewardRow), RewardRowSize, new Vector2(0.5f, 0.5f));
        var coin = LevelUi.Icon(ui, "Coin", row.Transform, MoneyHud.CoinSprite, RewardCoinSize);
        coin.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(RewardCoinInset, 0), new Vector2(RewardCoinSize), new Vector2(0, 0.5f));
        var amountArea = ui.Rect("Amount", row.Transform, new Vector2(0, 0.5f), new Vector2(RewardAmountCentre, 0), RewardAmountSize, new Vector2(0.5f, 0.5f));
        var rewardText = ui.Label("Text", amountArea.Transform, "+0", 58, Ink, TextAnchor.MiddleLeft);

        var needle = BuildScale(ui, body.Transform);
        indicator.indicatorSlider = needle;

        // The video button: play sign, the multiplied amount, a coin.
        var area = ui.Rect("GetRewardArea", body.Transform, new Vector2(0.5f, 0), new Vector2(0, OfferRow), OfferSize, new Vector2(0.5f, 0.5f));
        var group = area.GameObject.AddComponent<CanvasGroup>();
        var button = ui.Button("GetReward", area.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, OfferSize, string.Empty, VideoColor);
        var play = LevelUi.Icon(ui, "Play", button.Transform, LevelUi.PlaySprite, PlaySize);
        play.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(PlayInset, 0), new Vector2(PlaySize), new Vector2(0, 0.5f));
        var offerArea = ui.Rect("Offer", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(OfferAmountShift, 0), OfferAmountSize, new Vector2(0.5f, 0.5f));
        var offer = ui.Label("Text", offerArea.Transform, "0", 54, Color.White);
        offer.ShadowColor = new Color(0, 0, 0, 0.3f);
        offer.OutlineColor = Color.FromHex("#2E7D3A");
        offer.OutlineWidth = 2;
        var offerCoin = LevelUi.Icon(ui, "Coin", button.Transform, MoneyHud.CoinSprite, OfferCoinSize);
        offerCoin.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-OfferCoinInset, 0), new Vector2(OfferCoinSize), new Vector2(1, 0.5f));

        var waiterObject = ui.Rect("VideoWaiter", body.Transform, new Vector2(0.5f, 0), new Vector2(0, OfferRow), OfferSize, new Vector2(0.5f, 0.5f));
        var spinner = LevelUi.Icon(ui, "Loading", waiterObject.Transform, LevelUi.CircleSprite, SpinnerSize);
        spinner.Color = new Color(1f, 1f, 1f, 0.9f);
        spinner.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-SpinnerInset, 0), new Vector2(SpinnerSize), new Vector2(1, 0.5f));
        spinner.GameObject.SetActive(false);
        var waiter = waiterObject.GameObject.AddComponent<RewardedVideoWaiter>();
        waiter.waitVisual = WaitVisual.RotateLoadImageFadeBG;
        waiter.loadImage = spinner;
        waiter.fadeWhileWait = group;
        waiter.deactivateGameObjects.Add(offerCoin.GameObject);

        var noThanks = ui.Button("NoThanks", body.Transform, new Vector2(0.5f, 0), new Vector2(0, NoThanksRow), NoThanksSize, "No, thanks", Color.Clear);
        CentreButton(noThanks);
        var noThanksImage = noThanks.GetComponent<Image>()!;
        noThanksImage.ShadowColor = Color.Clear;
        var noThanksLabel = noThanks.Transform.Children[0].GameObject.GetComponent<Text>()!;
        noThanksLabel.Color = Color.FromHex("#8A93A6");
        noThanksLabel.FontSize = 32;
        noThanksLabel.ShadowColor = Color.Clear;
        noThanks.GameObject.SetActive(false);

        var panel = host.AddComponent<RewardMultiplierPanel>();
        panel.multiplierIndicator = indicator;
        panel.coinsMoveFrom = offerArea.Transform;
        panel.coinsText = offer;
        panel.getRewardButton = button;
        panel.getRewardButtonCanvas = group;
        panel.noThanksButton = noThanks;
        panel.rewardForLevelText = rewardText;
        panel.rewardedVideoWaiter = waiter;
        body.GameObject.SetActive(false);
        return (panel, needle);
    }

    private static MultiplierIndicator_Slider BuildScale(UiBuilder ui, Transform parent)
    {
        var back = ui.Panel("Scale", parent, new Vector2(0.5f, 0), new Vector2(0, ScaleRow), new Vector2(ScaleWidth + (2 * ScaleRim), ScaleHeight), Ink, ScaleRadius, shadow: false);
        back.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        back.RaycastTarget = false;
        foreach (var (from, to, multiplier, hex) in Segments)
        {
            var x0 = (from + NeedleRange) / (2f * NeedleRange) * ScaleWidth;
            var width = (to - from) / (2f * NeedleRange) * ScaleWidth;
            var segment = ui.Panel($"x{multiplier}", back.Transform, new Vector2(0, 0.5f), new Vector2(ScaleRim + x0 + (SegmentGap / 2f), 0), new Vector2(width - SegmentGap, SegmentHeight), Color.FromHex(hex), SegmentRadius, shadow: false);
            segment.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
            segment.RaycastTarget = false;
            var label = ui.Label("Label", segment.Transform, "x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), multiplier == 5 ? 36 : 28, Color.White);
            label.ShadowColor = new Color(0, 0, 0, 0.3f);
        }

        var track = ui.Rect("Needle", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ScaleWidth, ScaleHeight));
        var handle = ui.Rect("Pointer", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, PointerSize, new Vector2(0.5f, 0.5f)).GameObject.AddComponent<Image>();
        handle.Color = Color.White;
        handle.CornerRadius = PointerSize.X / 2f;
        handle.OutlineColor = Ink;
        handle.OutlineWidth = 4;
        handle.ShadowColor = new Color(0, 0, 0, 0.35f);
        handle.ShadowOffset = PointerShadowOffset;
        handle.ShadowSoftness = 6;
        handle.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.Interactable = false;
        slider.DisabledTint = Color.White;
        slider.MinValue = -NeedleRange;
        slider.MaxValue = NeedleRange;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(0);
        var needle = track.GameObject.AddComponent<MultiplierIndicator_Slider>();
        needle._angleSlider = slider;
        needle._maxAngle = 170;
        needle._angleStep = 5;
        return needle;
    }
}

using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.ObjectPooling;
using Templates.UI;

namespace GameCore.UI;

/// <summary>
/// Builds the money display of a level screen: the counter (a dark rounded pill with a big coin over its
/// left end and the amount in bold white), the coin flights drawn over everything, and the coin icons'
/// pool. The values set here are the scene's tuning; change them on the components afterwards.
/// </summary>
public static class MoneyHud
{
    /// <summary>The coin picture, relative to the content folder; list it in the UI assets at start-up.</summary>
    public const string CoinTexture = "ui/coin.png";

    public static readonly Color PillColor = new(0.11f, 0.13f, 0.24f, 0.78f);

    public static readonly Color PillRim = new(1f, 1f, 1f, 0.22f);

    // The counter: the big coin at its left end over the end of a dark pill that holds the amount.
    private const float CounterWidth = 330f;
    private const float CoinSize = 108f;
    private const float PillLeft = 46f;
    private static readonly Vector2 PillSize = new(284f, 78f);
    private const float PillRimWidth = 3f;
    private static readonly Vector2 PillShadowOffset = new(0f, 6f);
    private const float PillShadowSoftness = 14f;

    /// <summary>Where the amount starts, from the pill's left end (clear of the coin over it).</summary>
    private const float AmountLeft = 58f;
    private static readonly Vector2 AmountSize = new(208f, 70f);
    private static readonly Vector2 AmountShadowOffset = new(0f, 4f);

    public static Sprite CoinSprite { get; } = new(CoinTexture);

    /// <summary>Asks for the coin picture to be loaded with the other UI textures at start-up.</summary>
    public static void RegisterAssets(UiAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddTexture(CoinTexture);
    }

    /// <summary>
    /// The counter, <paramref name="position"/> away from <paramref name="anchor"/> of <paramref name="parent"/>
    /// (a screen canvas or a rectangle in one), pivoted at the same point of itself.
    /// </summary>
    public static CurrencyBaxViewer BuildCounter(UiBuilder ui, Transform parent, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var root = ui.Rect("MoneyCounter", parent, anchor, position, new Vector2(CounterWidth, CoinSize));

        var pill = ui.Panel("Pill", root.Transform, new Vector2(0, 0.5f), new Vector2(PillLeft, 0), PillSize, PillColor, PillSize.Y / 2f);
        pill.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        pill.GameObject.AddComponent<HudZone>();
        pill.OutlineColor = PillRim;
        pill.OutlineWidth = PillRimWidth;
        pill.ShadowColor = new Color(0.02f, 0.04f, 0.1f, 0.35f);
        pill.ShadowOffset = PillShadowOffset;
        pill.ShadowSoftness = PillShadowSoftness;

        var amountArea = ui.Rect("Amount", pill.Transform, new Vector2(0, 0.5f), new Vector2(AmountLeft + (AmountSize.X / 2f), 0), AmountSize, new Vector2(0.5f, 0.5f));
        var amount = ui.Label("Text", amountArea.Transform, "0", 54, Color.White);
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        amount.ShadowOffset = AmountShadowOffset;

        var coin = CoinIcon(ui, "CoinIcon", root.Transform, CoinSize);
        var coinRect = coin.GetComponent<RectTransform>()!;
        coinRect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CoinSize), new Vector2(0, 0.5f));

        var viewer = root.GameObject.AddComponent<CurrencyBaxViewer>();
        viewer._coinsText = amount;
        viewer._coinImage = coin.Transform;
        viewer._animateSpeed = 0.28f;
        viewer._animateScaleValue = 1.3f;

        // The label is a child of its own area, so that the pulse swells about the area's middle.
        return viewer;
    }

    /// <summary>
    /// The coin flights: a screen canvas drawn over the HUD with the <see cref="BaxAnimator"/> covering it, and
    /// a pool of coin icons under <see cref="BaxAnimator.PoolUI"/> on <paramref name="pooler"/>.
    /// </summary>
    public static BaxAnimator BuildAnimator(UiBuilder ui, ObjectPooler pooler, int sortingOrder = 50)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(pooler);
        var canvas = ui.ScreenCanvas("CoinFlights", sortingOrder);
        var animator = ui.Stretch("BaxAnimator", canvas.Transform).GameObject.AddComponent<BaxAnimator>();
        animator._spawnPeriod = 0.05f;
        animator._movingTime = 0.7f;
        animator._spawnTime = 0.3f;
        animator._baxMaxCount = 12;
        animator._baxOneValue = 5;
        animator._radiusSpawnAnim = 110f;
        pooler.pools.Add(new Pool { prefab = CoinTemplate(BaxAnimator.PoolUI, 64), nameAsTag = true });
        return animator;
    }

    /// <summary>
    /// Makes the shop's money-for-video button fly a decorative burst of coins from where it pays out to the
    /// shop's balance (to this counter when the shop has none); the button credits the money itself.
    /// </summary>
    public static void ConnectCoinFlight(GetMoneyForVideo button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnCoinsFlight = FlyPaidCoins;
    }

    /// <summary>A coin icon template (in no scene) for a coin pool: a picture of a coin that flies.</summary>
    public static GameObject CoinTemplate(string name, float size)
    {
        var coin = new GameObject(name);
        var rect = coin.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        StyleCoin(coin.AddComponent<Image>(), size);
        coin.AddComponent<FlyingCoin>();
        return coin;
    }

    private static void FlyPaidCoins(Transform? from, int amount)
    {
        if (from is null || !from.GameObject.IsAlive() || !BaxAnimator.HasInstance)
        {
            return;
        }

        var target = CurrencyViewer.HasInstance ? CurrencyViewer.Instance.CoinImage : CurrencyBaxViewer.Instance.GetCoinImage;
        BaxAnimator.Instance.UIAddValueAnimation(from, target);
    }

    private static Image CoinIcon(UiBuilder ui, string name, Transform parent, float size)
    {
        var image = ui.Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
        StyleCoin(image, size);
        return image;
    }

    private static void StyleCoin(Image image, float size)
    {
        image.Sprite = CoinSprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        // A round soft shadow under the disc: the shadow follows the corner radius, so a radius of half the size makes it a disc.
        image.CornerRadius = size / 2f;
        image.ShadowColor = new Color(0.25f, 0.12f, 0f, 0.35f);
        image.ShadowOffset = new Vector2(0, size * 0.06f);
        image.ShadowSoftness = size * 0.1f;
    }
}

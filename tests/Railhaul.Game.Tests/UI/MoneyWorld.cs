/*
 * Builds a small scene for tests of the money display and the coin flights, and hands out its
 * parts as properties. The constructor makes the objects in a build callback, runs one frame, and
 * only then starts recording the Bax balance. A test changes the wallet or starts a spawner, moves
 * time on with Seconds, and reads the labels, the coins of a pool or the credits worked out from
 * the recorded balances.
 */
using System.Numerics;
using GameCore.UI;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Railhaul.Engine.UI;
using Templates.ObjectPooling;
using Templates.UI;
using Templates.Wallet;

namespace Railhaul.Game.Tests.UI;

/// <summary>
/// A level screen with the money display: a camera looking at a station, the wallet, the coin pools, the
/// counter and both coin spawners. Frames are 0.05 s long; the wallet's balances are recorded as they change.
/// </summary>
internal sealed class MoneyWorld : IDisposable
{
    public const float FrameSeconds = 0.05f;

    public MoneyWorld(int startingCoins = 0, bool withBaxPool = true)
    {
        Game = new TestGame(FrameSeconds);
        Game.World.Services.Register(new Screen { Width = 1280, Height = 720 });
        Game.Build(scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 6, -12);
            camera.Transform.LookAt(Vector3.Zero);
            Station = scene.CreateObject("Station").Transform;
            Station.Position = new Vector3(-3, 1, 2);
            Wallet = scene.CreateObject("Wallet").AddComponent<PlayerWallet>();
            Wallet.defaultCoins = startingCoins;
            Pooler = scene.CreateObject("Pooler").AddComponent<ObjectPooler>();

            var ui = new UiBuilder(scene);
            var hud = ui.ScreenCanvas("Hud");
            Counter = MoneyHud.BuildCounter(ui, hud.Transform, Vector2.Zero, new Vector2(40, 30));
            Bax = MoneyHud.BuildAnimator(ui, Pooler);
            // Must stay between BuildAnimator, which is handed the pooler, and the adding of the
            // CoinAnimator's pool below: cleared any later, that pool would be lost too.
            if (!withBaxPool)
            {
                Pooler.pools.Clear();
            }

            Shop = scene.CreateObject("ShopCounter", hud.Transform).AddComponent<CurrencyViewer>();
            var shopLabel = ui.Label("ShopAmount", Shop.Transform, "", 40);
            Shop._coinsText = shopLabel;
            Shop._coinImage = ui.Rect("ShopCoin", hud.Transform, new Vector2(1, 0), new Vector2(-80, 80), new Vector2(64, 64)).Transform;
            Coins = ui.Stretch("CoinAnimator", Bax.Transform.Parent!).GameObject.AddComponent<CoinAnimator>();
            Coins._coinsCount = 6;
            // Both times are whole numbers of 0.05 s frames: 10 for the life, 2 for the period.
            Coins._lifeTime = 0.5f;
            Coins._spawnPeriod = 0.1f;
            Pooler.pools.Add(new Pool { prefab = MoneyHud.CoinTemplate(CoinAnimator.PoolCoinUI, 48) });
            RewardPoint = ui.Rect("RewardButton", hud.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)).Transform;
        });
        Game.Frames(1);
        // Subscribed after the first frame, so Balances holds only later changes and the setup is
        // not taken for a credit.
        Wallet.OnCurrencyChanged += () => Balances.Add(Wallet.GetCurrencyCurrentValue("Bax"));
    }

    public TestGame Game { get; }

    /// <summary>
    /// Set in the build callback, hence the null! until that has run; the same goes for the
    /// properties below that have a private setter.
    /// </summary>
    public PlayerWallet Wallet { get; private set; } = null!;

    public ObjectPooler Pooler { get; private set; } = null!;

    public CurrencyBaxViewer Counter { get; private set; } = null!;

    public BaxAnimator Bax { get; private set; } = null!;

    public CurrencyViewer Shop { get; private set; } = null!;

    public CoinAnimator Coins { get; private set; } = null!;

    public Transform Station { get; private set; } = null!;

    public Transform RewardPoint { get; private set; } = null!;

    /// <summary>The "Bax" balance after each wallet change, in order.</summary>
    public List<int> Balances { get; } = new();

    public Text Label => Counter._coinsText!;

    public TweenSystem Tweens => TweenSystem.Of(Game.World);

    /// <summary>Every coin icon made so far for a pool, flying or back in the pool.</summary>
    public List<FlyingCoin> CoinsOf(string poolTag) =>
        Game.World.FindObjectsOfType<FlyingCoin>(includeInactive: true).Where(c => c.Name == poolTag).ToList();

    /// <summary>The credits as the coins brought them: the differences between successive balances.</summary>
    public List<int> Credits(int startingBalance)
    {
        var credits = new List<int>();
        var last = startingBalance;
        // From 250, balances of 255 and 262 give credits of 5 and 7; a spend gives a negative
        // entry and a repeated balance gives 0.
        foreach (var b in Balances)
        {
            credits.Add(b - last);
            last = b;
        }

        return credits;
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.12 s is 2.4 frames and runs
    /// 3.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Ceiling(seconds / FrameSeconds));

    public void Dispose() => Game.Dispose();
}

using System.Collections;
using GameCore.Stations.Production;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.ObjectPooling;
using Templates.UI;
using Templates.Wallet;

namespace GameCore.UI;

/// <summary>
/// Flies coin icons to the money counter. A sale's money rides on its coins: each coin pops out around the
/// station as seen on screen, flies to the counter's coin icon and credits its share to the wallet when it
/// lands. A decorative flight only shows coins going from one place to another; its caller pays.
/// Lives on a rectangle that covers the screen (the coins are placed relative to it), drawn over the counter.
/// </summary>
public sealed class BaxAnimator : Singleton<BaxAnimator>, IMoneyFlight
{
    /// <summary>The pool tag of the coin icons.</summary>
    public const string PoolUI = "BaxUI";

    [SerializeField]
    internal float _spawnPeriod;

    [SerializeField]
    internal float _movingTime;

    [SerializeField]
    internal float _spawnTime;

    [SerializeField]
    internal int _baxMaxCount;

    [SerializeField]
    internal int _baxOneValue;

    /// <summary>The radius, in screen pixels, of the burst around the start point.</summary>
    [SerializeField]
    internal float _radiusSpawnAnim;

    // Made once: every coin of every flight reuses them, so a flight allocates nothing per coin.
    [NonSerialized]
    private readonly Action<FlyingCoin> _scattered;

    [NonSerialized]
    private readonly Action<FlyingCoin> _landed;

    private Wait? _pause;
    private float _pauseLength = float.NaN;

    public BaxAnimator()
    {
        _scattered = FlyToCounter;
        _landed = Land;
    }

    /// <summary>A sale flight from a station: value 0 does nothing.</summary>
    public void AddValueAnimation(Transform moveFrom, int value)
    {
        if (value != 0)
        {
            StartRoutine(SpawnObjs(moveFrom, value));
        }
    }

    /// <summary>A decorative flight of <c>_baxMaxCount</c> coins; no money moves.</summary>
    public void UIAddValueAnimation(Transform moveFrom, Transform moveTo) => StartRoutine(UISpawnObjs(moveFrom, moveTo));

    /// <summary>
    /// How many coins a sale of <paramref name="value"/> sends: value ÷ one coin's worth, at most the maximum. A
    /// positive sale worth less than one coin (or with coins worth 0) still sends one coin, carrying all of it, so
    /// that no sale goes unpaid; a sale of 0 or less sends none.
    /// </summary>
    public int CoinCount(int value)
    {
        if (value <= 0)
        {
            return 0;
        }

        var count = _baxOneValue <= 0 ? 1 : Math.Max(1, value / _baxOneValue);
        return Math.Min(count, Math.Max(1, _baxMaxCount));
    }

    private IEnumerator SpawnObjs(Transform moveFrom, int value)
    {
        var count = CoinCount(value);
        var balance = value;
        var pause = PauseBetweenCoins();
        for (var i = 0; i < count; i++)
        {
            var start = ScreenPoints.FromWorld(moveFrom.Position, World);

            // Taken now: a coin keeps the target it set off for even if the icon moves.
            var target = ScreenPoints.Of(CurrencyBaxViewer.Instance.GetCoinImage, World);

            // Every coin but the last carries value ÷ count + 1 and the last one the rest, so the shares add up to
            // the value and the flight usually runs out of money before it runs out of coins.
            var share = Math.Min(balance, (value / count) + 1);
            balance -= share;
            if (share < 1)
            {
                yield break;
            }

            var coin = CoinFlights.Spawn(PoolUI, Transform);
            if (coin is null)
            {
                // No coin to carry it: the money must not be lost with the icon.
                PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), share + balance);
                yield break;
            }

            coin.Value = share;
            coin.Target = target;
            coin.Place(start);
            var r = Random.InsideUnitCircle();
            var burst = start + new System.Numerics.Vector3(r.X * _radiusSpawnAnim, r.Y * _radiusSpawnAnim, 0f);
            coin.MoveTo(burst, _spawnTime, CoinFlights.Scatter, bowed: false, _scattered);
            yield return pause;
        }
    }

    private IEnumerator UISpawnObjs(Transform moveFrom, Transform moveTo) =>
        CoinFlights.Decorative(this, PoolUI, _baxMaxCount, _movingTime, _spawnPeriod, moveFrom, moveTo);

    private void FlyToCounter(FlyingCoin coin) => coin.MoveTo(coin.Target, _movingTime, CoinFlights.ToCounter, bowed: true, _landed);

    private void Land(FlyingCoin coin)
    {
        var value = coin.Value;
        coin.Value = 0;
        ObjectPooler.Instance.ReturnObject(coin.GameObject, coin.GameObject.Name);
        PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), value);

        // So that the upgrade menu's prices light up as the money arrives.
        if (UpgradeMenuManager.HasInstance)
        {
            UpgradeMenuManager.Instance.UpdateAllItems();
        }
    }

    private Wait PauseBetweenCoins()
    {
        // One wait per spawn period, reused by every flight: waits hold no state of their own.
        if (_pause is null || _pauseLength != _spawnPeriod)
        {
            _pauseLength = _spawnPeriod;
            _pause = Wait.Seconds(_spawnPeriod);
        }

        return _pause;
    }
}

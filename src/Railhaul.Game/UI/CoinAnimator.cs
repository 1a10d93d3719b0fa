using System.Collections;
using Railhaul.Engine.Scenes;

namespace Templates.UI;

/// <summary>Flies a fixed number of coin icons from one place to another, for show; no money moves.</summary>
public sealed class CoinAnimator : Singleton<CoinAnimator>
{
    /// <summary>The pool tag of its coin icons.</summary>
    public const string PoolCoinUI = "CoinUI";

    [SerializeField]
    internal float _spawnPeriod;

    [SerializeField]
    internal float _lifeTime;

    [SerializeField]
    internal int _coinsCount;

    public void SpawnMovingCoins(Transform moveFrom, Transform moveTo) => StartRoutine(SpawnCoins(moveFrom, moveTo));

    private IEnumerator SpawnCoins(Transform moveFrom, Transform moveTo) =>
        CoinFlights.Decorative(this, PoolCoinUI, _coinsCount, _lifeTime, _spawnPeriod, moveFrom, moveTo);
}

using System.Collections;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Templates.ObjectPooling;

namespace Templates.UI;

/// <summary>What the coin spawners share: taking a coin icon from a pool and the decorative flight that moves no money.</summary>
internal static class CoinFlights
{
    /// <summary>The ease of a coin's way to the counter: slow off the mark, then drawn in.</summary>
    public const Ease ToCounter = Ease.InOutQuad;

    /// <summary>The ease of the burst around the start point.</summary>
    public const Ease Scatter = Ease.OutCubic;

    /// <summary>A coin from the pool, under <paramref name="parent"/>; null (the pool has logged why) when the pool has none.</summary>
    public static FlyingCoin? Spawn(string poolTag, Transform parent)
    {
        var obj = ObjectPooler.Instance.SpawnObject(poolTag);
        if (obj is null)
        {
            return null;
        }

        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.GetComponent<FlyingCoin>() ?? obj.AddComponent<FlyingCoin>();
    }

    /// <summary>
    /// <paramref name="count"/> coins, <paramref name="period"/> seconds apart, each from where
    /// <paramref name="moveFrom"/> is to where <paramref name="moveTo"/> is when it sets off, handed back to the
    /// pool <paramref name="travel"/> seconds after.
    /// </summary>
    public static IEnumerator Decorative(Component owner, string poolTag, int count, float travel, float period, Transform moveFrom, Transform moveTo)
    {
        var pause = Wait.Seconds(period);
        for (var i = 0; i < count; i++)
        {
            var coin = Spawn(poolTag, owner.Transform);
            if (coin is not null)
            {
                coin.Value = 0;
                coin.Place(ScreenPoints.Of(moveFrom, owner.World));
                coin.Target = ScreenPoints.Of(moveTo, owner.World);
                coin.MoveTo(coin.Target, travel, ToCounter, bowed: true, onArrived: null);
                ObjectPooler.Instance.DelayedReturnObject(coin.GameObject, poolTag, travel);
            }

            yield return pause;
        }
    }
}

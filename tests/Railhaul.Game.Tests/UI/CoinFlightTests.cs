/*
 * Covers the coins that fly across the screen when money is earned. A sale through
 * BaxAnimator.AddValueAnimation is split into shares, each carried by a pooled coin and credited
 * to the wallet when that coin lands; decorative flights use the same kind of coins but credit
 * nothing. Every test works on one MoneyWorld that starts with 40 coins, steps its time by hand
 * and then reads the credits, the balances and the state of the coins.
 */
using System.Numerics;
using GameCore.UI;
using Railhaul.Engine.Logging;
using Railhaul.Engine.UI;
using Templates.UI;

namespace Railhaul.Game.Tests.UI;

public sealed class CoinFlightTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a world without the coin pool; Dispose then ends
    /// whichever world is current.
    /// </summary>
    private MoneyWorld _world = new(startingCoins: 40);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The coin count is value ÷ oneValue, kept between 1 and maxCount, and a share is value ÷
    /// count + 1. For 23, 5, 12 that gives 4 coins and shares of 6, the last coin carrying the
    /// remaining 5. A large share can use up the sale early, as with 7, 1, 5: four coins of at most
    /// 2 instead of five. Zero and negative sales send nothing, and a zero oneValue or maxCount
    /// falls back to a single coin.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 5, new[] { 2, 2, 2, 1 })]
    [InlineData(100, 10, 20, new[] { 11, 11, 11, 11, 11, 11, 11, 11, 11, 1 })]
    [InlineData(23, 5, 12, new[] { 6, 6, 6, 5 })]
    [InlineData(1000, 5, 12, new[] { 84, 84, 84, 84, 84, 84, 84, 84, 84, 84, 84, 76 })]
    [InlineData(3, 5, 12, new[] { 3 })]
    [InlineData(0, 1, 5, new int[0])]
    [InlineData(-10, 1, 5, new int[0])]
    [InlineData(9, 0, 5, new[] { 9 })]
    [InlineData(4, 1, 0, new[] { 4 })]
    public void A_sale_sends_one_coin_per_share_and_the_shares_credited_on_landing_add_up_to_the_sale(int value, int oneValue, int maxCount, int[] shares)
    {
        _world.Bax._baxOneValue = oneValue;
        _world.Bax._baxMaxCount = maxCount;

        _world.Bax.AddValueAnimation(_world.Station, value);
        _world.Seconds(4);

        Assert.Equal(shares, _world.Credits(40));
        Assert.Equal(40 + shares.Sum(), _world.Wallet.GetCurrencyCurrentValue("Bax"));
        Assert.Equal(shares.Length, _world.CoinsOf(BaxAnimator.PoolUI).Count);
        if (shares.Length > 0)
        {
            Assert.Equal(value, shares.Sum());
        }
    }

    [Fact]
    public void Money_arrives_only_as_coins_land_on_the_counter_icon_after_a_bowed_flight()
    {
        var bax = _world.Bax;
        (bax._spawnTime, bax._movingTime, bax._spawnPeriod, bax._baxOneValue, bax._baxMaxCount) = (0.3f, 0.7f, 0.1f, 5, 12);
        var icon = _world.Counter.GetCoinImage.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        bax.AddValueAnimation(_world.Station, 20);
        var bowSeen = 0f;
        // The first coin lands after 0.3 s of spawning and 0.7 s of moving, so stopping at 0.9 s
        // leaves all of them short of the counter and the balance untouched.
        for (var t = 0f; t < 0.9f; t += MoneyWorld.FrameSeconds)
        {
            _world.Game.Frames(1);
            foreach (var coin in _world.CoinsOf(BaxAnimator.PoolUI).Where(c => c.IsFlying))
            {
                // LocalPosition follows the straight line while ScreenPoint includes the bow, so
                // the distance between them is the bow's height at that moment.
                var straight = new Vector2(coin.Transform.LocalPosition.X, coin.Transform.LocalPosition.Y);
                bowSeen = MathF.Max(bowSeen, Vector2.Distance(straight, coin.ScreenPoint));
            }
        }

        Assert.Empty(_world.Balances);
        Assert.Equal(40, _world.Counter.CurrentCoins);
        _world.Seconds(2);

        // 20 ÷ 5 gives 4 coins with shares of 20 ÷ 4 + 1 = 6, which leaves 2 for the last.
        Assert.Equal(new[] { 6, 6, 6, 2 }, _world.Credits(40));
        Assert.True(bowSeen > 20f, $"the coins flew straight (at most {bowSeen} px off the line)");
        foreach (var coin in _world.CoinsOf(BaxAnimator.PoolUI))
        {
            Assert.False(coin.GameObject.ActiveSelf);
            Assert.Equal(icon, coin.ScreenPoint);
        }
    }

    [Fact]
    public void Flights_take_their_coins_from_the_pool_and_give_them_back_for_the_next_sale()
    {
        _world.Bax._baxOneValue = 1;
        _world.Bax._baxMaxCount = 8;
        _world.Bax.AddValueAnimation(_world.Station, 8);
        _world.Seconds(3);
        var made = _world.CoinsOf(BaxAnimator.PoolUI);

        _world.Bax.AddValueAnimation(_world.Station, 8);
        _world.Seconds(3);

        // Eight coins' worth goes in four coins of 2: the shares are value ÷ count + 1.
        Assert.Equal(4, made.Count);
        // The second sale must reuse the very same coin objects, and all four must be back in the
        // queue afterwards.
        Assert.Equal(made, _world.CoinsOf(BaxAnimator.PoolUI));
        Assert.Equal(4, _world.Pooler.PoolsDictionary[BaxAnimator.PoolUI].poolQueue.Count);
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2, 2, 2 }, _world.Credits(40));
    }

    [Fact]
    public void Without_coin_icons_a_sale_is_still_paid_in_full_at_once()
    {
        // The world from the field initialiser has a pool, so it is disposed before its
        // replacement is made.
        _world.Dispose();
        _world = new MoneyWorld(startingCoins: 40, withBaxPool: false);
        _world.Bax._baxOneValue = 1;
        _world.Bax._baxMaxCount = 5;

        _world.Bax.AddValueAnimation(_world.Station, 7);

        Assert.Equal(47, _world.Wallet.GetCurrencyCurrentValue("Bax"));
        // Matched against the logged text, spelling included, so the two have to change together.
        Assert.Equal(1, _world.Game.Count(LogLevel.Error, "Threse is no pool with pooltag == BaxUI"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_decorative_flight_sends_its_fixed_number_of_coins_and_moves_no_money(bool coinAnimator)
    {
        _world.Bax._baxMaxCount = 9;
        _world.Bax._movingTime = 1f;
        _world.Bax._spawnPeriod = 0.1f;
        _world.Coins._lifeTime = 1f;
        var target = _world.Shop.CoinImage;
        var tag = coinAnimator ? CoinAnimator.PoolCoinUI : BaxAnimator.PoolUI;
        // CoinAnimator sends six whatever the settings here, while BaxAnimator sends _baxMaxCount.
        var expected = coinAnimator ? 6 : 9;

        if (coinAnimator)
        {
            _world.Coins.SpawnMovingCoins(_world.RewardPoint, target);
        }
        else
        {
            _world.Bax.UIAddValueAnimation(_world.RewardPoint, target);
        }

        // At 0.1 s apart the ninth coin is out after 0.8 s, and a flight of 1 s keeps the first
        // one in the air, so at 0.95 s the whole burst can be counted at once.
        _world.Seconds(0.95f);
        var flying = _world.CoinsOf(tag).Count(c => c.GameObject.ActiveSelf);
        _world.Seconds(2);

        Assert.Equal(expected, flying);
        Assert.Equal(expected, _world.CoinsOf(tag).Count);
        Assert.All(_world.CoinsOf(tag), c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(_world.CoinsOf(tag), c => Assert.Equal(target.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center, c.ScreenPoint));
        Assert.Empty(_world.Balances);
    }
}

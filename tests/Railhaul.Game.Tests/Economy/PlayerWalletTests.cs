/*
 * Checks the wallet's balances, limits and change notices against the host's preference store. The
 * constructor builds a scene with one wallet whose default is 100 coins and counts its change
 * events in _changes. Tests then act on the wallet and read results back through it or straight
 * from the store, where a balance lies under the currency's name followed by Amount.
 */
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Economy;

public sealed class PlayerWalletTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly PlayerWallet _wallet;
    private int _changes;

    public PlayerWalletTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the wallet passes through this
        // local; the scene callback has run by the time CreateScene returns.
        PlayerWallet? wallet = null;
        _host.World.CreateScene("Level1", scene =>
        {
            wallet = scene.CreateObject("Wallet").AddComponent<PlayerWallet>();
            wallet.defaultCoins = 100;
        });
        _wallet = wallet!;
        _wallet.OnCurrencyChanged += () => _changes++;
    }

    private IPreferenceStore Store => _host.World.Services.Require<IPreferenceStore>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_player_has_the_default_coins_and_a_change_stores_the_new_balance()
    {
        Assert.Equal(100, _wallet.GetCurrencyCurrentValue("Bax"));
        // The default is handed out without being stored; the key appears with the first change,
        // here 100 + 25 = 125.
        Assert.False(Store.HasKey("BaxAmount"));

        _wallet.IncreaseCurrency("Bax", 25);

        Assert.Equal(125, Store.GetInt("BaxAmount", 0));
        Assert.Equal(1, _changes);
    }

    [Fact]
    public void Spending_the_whole_balance_leaves_0_and_one_more_fails_leaving_it_unchanged()
    {
        _wallet.DecreaseCurrency("Bax", 100);
        Assert.Equal(0, _wallet.GetCurrencyCurrentValue("Bax"));

        var error = Assert.Throws<InvalidOperationException>(() => _wallet.DecreaseCurrency("Bax", 1));

        Assert.Equal("Player has no Bax currency. Check currency with HasCurrency(type, amount).", error.Message);
        Assert.Equal(0, _wallet.GetCurrencyCurrentValue("Bax"));
        // Still 1: the first spend raised the event, and the refused one threw without raising it.
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// A price equal to the balance passes and one coin more fails. Gems is unknown and counts as
    /// 0, so a price of 0 passes and 1 does not.
    /// </summary>
    [Theory]
    [InlineData("Bax", 100, true)]
    [InlineData("Bax", 101, false)]
    [InlineData("Video", int.MaxValue, true)]
    [InlineData("Gems", 1, false)]
    [InlineData("Gems", 0, true)]
    public void HasCurrency_tests_the_balance_and_always_passes_a_video_price(string type, int amount, bool expected) =>
        Assert.Equal(expected, _wallet.HasCurrency(type, amount));

    /// <summary>Stored balances near the ends of an int (a long-played game, a hand-edited store) and what is added.</summary>
    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 100000, int.MaxValue)]
    [InlineData(2_000_000_000, int.MaxValue, int.MaxValue)]
    [InlineData(-100, 30, -70)]
    public void Earning_never_wraps_a_full_balance_round_to_a_debt(int stored, int earned, int expected)
    {
        // Writes past the wallet, which must pick the value up from the store. Plain int addition
        // of 2,000,000,000 and int.MaxValue would wrap to -147,483,649; the wallet stops at
        // int.MaxValue. A negative balance is added to normally: -100 + 30 = -70.
        Store.SetInt("BaxAmount", stored);

        _wallet.IncreaseCurrency("Bax", earned);

        Assert.Equal(expected, _wallet.GetCurrencyCurrentValue("Bax"));
    }

    [Fact]
    public void A_video_price_has_no_balance()
    {
        // HasCurrency accepts Video, but asking for its balance throws, so callers must treat
        // video prices separately.
        var error = Assert.Throws<InvalidOperationException>(() => _wallet.GetCurrencyCurrentValue("Video"));
        Assert.StartsWith("If the price of the product is a video", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_currency_is_added_with_balance_0_and_stored_under_its_name_once_it_changes()
    {
        Assert.True(_wallet.IsNewCurrencyTypeRequested("Gems"));
        Assert.Equal(0, _wallet.GetCurrencyCurrentValue("Gems"));
        Assert.False(_wallet.IsNewCurrencyTypeRequested("Gems"));

        _wallet.ChangeCurrency("Gems", 3);

        Assert.Equal(3, Store.GetInt("GemsAmount", 0));
    }

    [Fact]
    public void After_a_full_clear_of_the_store_the_balance_is_the_default_again()
    {
        _wallet.ChangeCurrency("Bax", 100000);
        Store.DeleteAll();

        // Getting 100 back shows that the wallet reads the store again and does not answer from a
        // kept copy.
        Assert.Equal(100, _wallet.GetCurrencyCurrentValue("Bax"));
    }
}

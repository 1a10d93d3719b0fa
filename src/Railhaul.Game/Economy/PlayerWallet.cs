namespace Templates.Wallet;

/// <summary>
/// The player's money by currency name, each balance kept in the preference store. "Video" is a price paid by
/// watching rewarded videos, never a balance.
/// </summary>
public sealed class PlayerWallet : Singleton<PlayerWallet>
{
    private const string VideoCurrency = nameof(CurrencyType.Video);

    /// <summary>The starting balance of "Bax" for a player with no stored balance.</summary>
    public int defaultCoins;

    /// <summary>Raised after every change of a balance, and once on creation when something already listens.</summary>
    public Action? OnCurrencyChanged;

    private Dictionary<string, Currency>? _currencies;

    /// <summary>The currencies by name, built on first use with "Bax" alone.</summary>
    public Dictionary<string, Currency> Currencies => _currencies ??= InitializeCurrencies();

    public void IncreaseCurrency(string type, int value) => ChangeCurrency(type, value);

    public void DecreaseCurrency(string type, int value) => ChangeCurrency(type, -value);

    /// <summary>
    /// Changes the balance by <paramref name="value"/>; a spend below zero fails and changes nothing, and a balance
    /// stops at the largest an int holds rather than wrap round to a debt.
    /// </summary>
    public void ChangeCurrency(string type, int value)
    {
        var balance = GetCurrencyCurrentValue(type);
        var next = (long)balance + value;
        if (value < 0 && next < 0)
        {
            throw new InvalidOperationException("Player has no " + type + " currency. Check currency with HasCurrency(type, amount).");
        }

        GetCurrency(type).Current.Value = (int)Math.Min(next, int.MaxValue);
        OnCurrencyChanged?.Invoke();
    }

    /// <summary>True for a "Video" price; otherwise whether the balance covers <paramref name="amount"/>.</summary>
    public bool HasCurrency(string type, int amount) => IsVideoCurrencyRequested(type) || GetCurrencyCurrentValue(type) >= amount;

    public int GetCurrencyCurrentValue(string type) => GetCurrency(type).Current.Value;

    /// <summary>The currency's record, added with balance 0 when the wallet does not know it; fails for "Video".</summary>
    public Currency GetCurrency(string type)
    {
        if (IsVideoCurrencyRequested(type))
        {
            throw new InvalidOperationException("If the price of the product is a video, then the required number of videos for the purchase of the product should automatically decrease after each viewing of the video for this product. Implemented in Universal Shop Tab.");
        }

        if (!Currencies.TryGetValue(type, out var currency))
        {
            currency = new Currency(type, 0);
            Currencies.Add(type, currency);
        }

        return currency;
    }

    /// <summary>Adds (or redefines) a currency whose stored balance defaults to <paramref name="defaultAmount"/>.</summary>
    public void AddNewCurrencyType(string type, int defaultAmount) => Currencies[type] = new Currency(type, defaultAmount);

    public bool IsNewCurrencyTypeRequested(string type) => !Currencies.ContainsKey(type);

    public bool IsVideoCurrencyRequested(string type) => string.Equals(type, VideoCurrency, StringComparison.Ordinal);

    protected override void OnCreate() => OnCurrencyChanged?.Invoke();

    private Dictionary<string, Currency> InitializeCurrencies() => new(StringComparer.Ordinal)
    {
        [nameof(CurrencyType.Bax)] = new Currency(nameof(CurrencyType.Bax), defaultCoins),
    };
}

namespace Templates.Wallet;

/// <summary>The currencies: the soft currency, and prices paid by watching rewarded videos (never a balance).</summary>
public enum CurrencyType
{
    Bax = 0,
    Video = 1,
}

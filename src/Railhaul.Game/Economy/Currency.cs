namespace Templates.Wallet;

/// <summary>One currency of the wallet: its name and its balance, stored under the name followed by "Amount".</summary>
public class Currency
{
    public Currency(string type, int defaultAmount)
    {
        Type = type;
        Current = new PlayerPrefsProperty<int>(type + "Amount", defaultAmount);
    }

    public string Type { get; }

    public PlayerPrefsProperty<int> Current { get; }
}

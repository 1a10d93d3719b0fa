using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Templates.UI;

/// <summary>A plain money counter (no pulse) and a target for coin flights: the shop screens show it.</summary>
public sealed class CurrencyViewer : Singleton<CurrencyViewer>
{
    [SerializeField]
    internal Text? _coinsText;

    [SerializeField]
    internal Transform? _coinImage;

    [NonSerialized]
    private readonly Action _currencyChanged;

    public CurrencyViewer() => _currencyChanged = UpdateCoinsTextInstantly;

    /// <summary>The coin icon, target of the flights towards this counter.</summary>
    public Transform CoinImage => _coinImage ?? Transform;

    /// <summary>Shows the wallet's "Bax".</summary>
    public void UpdateCoinsTextInstantly() => _coinsText?.SetNumber(PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)));

    protected override void OnStart()
    {
        PlayerWallet.Instance.OnCurrencyChanged += _currencyChanged;
        UpdateCoinsTextInstantly();
    }
}

/*
 * Subscribes to the wallet's change event on start and reads the balance afresh at each event.
 */
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Wallet;

namespace GameCore.Content;

/// <summary>The shop's balance: the "Bax" balance, refreshed whenever it changes.</summary>
public sealed class WalletBalanceLabel : Component
{
    [SerializeField]
    internal Text? _label;

    protected override void OnStart()
    {
        var wallet = PlayerWallet.Instance;
        wallet.OnCurrencyChanged += Refresh;
        // The event covers later changes only, so the first value is drawn here.
        Refresh();
    }

    private void Refresh() => _label?.SetNumber(PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)));
}

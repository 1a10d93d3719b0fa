using GameCore.Save;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates;
using Templates.Wallet;

namespace GameCore.UI.Cheats;

/// <summary>The developer panel's buttons: win the level, add money, reset every save and quit.</summary>
public sealed class OnCheats : Component
{
    /// <summary>What the money button adds.</summary>
    public const int MoneyCheat = 100000;

    [SerializeField]
    internal PanelActive? _panelActive;

    [SerializeField]
    internal Text? _abTestNameText;

    public void OnWin()
    {
        if (CheckActive())
        {
            Observer.Instance.CallOnWinLevel();
        }
    }

    public void OnAddMoney()
    {
        if (!CheckActive())
        {
            return;
        }

        var wallet = PlayerWallet.Instance;
        var balance = wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
        // Pressed often enough the balance would wrap round to a negative number; it stops at the largest instead.
        wallet.ChangeCurrency(nameof(CurrencyType.Bax), Math.Min(MoneyCheat, int.MaxValue - Math.Max(balance, 0)));
        if (UpgradeMenuManager.HasInstance)
        {
            UpgradeMenuManager.Instance.UpdateAllItems();
        }
    }

    /// <summary>Deletes the save and every preference, then quits.</summary>
    public void OnResetSaves()
    {
        if (SavesManager.HasInstance)
        {
            SavesManager.Instance.ForcedResetData();
        }
        else
        {
            // A scene without a save manager keeps no save file; the preferences are all there is to clear.
            World.Services.Get<IPreferenceStore>()?.DeleteAll();
            Log.Info("Data reset complete!");
        }

        World.Services.Get<GameHost>()?.Quit();
    }

    public bool CheckActive() => _panelActive is { GetActive: true };

    protected override void OnStart()
    {
        if (_abTestNameText is not null)
        {
            _abTestNameText.Value = "AB Test: " + (World.Services.Get<IAbSampleSource>()?.GetPlayerSample() ?? string.Empty);
        }
    }
}

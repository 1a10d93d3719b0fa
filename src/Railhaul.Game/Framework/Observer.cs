using GameCore.Stations.Common;
using Templates.ItemSystems.InventorySystem;
using Templates.Wallet;

namespace Templates;

/// <summary>
/// The game's global event hub and the running level's flag. Every event is a public handler list that
/// starts with a default handler, so raisers never test for subscribers; <c>+=</c> appends a handler,
/// <c>-=</c> removes the last equal one, and a raise runs the list as it was when the raise began.
/// </summary>
public sealed class Observer : Singleton<Observer>
{
    public Action OnStartGame;
    public Action OnLoseLevel;
    public Action OnWinLevel;
    public Action OnLoadNextScene;
    public Action OnRestartScene;
    public Action OnResetSavedData;
    public Action<EquippedItemData> EquipItem;
    public Action<string, int, CurrencyType> OnPlayerTrainUpgradeEvent = static (_, _, _) => { };
    public Action<string, CurrencyType> OnPlayerBuySkinInShopEvent = static (_, _) => { };
    public Action<StationData> OnPlayerStoppedAtStationEvent = static _ => { };
    public Action<StationData> OnPlayerDrovebyStationEvent = static _ => { };
    public Action<StationData> OnStationLevelUpEvent = static _ => { };

    public Observer()
    {
        OnStartGame = () => Log.Info("OnStartGame");
        OnLoseLevel = () => Log.Info("OnLoseLevel");
        OnWinLevel = () => Log.Info("OnWinLevel");
        OnLoadNextScene = () => Log.Info("OnLoadNextLevel");
        OnRestartScene = () => Log.Info("OnRestart");
        OnResetSavedData = () => Log.Info("OnResetSavedData");
        EquipItem = item => Log.Info("EquipObserverAction: " + item.Name);
    }

    /// <summary>True between the start of play and the win or loss.</summary>
    public bool IsGameLaunched { get; private set; }

    /// <summary>Ends the level as won, at most once per start.</summary>
    public void CallOnWinLevel()
    {
        if (!IsGameLaunched)
        {
            return;
        }

        IsGameLaunched = false;
        OnWinLevel();
    }

    /// <summary>Ends the level as lost, at most once per start.</summary>
    public void CallOnLoseLevel()
    {
        if (!IsGameLaunched)
        {
            return;
        }

        IsGameLaunched = false;
        OnLoseLevel();
    }

    protected override void OnStart() => OnStartGame += SetGameLaunched;

    private void SetGameLaunched() => IsGameLaunched = true;
}

using System.Collections;
using GameCore.Cargo;
using GameCore.Player;
using GameCore.Save;
using GameCore.Save.Level;
using GameCore.Stations.Common;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Ads;
using Templates.Audio;

namespace GameCore.Levels;

/// <summary>
/// The hub of a level scene: binds the stations to the level's saved record, starts the level at its main
/// station, counts the laps past the main station (every exit makes all stations produce), computes the level's
/// progress from the station levels and declares the win one second after it reaches 1.
/// </summary>
public sealed class LevelDataManager : Singleton<LevelDataManager>, ICargoesSettingsSource, ILevelProgressSource, ILevelRecordSource
{
    /// <summary>Seconds between the progress reaching 1 and the win.</summary>
    public const float WinDelay = 1f;

    [SerializeField]
    internal SaveStationController? _mainStation;

    [SerializeField]
    internal CargoesSettingsSO? _cargoesSettings;

    [SerializeField]
    internal PlayerLevelsData? _playerLevelsSO;

    [SerializeField]
    internal int _rewardForLevel = 100;

    /// <summary>Raised at the end of every lap except the first exit from the main station.</summary>
    public Action EndCycleAction = static () => { };

    private readonly List<SaveStationController> _saveStationControllers = new();
    private readonly Action _callWin;
    private LevelSaveData? _levelSaveData;
    private bool _isFirstCycle = true;
    private bool _isWin;

    public LevelDataManager() => _callWin = () => Observer.Instance.CallOnWinLevel();

    public PlayerLevelData GetPlayerLevelData => Record.PlayerLevelData;

    public float GetLevelProgress => Record.LevelProgress;

    public int GetLevelCycleCount => Record.CuclesCount;

    public bool LevelStarted => Record.Started;

    public uint LevelTime
    {
        get => Record.LevelTime;
        set => Record.LevelTime = value;
    }

    public CargoesSettingsSO GetCargoesSettingsSO => _cargoesSettings ?? throw new InvalidOperationException($"'{Name}' has no cargo settings set.");

    public PlayerLevelsData GetPlayerLevelsSO => _playerLevelsSO ?? throw new InvalidOperationException($"'{Name}' has no train upgrade table set.");

    public int GetRewardForLevel => _rewardForLevel;

    public SaveStationController GetMainStation => _mainStation ?? throw new InvalidOperationException($"'{Name}' has no main station set.");

    /// <summary>Every station of the level, in the order found.</summary>
    public IReadOnlyList<SaveStationController> Stations => _saveStationControllers;

    private LevelSaveData Record => _levelSaveData ?? throw new InvalidOperationException($"'{Name}' is not bound to the level's saved data yet.");

    /// <summary>Recomputes the progress from the station levels above their defaults and checks the win.</summary>
    public void CalculateLevelProgress()
    {
        var numerator = 0f;
        var denominator = 0f;
        foreach (var station in _saveStationControllers)
        {
            if (station.GetComponent<UpgradeStationController>() is not { } upgrade)
            {
                continue;
            }

            var start = station.GetStartStationSaveData.CurrentLevel;
            numerator += station.GetStationSaveData.CurrentLevel - start;
            denominator += upgrade.GetMaxLevel - start;
        }

        Record.LevelProgress = denominator == 0f ? 0f : numerator / denominator;
        CheckWin();
    }

    /// <summary>Schedules the win once, one second after the progress reaches 1.</summary>
    public void CheckWin()
    {
        if (Record.LevelProgress >= 1f && !_isWin)
        {
            DelayHandler.Instance.DelayedCallCoroutine(WinDelay, _callWin);
            _isWin = true;
        }
    }

    /// <summary>The train left the main station: every station produces; every exit after the first counts a lap.</summary>
    public void OnEndCycle()
    {
        ProductionEvent();
        if (!_isFirstCycle)
        {
            EndCycleAction();
        }

        _isFirstCycle = false;
    }

    /// <summary>Adds <paramref name="handler"/> to <see cref="EndCycleAction"/>.</summary>
    public void AddEndCycleHandler(Action handler) => EndCycleAction += handler;

    /// <summary>Starts the production routine on its own: each station produces, one per frame.</summary>
    public void ProductionEvent() => StartRoutine(Production());

    protected override void OnCreate()
    {
        _levelSaveData = SavesManager.Instance.GetSavedData.GetLevelSaveData(GameObject.Scene!.Name);
        World.FindObjectsOfType(_saveStationControllers, includeInactive: true);

        // The train keeps its upgrade levels in this level's record.
        if (PlayerSingleton.HasInstance && PlayerSingleton.Instance.GameObject.GetComponent<PlayerLevelsController>() is { } levels)
        {
            levels._savedLevels = new SavedTrainLevels(Record.PlayerLevelData);
        }

        var main = GetMainStation.GetStationData;
        main.ExitAction += OnEndCycle;
        main.EnterAction += ResetForcedReward;

        foreach (var station in _saveStationControllers)
        {
            station.SetStationSaveData(Record);
            if (station.GetComponent<UpgradeStationController>() is { } upgrade)
            {
                upgrade.ClampSavedLevel(station.GetStationSaveData);
                upgrade.UpgradeProgressAction += CalculateLevelProgress;
                upgrade.UpgradeProgressAction += PlayLevelUpSound;
            }
        }

        CalculateLevelProgress();
        EndCycleAction += () => Record.CuclesCount++;
        Observer.Instance.OnStartGame += () => DelayHandler.Instance.DelayedCallOneFrame(() => Record.Started = true);
    }

    protected override void OnStart()
    {
        var player = PlayerSingleton.Instance.GetPlayerData;
        player.SetStartPosition(GetMainStation);
        DelayHandler.Instance.DelayedCallThreeFrame(() =>
        {
            var main = GetMainStation.GetStationData;
            main.OnProduction();
            main.Entity.GetComponent<InteractionManager>()?.SetForcedLoad(player);
            Observer.Instance.OnStartGame();
        });
    }

    // After a coin purchase an upgrade is offered for a video only, until the train is back at the main station.
    private static void ResetForcedReward()
    {
        if (UpgradeMenuManager.HasInstance)
        {
            UpgradeMenuManager.Instance.ResetForcedReward();
        }
    }

    private static void PlayLevelUpSound()
    {
        if (AudioManager.HasInstance)
        {
            AudioManager.Instance.PlayUpStationSound();
        }
    }

    private IEnumerator Production()
    {
        // A copy, so that the walk is not disturbed by a list change; every routine walks the whole list.
        foreach (var station in _saveStationControllers.ToArray())
        {
            if (station.IsAlive())
            {
                station.GetStationData.OnProduction();
            }

            yield return null;
        }
    }
}

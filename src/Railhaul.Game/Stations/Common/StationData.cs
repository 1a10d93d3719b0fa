using GameCore.Player;
using GameCore.Stations.UI;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>
/// A station's hub: the train's arrival, stop and departure, and the settings of the station's current level.
/// It wakes before the station's other components (high priority), so that its own reset handler stores the
/// new level's settings before any other handler reads them.
/// </summary>
public class StationData : EntityComponent
{
    /// <summary>Raised when the station's level object was (re)loaded, with the station's save controller and the level's settings.</summary>
    public Action<SaveStationController, StationLevelSettings> ResetAction = static (_, _) => { };

    /// <summary>Raised when the train entered the station's volume.</summary>
    public Action EnterAction = static () => { };

    /// <summary>Raised once per visit, on the first frame the train stands in the volume.</summary>
    public Action StopAction = static () => { };

    /// <summary>Raised when the train left the volume.</summary>
    public Action ExitAction = static () => { };

    [SerializeField]
    internal UpgradeButton? _upgradeButton;

    private readonly Action _raiseStop;
    private SaveStationController? _saveStationController;
    private StationLevelSettings? _currentStationLevelSettings;
    private bool _trainStopped;
    private InteractionManager? _interactionManager;

    public StationData()
    {
        _priority = UpdatePriorityEnum.High;

        // The pending stop notification raises the event as it is when the train stops, without a new delegate per visit.
        _raiseStop = () => StopAction();
    }

    public SaveStationController? GetSaveStationController => _saveStationController;

    /// <summary>The station's upgrade button, if it has one.</summary>
    public UpgradeButton? GetUpgradeButton => _upgradeButton;

    public StationLevelSettings? GetCurrentStationLevelSettings => _currentStationLevelSettings;

    /// <summary>True once the train has stopped during the current visit.</summary>
    public bool TrainStopped => _trainStopped;

    private InteractionManager Manager => _interactionManager ??= Entity.GetComponent<InteractionManager>()
        ?? throw new InvalidOperationException($"Station '{Name}' has no interaction manager.");

    public override void OnEntityAwake()
    {
        ResetAction += SetDatas;
        StopAction += StopEvent;
    }

    public override void OnEntityUpdate()
    {
    }

    public void EventTriggerEnter(TriggerCallType triggerCallType, IPlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        _trainStopped = false;
        Manager.SetAction(playerData, _raiseStop);
        playerData.CurrentStationData = this;
        EnterAction();
    }

    public void EventTriggerStay(TriggerCallType triggerCallType, IPlayerData playerData)
    {
    }

    public void EventTriggerExit(TriggerCallType triggerCallType, IPlayerData playerData)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        Manager.ResetAction(playerData);
        playerData.CurrentStationData = null;
        ExitAction();
        if (!_trainStopped)
        {
            DrovebyEvent();
        }
    }

    /// <summary>The station's production for this cycle.</summary>
    public void OnProduction()
    {
        if (Entity.GetComponent<GameCore.Stations.Production.Production>() is { } production)
        {
            production.OnProduction();
        }
        else
        {
            Log.Error($"Station '{Name}' has no production for its current level; it produces nothing.");
        }
    }

    public void SetDatas(SaveStationController saveStationController, StationLevelSettings stationLevelSettings)
    {
        _saveStationController = saveStationController;
        _currentStationLevelSettings = stationLevelSettings;
    }

    public void StopEvent()
    {
        _trainStopped = true;
        Observer.Instance.OnPlayerStoppedAtStationEvent(this);
    }

    public void DrovebyEvent() => Observer.Instance.OnPlayerDrovebyStationEvent(this);
}

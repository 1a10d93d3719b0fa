using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Stations.Construction;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>
/// A station's experience: every unit put into its load stack and every unit taken from its unload stack with
/// notification adds the kind's experience value; the progress towards the next level (or of the construction)
/// is kept for the station's experience bar. A completed construction levels up after a short delay.
/// </summary>
public sealed class UpgradeExpController : EntityComponent
{
    [SerializeField]
    internal UpgradeStationController? _upgradeStationController;

    [SerializeField]
    internal float _delayConstructionUpgrade = 1.2f;

    private readonly Action<CargoData> _addExp;
    private readonly Action _completeConstruction;

    // Each stack is listened to once, however many resets it stays in use through: a unit counts once.
    private readonly List<StorageStack> _listenedStacks = new();
    private readonly HashSet<CargoType> _reportedKinds = new();
    private bool _isWaitConstructionUpgrade;
    private CargoesSettingsSO? _cargoesSettingsSO;
    private float _expProgress;
    private StationData? _stationData;

    public UpgradeExpController()
    {
        _addExp = AddExp;
        _completeConstruction = CompleteConstruction;
    }

    public UpgradeStationController GetUpgradeStationController =>
        _upgradeStationController ?? throw new InvalidOperationException($"Station '{Name}' has no level list set.");

    /// <summary>Progress towards the next level, 0 to 1; 1 at the top level.</summary>
    public float GetExpProgress => _expProgress;

    /// <summary>True while a completed construction waits for its level-up.</summary>
    public bool IsWaitingConstructionUpgrade => _isWaitConstructionUpgrade;

    private StationData Hub => _stationData ??= Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"Station '{Name}' has no hub.");

    public override void OnEntityAwake()
    {
        _cargoesSettingsSO = LevelDataManager.Instance.GetCargoesSettingsSO;
        Hub.ResetAction += (_, _) => OnReset();
    }

    public override void OnEntityUpdate()
    {
    }

    public void OnReset()
    {
        var stacks = Entity.GetComponent<StacksController>();
        Listen(stacks?.GetLoadStack, load: true);
        Listen(stacks?.GetUnloadStack, load: false);

        // Cleared before the progress is computed, so that a level that is complete at its reset keeps its schedule.
        _isWaitConstructionUpgrade = false;
        CalculateProgressValue();
    }

    /// <summary>Adds the experience value of the unit's kind, then recomputes the progress.</summary>
    public void AddExp(CargoData cargoData)
    {
        ArgumentNullException.ThrowIfNull(cargoData);
        var kind = cargoData.GetType;
        var settings = _cargoesSettingsSO?.GetCargoSettings(kind);
        if (settings is null)
        {
            if (_reportedKinds.Add(kind))
            {
                Log.Error($"Station '{Entity.Name}' moved a unit of kind {kind}, which has no cargo settings in this level; it gives no experience.");
            }
        }
        else
        {
            GetUpgradeStationController.AddExp(settings.GetExpValue);
        }

        CalculateProgressValue();
    }

    public void CalculateProgressValue()
    {
        var upgrade = GetUpgradeStationController;
        var construction = Hub.GetCurrentStationLevelSettings as ConstructionStationLevelSettings;
        var next = upgrade.GetNextLevelSettings() as BuiltStationLevelSettings;
        if (construction is null && next is null)
        {
            _expProgress = 1f;
            return;
        }

        if (construction is not null)
        {
            var progress = Entity.GetComponent<ProgressCargoesConstruction>()
                ?? throw new InvalidOperationException($"Station '{Name}' has no construction progress.");
            progress.SetProgressCargoes(construction);
            _expProgress = progress.GetProgress;
            if (_expProgress == 1f && !_isWaitConstructionUpgrade)
            {
                _isWaitConstructionUpgrade = true;
                DelayHandler.Instance.DelayedCallCoroutine(_delayConstructionUpgrade, _completeConstruction);
            }

            return;
        }

        _expProgress = upgrade.GetExpValue / (float)next!.GetExpPrise;
    }

    private void Listen(StorageStack? stack, bool load)
    {
        if (stack is null || _listenedStacks.Contains(stack))
        {
            return;
        }

        _listenedStacks.Add(stack);

        // A stack serves one slot of one station in this game; listening to both events of a stack that were to
        // serve both slots would count a unit passing through it twice, so each stack listens for its slot only.
        if (load)
        {
            stack.AddCargoAction += _addExp;
        }
        else
        {
            stack.RemoveCargoAction += _addExp;
        }
    }

    // The station may have left its construction level in the meantime (an editor level change): then nothing is due.
    private void CompleteConstruction()
    {
        if (!this.IsAlive() || !_isWaitConstructionUpgrade || Hub.GetCurrentStationLevelSettings is not ConstructionStationLevelSettings)
        {
            return;
        }

        Entity.GetComponent<ProgressCargoesConstruction>()?.ClearCargoes();
        GetUpgradeStationController.ForcedLevelUp();
    }
}

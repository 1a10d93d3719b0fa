using System.Numerics;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Tweening;
using Templates.Audio;
using Templates.Vibration;

namespace GameCore.Cargo;

/// <summary>
/// A stack with content: units in the order they came, a capacity, put-in and take-out operations with their
/// events, last in first out. How a unit travels into its cell is left to the concrete stacks.
/// </summary>
public abstract class StorageStack : Stack
{
    /// <summary>The capacity; 0 means no limit. The wagon chain writes it when the train's upgrade level changes.</summary>
    [SerializeField]
    internal int _maxCargoCount;

    [SerializeField]
    internal float _durationMovement;

    [SerializeField]
    internal Vector3 _rotateDirection = new(0f, 0f, 1f);

    [SerializeField]
    internal bool _deactivateStackObjs;

    /// <summary>Raised when a unit is put in with notification, as its move starts.</summary>
    public Action<CargoData> AddCargoAction = static _ => { };

    /// <summary>Raised when a unit is taken out with notification.</summary>
    public Action<CargoData> RemoveCargoAction = static _ => { };

    private readonly List<CargoData> _cargoDatas = new();
    private readonly List<CargoData> _relayBuffer = new();
    private readonly Action<CargoData> _arrivalAction;
    private bool _reportedNoCells;

    protected StorageStack() => _arrivalAction = OnCargoArrived;

    public bool IsFull => _maxCargoCount != 0 && _cargoDatas.Count >= _maxCargoCount;

    public bool IsEmpty => _cargoDatas.Count == 0;

    public int GetCountCargoes => _cargoDatas.Count;

    public int GetMaxCargoesCount => _maxCargoCount;

    /// <summary>A new list with the content, oldest first; changing it does not change the stack.</summary>
    public List<CargoData> GetCargoesList => new(_cargoDatas);

    /// <summary>The content itself, oldest first, for readers that run every few frames and must not allocate.</summary>
    internal IReadOnlyList<CargoData> Cargoes => _cargoDatas;

    /// <summary>
    /// Starts <paramref name="cargoData"/>'s move to <paramref name="targetPos"/> in the parent's local space;
    /// <paramref name="endingAction"/> runs with the unit when it arrives.
    /// </summary>
    public abstract void SetMovement(CargoData cargoData, Vector3 targetPos, Action<CargoData>? endingAction);

    /// <summary>
    /// Puts a unit in and starts its move into the cell of its place in the content; units beyond the last
    /// cell share the last cell. The capacity is not tested here: callers test <see cref="IsFull"/>.
    /// </summary>
    public void AddCargo(CargoData? cargoData, bool sendAction)
    {
        if (!cargoData.IsAlive())
        {
            return;
        }

        var parent = GetParent;
        cargoData.Transform.SetParent(parent, true);
        _cargoDatas.Add(cargoData);

        var cells = GetStackElements;
        Vector3 target;
        if (cells.Count == 0)
        {
            // A stack without cells still holds the unit, so that nothing is lost, and shows it at the parent's
            // origin. The scene is wrong, not the frame: report it once per stack instead of on every unit.
            target = Vector3.Zero;
            if (!_reportedNoCells)
            {
                _reportedNoCells = true;
                Log.Error($"Stack '{Name}' has no cells (counts {_countX}, {_countY}, {_countZ}); its units are placed at the origin of '{parent.GameObject.Name}'.");
            }
        }
        else
        {
            target = cells[Math.Min(_cargoDatas.Count - 1, cells.Count - 1)].GetPos;
        }

        SetMovement(cargoData, target, _arrivalAction);
        if (sendAction)
        {
            AddCargoAction(cargoData);
        }
    }

    /// <summary>Takes out the newest unit; null when the stack is empty.</summary>
    public CargoData? GetCargo(bool sendAction)
    {
        if (_cargoDatas.Count == 0)
        {
            return null;
        }

        var last = _cargoDatas.Count - 1;
        var cargoData = _cargoDatas[last];
        _cargoDatas.RemoveAt(last);
        TakenOut(cargoData, sendAction);
        return cargoData;
    }

    /// <summary>Takes out the newest unit of <paramref name="cargoType"/> and lays the rest out again; null when there is none.</summary>
    public CargoData? GetCargo(CargoType cargoType, bool sendAction)
    {
        for (var i = _cargoDatas.Count - 1; i >= 0; i--)
        {
            var cargoData = _cargoDatas[i];
            if (cargoData._type != cargoType)
            {
                continue;
            }

            _cargoDatas.RemoveAt(i);
            if (sendAction)
            {
                Notify(cargoData);
            }

            ResetCargoesPosition();
            ActivateCargoObj(cargoData);
            return cargoData;
        }

        return null;
    }

    /// <summary>
    /// Makes the stack hold the kind of <paramref name="cargoCount"/>, with its count as the capacity: the
    /// template becomes the level's template of that kind, or none when the level has no record for it. The
    /// cells stay as they were laid out.
    /// </summary>
    public void SetStack(CargoCount cargoCount)
    {
        ArgumentNullException.ThrowIfNull(cargoCount);
        var source = World.FindObjectOfType<ICargoesSettingsSource>();
        if (source is null)
        {
            Log.Error($"Stack '{Name}' found no level cargo settings for {cargoCount.CargoType}; it is left without a template.");
        }

        _cargoPrefab = source?.GetCargoesSettingsSO.GetCargoSettings(cargoCount.CargoType)?.GetPrefab;
        _maxCargoCount = cargoCount.Count;
    }

    public void SetMaxCount(int count) => _maxCargoCount = count;

    /// <summary>Lays the content out again in its order; every unit restarts its move towards its cell. No event is raised.</summary>
    public void ResetCargoesPosition()
    {
        _relayBuffer.Clear();
        _relayBuffer.AddRange(_cargoDatas);
        _cargoDatas.Clear();
        foreach (var cargoData in _relayBuffer)
        {
            AddCargo(cargoData, false);
        }

        _relayBuffer.Clear();
    }

    /// <summary>Shows the unit, when this stack hides the units in it.</summary>
    public void ActivateCargoObj(CargoData cargoData)
    {
        if (_deactivateStackObjs && cargoData.IsAlive())
        {
            cargoData.GameObject.SetActive(true);
        }
    }

    /// <summary>Hides the unit, when this stack hides the units in it.</summary>
    public void DeactivateCargoObj(CargoData cargoData)
    {
        if (_deactivateStackObjs && cargoData.IsAlive())
        {
            cargoData.GameObject.SetActive(false);
        }
    }

    private void TakenOut(CargoData cargoData, bool sendAction)
    {
        if (sendAction)
        {
            Notify(cargoData);
        }

        ActivateCargoObj(cargoData);
    }

    private void Notify(CargoData cargoData)
    {
        VibrationManager.Instance.Micro();
        AudioManager.Instance.PlayLoadCargoInWagonSound();
        RemoveCargoAction(cargoData);
    }

    // A unit that left this stack while still on its way keeps no claim on it: only a unit still in the
    // content is hidden on arrival, even if the receiving stack has not started its own move yet.
    private void OnCargoArrived(CargoData cargoData)
    {
        if (_deactivateStackObjs && _cargoDatas.Contains(cargoData))
        {
            DeactivateCargoObj(cargoData);
        }
    }

    /// <summary>
    /// The move both concrete stacks share: kill what the unit was doing (a unit still flying into another
    /// stack never reaches that stack's arrival), then turn and move it into its cell over
    /// <c>_durationMovement</c> with the default ease; only the move carries the arrival.
    /// </summary>
    protected void MoveIntoCell(CargoData cargoData, Vector3 targetPos, Vector3 localEulerDegrees, Action<CargoData>? endingAction)
    {
        ArgumentNullException.ThrowIfNull(cargoData);
        var t = cargoData.Transform;
        var arrived = cargoData.PrepareArrival(endingAction);
        var onArrival = endingAction is null ? null : arrived;
        if (t.GameObject.World is null)
        {
            // A unit outside any world (a template being laid out) has no frames to move in.
            t.LocalEulerAngles = localEulerDegrees;
            t.LocalPosition = targetPos;
            onArrival?.Invoke();
            return;
        }

        t.KillTweens();

        // The turn starts first so that with no duration the unit is fully in place when its arrival runs.
        t.LocalRotateTo(localEulerDegrees, _durationMovement);
        t.LocalMoveTo(targetPos, _durationMovement, onArrival);
    }
}

using System.Numerics;
using GameCore.Cargo;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>
/// The train's wagons in order from the locomotive back: adding and removing them, putting the train on a
/// spline, and the cargo queries and transfers that stations use.
/// </summary>
public sealed class WagonsStack : EntityComponent
{
    [SerializeField]
    internal Wagon? _engineWagon;

    /// <summary>The template new wagons are made from.</summary>
    [SerializeField]
    internal Wagon? _wagonPrefab;

    [SerializeField]
    internal Transform? _parent;

    [SerializeField]
    internal float _firstWagonOffset = 5f;

    private readonly List<Wagon> _wagons = new();
    private PlayerLevelsController? _playerLevelsController;
    private IPlayerData? _playerData;

    /// <summary>A new list with the wagons in order; changing it does not change the train.</summary>
    public List<Wagon> GetWagons => new(_wagons);

    internal IReadOnlyList<Wagon> Wagons => _wagons;

    public Wagon EngineWagon => _engineWagon ?? throw new InvalidOperationException($"'{GameObject.Name}': the locomotive's wagon is not set.");

    public override void OnEntityAwake()
    {
        _playerLevelsController = Entity.GetComponent<PlayerLevelsController>();
        _playerData = Entity.GetComponent<IPlayerData>();
        if (_playerData is not null)
        {
            _playerData.ActionResetLevel += ResetData;
        }

        StartFindWagons();
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>True when every wagon's stack is empty (also with no wagons).</summary>
    public bool IsEmpty()
    {
        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is { IsEmpty: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when every wagon's stack is full (also with no wagons).</summary>
    public bool IsFull()
    {
        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is { IsFull: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>x: the units in all wagons; y: their capacities added up.</summary>
    public Vector2 GetCargoesCount()
    {
        var count = 0f;
        var capacity = 0f;
        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is { } stack)
            {
                count += stack.GetCountCargoes;
                capacity += stack.GetMaxCargoesCount;
            }
        }

        return new Vector2(count, capacity);
    }

    /// <summary>The units of all wagons, wagon by wagon, each wagon's in its stack's order.</summary>
    public List<CargoData> GetCargoesList()
    {
        var list = new List<CargoData>();
        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is { } stack)
            {
                list.AddRange(stack.GetCargoesList);
            }
        }

        return list;
    }

    public List<StorageStack> GetStorageStacks()
    {
        var list = new List<StorageStack>();
        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is { } stack)
            {
                list.Add(stack);
            }
        }

        return list;
    }

    /// <summary>
    /// One loading round: at most one unit into each wagon with room, front to back. True when the station
    /// has nothing (more) of the kind asked for; false when the round ended and another may move more.
    /// </summary>
    public bool AddCargo(StorageStack stationsStack, CargoType cargoType)
    {
        ArgumentNullException.ThrowIfNull(stationsStack);
        if (stationsStack.IsEmpty)
        {
            return true;
        }

        foreach (var w in _wagons)
        {
            if (w.GetStorageStack is not { } stack || stack.IsFull)
            {
                continue;
            }

            var unit = cargoType == CargoType.Null ? stationsStack.GetCargo(true) : stationsStack.GetCargo(cargoType, true);
            if (unit is null)
            {
                return true;
            }

            stack.AddCargo(unit, true);
        }

        return false;
    }

    /// <summary>Puts the whole train on <paramref name="spline"/> at a full-spline percent, facing <paramref name="direction"/>.</summary>
    public void SetNewSpline(Spline spline, double percentPos, SplineDirection direction)
    {
        var engine = EngineWagon;
        var tracer = engine.tracer ?? engine.GetComponent<SplineTracer>() ?? throw new InvalidOperationException($"Locomotive '{engine.Name}' has no spline tracer.");
        tracer.Spline = spline;
        tracer.Direction = direction;
        tracer.SetPercent(tracer.ClipPercent(percentPos));
        engine.OnEntityAwake();
        foreach (var w in _wagons)
        {
            var t = w.tracer ?? w.GetComponent<SplineTracer>()!;
            t.Spline = spline;
            t.Direction = direction;
            w.OnEntityAwake();
        }
    }

    /// <summary>The last wagon, or the locomotive when there are none.</summary>
    public Wagon GetLastWagon() => _wagons.Count > 0 ? _wagons[^1] : EngineWagon;

    /// <summary>Makes a wagon from the template and couples it at the end; the next motion places it.</summary>
    public void AddWagon()
    {
        var template = _wagonPrefab ?? throw new InvalidOperationException($"'{GameObject.Name}': no wagon template is set.");
        var wagon = World.Instantiate(template.GameObject, _parent).GetComponent<Wagon>()!;
        var frontWagon = GetLastWagon();
        wagon.tracer ??= wagon.GetComponent<SplineTracer>();
        wagon.tracer!.Spline = frontWagon.tracer?.Spline;
        frontWagon.back = wagon;
        wagon.SetupRecursively(frontWagon, frontWagon.segment!);
        if (_wagons.Count == 0)
        {
            wagon.offset = _firstWagonOffset;
        }

        _wagons.Add(wagon);
    }

    public void RemoveLastWagon()
    {
        if (_wagons.Count == 0)
        {
            return;
        }

        var removed = _wagons[^1];
        _wagons.RemoveAt(_wagons.Count - 1);
        GetLastWagon().back = null;
        World.Destroy(removed.GameObject);
    }

    /// <summary>Adopts the wagons already coupled behind the locomotive in the scene.</summary>
    public void StartFindWagons()
    {
        var engine = EngineWagon;
        var spline = engine.tracer?.Spline ?? engine.GetComponent<SplineTracer>()?.Spline;
        for (var w = engine.back; w is not null; w = w.back)
        {
            _wagons.Add(w);
            if ((w.tracer ?? w.GetComponent<SplineTracer>()) is { } t)
            {
                t.Spline = spline;
            }
        }
    }

    /// <summary>Resizes the chain to the wagon-count level and sets every wagon's capacity to the capacity level.</summary>
    public void ResetData()
    {
        var controller = _playerLevelsController ?? throw new InvalidOperationException($"'{GameObject.Name}': the train's entity has no upgrade levels.");
        var wanted = controller.GetWagonsCountLevelData?.GetWagonsCount ?? _wagons.Count;
        var n = wanted - _wagons.Count;
        for (var i = 0; i < Math.Abs(n); i++)
        {
            if (n > 0)
            {
                AddWagon();
            }
            else
            {
                RemoveLastWagon();
            }
        }

        if (controller.GetWagonPassengersCountLevelData is { } capacity)
        {
            foreach (var w in _wagons)
            {
                w.GetStorageStack?.SetMaxCount(capacity.GetPassengersCount);
            }
        }

        // A train standing at a station has the station hand out goods into the new room.
        if (_playerData?.CurrentStationData is { } station && station.Entity.IsAlive())
        {
            station.Entity.GetComponent<InteractionManager>()?.SetForcedUnload(_playerData);
        }
    }
}

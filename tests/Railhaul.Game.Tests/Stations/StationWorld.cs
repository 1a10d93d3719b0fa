using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Player;
using GameCore.Stations.Common;
using GameCore.Stations.Interactions;
using GameCore.UI;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Train;
using Templates.ObjectPooling;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Stations;

/// <summary>A <see cref="StationLevel"/> running headless, with handles on its stations, its train and a recording coin flight.</summary>
internal sealed class StationWorld : IDisposable
{
    public StationWorld(StationLevel level, Func<int, bool>? held = null, DataFolder? dataFolder = null, bool launch = true, Action<World>? services = null)
    {
        Run = LevelRun.Of(level.Text, held ?? (_ => false), dataFolder, services);
        if (launch)
        {
            // The first frame puts the train at the main station; play starts three frames later. The main station
            // (a market by default) then finds the train empty and is done with it within a second.
            Run.Host.RunFrames(4 + 60);
        }
    }

    public LevelRun Run { get; }

    public World World => Run.World;

    public PlayerData Player => PlayerSingleton.Instance.GetPlayerData;

    public WagonsStack Wagons => Run.Wagons;

    public LevelDataManager Manager => LevelDataManager.Instance;

    public int Money => PlayerWallet.Instance.GetCurrencyCurrentValue("Bax");

    public StationData Station(string name) => World.FindObjectsOfType<StationData>().Single(s => s.Name == name);

    public T Get<T>(string station)
        where T : class => Station(station).Entity.GetComponent<T>() ?? throw new InvalidOperationException($"{station} has no {typeof(T).Name}.");

    public UpgradeStationController Upgrade(string station) => Station(station).GameObject.GetComponent<UpgradeStationController>()!;

    public StorageStack Load(string station) => Get<StacksController>(station).GetLoadStack!;

    public StorageStack Unload(string station) => Get<StacksController>(station).GetUnloadStack!;

    public Interaction Interaction(string station) => Get<Interaction>(station);

    public StorageStack Wagon(int index) => Wagons.Wagons[index].GetStorageStack!;

    /// <summary>A unit of the kind from the level's pools (a passenger of the first look).</summary>
    public CargoData Unit(CargoType kind)
    {
        var tag = kind == CargoType.Passenger ? "PassengerRed" : kind.ToString();
        return ObjectPooler.Instance.SpawnObject(tag)!.GetComponent<CargoData>()!;
    }

    public void Fill(StorageStack stack, CargoType kind, int count)
    {
        for (var i = 0; i < count; i++)
        {
            stack.AddCargo(Unit(kind), false);
        }
    }

    /// <summary>Empties every wagon without notification.</summary>
    public void EmptyTrain()
    {
        foreach (var wagon in Wagons.Wagons)
        {
            while (wagon.GetStorageStack!.GetCargo(false) is { } unit)
            {
                ObjectPooler.Instance.ReturnObject(unit.GameObject, unit.Name);
            }
        }
    }

    /// <summary>Replaces the level's coin flights with a recording one.</summary>
    public CoinFlights RecordCoins()
    {
        RemoveCoinFlights();
        return World.ActiveScene.CreateObject("Coins").AddComponent<CoinFlights>();
    }

    /// <summary>Takes the level's coin flights away, so that a till credits the wallet itself.</summary>
    public void RemoveCoinFlights() => BaxAnimator.Instance.GameObject.SetActive(false);

    /// <summary>Registers the train at a station as if it had entered its volume.</summary>
    public void Arrive(string station) => Station(station).EventTriggerEnter(TriggerCallType.LoadArea, Player);

    public void Leave(string station) => Station(station).EventTriggerExit(TriggerCallType.LoadArea, Player);

    public void Frames(int count) => Run.Host.RunFrames(count);

    public void Dispose() => Run.Dispose();
}

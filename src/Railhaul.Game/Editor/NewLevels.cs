using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using GameCore.Cargo;
using GameCore.Content;
using GameCore.Player;

namespace GameCore.Editor;

/// <summary>
/// What the editor starts from: an empty level with the first level's train, upgrades, camera and cargo prices,
/// and the station kinds a designer places, each with the stacks and production the shipped stations use.
/// </summary>
public static class NewLevels
{
    /// <summary>The kinds a new station cycles through, in order.</summary>
    public static readonly IReadOnlyList<StationKind> Kinds = new[] { StationKind.Passengers, StationKind.Producing, StationKind.Converting, StationKind.Selling };

    /// <summary>A level with no rails and no stations, named after its file.</summary>
    public static LevelDefinition Empty(string sceneName, string path) => new(
        sceneName,
        path,
        LevelFile.FormatVersion,
        new RailNetworkDefinition(Array.Empty<SplineDefinition>(), Array.Empty<JunctionDefinition>()),
        new TrainDefinition(1.2f, EngineModel.Steam, WagonModel.Flat, 5f, 4.2f, new TrackPlacementDefinition(string.Empty, 0, Direction.Forward)),
        new PlayerLevelsData(
            new[] { new EngineTrainLevel(0, 6f), new EngineTrainLevel(150, 7.5f), new EngineTrainLevel(400, 9f) },
            new[] { new WagonsCountLevel(0, 3), new WagonsCountLevel(100, 4), new WagonsCountLevel(250, 5) },
            new[] { new WagonPassengersCountLevel(0, 4), new WagonPassengersCountLevel(120, 6), new WagonPassengersCountLevel(300, 8) }),
        new CameraRigDefinition(2.5f, 30f, 46f, 4f, false, 2f, new Vector3(0, 0, -26f), 50f),
        Array.Empty<RailroadEventDefinition>(),
        new[]
        {
            new CargoDefinition(CargoType.Passenger, 8, 1),
            new CargoDefinition(CargoType.Logs, 3, 1),
            new CargoDefinition(CargoType.Boards, 6, 1),
            new CargoDefinition(CargoType.Stone, 4, 1),
            new CargoDefinition(CargoType.StoneBricks, 9, 1),
        },
        Array.Empty<StationDefinition>(),
        150);

    /// <summary>A built station of <paramref name="kind"/> at <paramref name="track"/>; <paramref name="goods"/> picks what it makes (logs or stone).</summary>
    public static StationDefinition Station(string name, string saveId, bool main, StationKind kind, CargoType goods, TrackPlacementDefinition track, StationSide side) => new(
        name,
        saveId,
        main,
        name,
        string.Empty,
        ModelOf(kind, goods),
        track,
        side,
        StationsReader.DefaultTriggerSize,
        StationsReader.DefaultStepInterval,
        1,
        0,
        Array.Empty<CargoAmountDefinition>(),
        LevelsOf(kind, goods, 0));

    /// <summary>The two built levels of a station of <paramref name="kind"/>, their stacks <paramref name="extra"/> units above the shipped ones.</summary>
    public static IReadOnlyList<StationLevelDefinition> LevelsOf(StationKind kind, CargoType goods, int extra)
    {
        var made = goods == CargoType.Stone ? CargoType.StoneBricks : CargoType.Boards;
        StationLevelDefinition Level(int experience, int count) => kind switch
        {
            StationKind.Passengers => new(kind, experience, new(CargoType.Passenger, count / 2), new(CargoType.Passenger, count / 2)),
            StationKind.Producing => new(kind, experience, CargoAmountDefinition.None, new(goods, count)),
            StationKind.Converting => new(kind, experience, new(goods, count), new(made, count)),
            _ => new(kind, experience, new(CargoType.Null, count * 3), CargoAmountDefinition.None),
        };

        return kind == StationKind.Selling
            ? new[] { Level(0, Math.Max(1, 8 + extra)) }
            : new[] { Level(0, Math.Max(2, 6 + extra)), Level(10, Math.Max(2, 9 + extra)) };
    }

    public static StationModel ModelOf(StationKind kind, CargoType goods) => kind switch
    {
        StationKind.Passengers => StationModel.Platform,
        StationKind.Producing => goods == CargoType.Stone ? StationModel.Quarry : StationModel.Forest,
        StationKind.Converting => goods == CargoType.Stone ? StationModel.BrickWorks : StationModel.Sawmill,
        _ => StationModel.Market,
    };

    /// <summary>A save id that depends only on the level and the station's name, so an editing session always writes the same file.</summary>
    public static string SaveIdFor(string sceneName, string stationName)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(sceneName + "/" + stationName));
        hash[7] = (byte)((hash[7] & 0x0F) | 0x40);
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80);
        return new Guid(hash.AsSpan(0, 16)).ToString("D");
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using GameCore.Cargo;
using GameCore.Content;
using GameCore.Player;
using Perfolizer.Horology;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>
/// One headless frame of logic with the train driving round a ring, at 10, 50 and 200 wagons carrying 100,
/// 1,000 and 5,000 cargo units between them (each a drawn box), once every unit has settled in its wagon.
/// The table gives µs and bytes a frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(MicrosecondsConfig))]
public class ScaleBenchmarks
{
    private GameHost _host = null!;

    [Params(10, 50, 200)]
    public int Wagons { get; set; }

    [Params(100, 1000, 5000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // A level file holds at most 64 wagons of at most 100 units; the train grows past that here, and units
        // beyond a wagon's cells share its last cell.
        var fileWagons = Math.Min(Wagons, LevelReader.MaxWagons);
        var perWagon = Math.Min((Units + Wagons - 1) / Wagons, LevelReader.MaxWagonCapacity);
        var radius = Math.Max(60, Wagons * 4.2 / Math.PI);
        _host = BenchLevelHost.Start(BenchLevelHost.Ring(radius, fileWagons, perWagon), held: true);
        _host.RunFrames(10);
        var train = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()!;
        while (train.GetWagons.Count < Wagons)
        {
            train.AddWagon();
        }

        _host.RunFrames(10);

        var unit = new GameObject("Unit");
        unit.AddComponent<CargoData>()._type = CargoType.Logs;
        unit.AddComponent<MeshRenderer>().Material = new Material("Logs", Color.FromHex("#8B5A2B"));
        var stacks = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()!.GetStorageStacks();
        for (var i = 0; i < Units; i++)
        {
            stacks[i % stacks.Count].AddCargo(_host.World.Instantiate(unit).GetComponent<CargoData>(), false);
        }

        // Every unit in its cell, every pool and list at its size.
        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.RunFrame();
}

/// <summary>Times in µs, so that frame figures read at a glance.</summary>
public sealed class MicrosecondsConfig : ManualConfig
{
    public MicrosecondsConfig() => SummaryStyle = SummaryStyle.Default.WithTimeUnit(TimeUnit.Microsecond);
}

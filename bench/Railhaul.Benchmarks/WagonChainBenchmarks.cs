using BenchmarkDotNet.Attributes;
using GameCore.Player;
using Railhaul.Engine.Hosting;

namespace Railhaul.Benchmarks;

/// <summary>
/// A train of 50 wagons running round a loop: the placement of the whole chain behind the locomotive, and a
/// whole headless frame of the level (movement, follower, placement, wheels, camera, triggers).
/// </summary>
[MemoryDiagnoser]
public class WagonChainBenchmarks
{
    private GameHost _host = null!;
    private Wagon _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchLevelHost.Start(BenchLevelHost.Ring(60, 50, 4), held: true);
        _host.RunFrames(600);
        _engine = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()!.EngineWagon;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The chain of 50 wagons placed behind the locomotive once.</summary>
    [Benchmark]
    public void PlaceFiftyWagons() => _engine.UpdateOffset();

    /// <summary>One frame of the level with the train running at speed.</summary>
    [Benchmark]
    public void LevelFrame() => _host.RunFrame();
}

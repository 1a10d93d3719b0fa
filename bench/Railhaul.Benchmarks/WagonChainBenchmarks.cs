using System.Globalization;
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
        var points = string.Join(",", Enumerable.Range(0, 24).Select(i =>
        {
            var a = 2 * Math.PI * i / 24;
            return string.Create(CultureInfo.InvariantCulture, $"[{60 * Math.Cos(a):0.###},0,{60 * Math.Sin(a):0.###}]");
        }));
        var json = $$"""
            {
              "version": 1,
              "rails": { "splines": [ { "name": "Ring", "closed": true, "points": [{{points}}] } ] },
              "train": { "acceleration": 2, "wagonOffset": 4.2, "start": { "spline": "Ring", "percent": 0.5, "direction": "Forward" } },
              "upgrades": {
                "engine": [ { "speed": 10 } ],
                "wagonsCount": [ { "wagonsCount": 50 } ],
                "wagonPassengersCount": [ { "passengersCount": 4 } ]
              }
            }
            """;
        _host = BenchLevelHost.Start(BenchLevelHost.Parse(json), held: true);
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

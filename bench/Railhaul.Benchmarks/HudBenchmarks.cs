using BenchmarkDotNet.Attributes;
using GameCore.Cargo;
using GameCore.Player;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>
/// The HUD of a running level whose 10 wagons carry logs and stone: three frames (one whole cycle of the
/// cargo badges, with the load counter every frame), the same with the upgrade menu open, and one refresh of
/// the menu's rows.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private GameHost _host = null!;

    [Params(false, true)]
    public bool MenuOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var json = """
            {
              "version": 1,
              "rails": { "splines": [ { "name": "Ring", "closed": true, "points": [[60,0,0],[0,0,60],[-60,0,0],[0,0,-60]] } ] },
              "train": { "acceleration": 2, "wagonOffset": 4.2, "start": { "spline": "Ring", "percent": 0.5, "direction": "Forward" } },
              "upgrades": {
                "engine": [ { "speed": 10 }, { "price": 100, "speed": 12 } ],
                "wagonsCount": [ { "wagonsCount": 10 }, { "price": 100, "wagonsCount": 12 } ],
                "wagonPassengersCount": [ { "passengersCount": 6 }, { "price": 100, "passengersCount": 8 } ]
              }
            }
            """;
        _host = BenchLevelHost.Start(BenchLevelHost.Parse(json), held: true);
        _host.RunFrames(10);
        var stacks = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()!.GetStorageStacks();
        for (var i = 0; i < stacks.Count; i++)
        {
            for (var n = 0; n < 4; n++)
            {
                var unit = new GameObject("Unit");
                unit.AddComponent<CargoData>()._type = n % 2 == 0 ? CargoType.Logs : CargoType.Stone;
                stacks[i].AddCargo(_host.World.Instantiate(unit).GetComponent<CargoData>(), false);
            }
        }

        if (MenuOpen)
        {
            UpgradeMenuManager.Instance.OnOpenMenu();
        }

        _host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Three frames: one whole cycle of the cargo badges.</summary>
    [Benchmark]
    public void BadgeCycle() => _host.RunFrames(3);

    /// <summary>All three rows of the upgrade menu refreshed.</summary>
    [Benchmark]
    public void RefreshRows() => UpgradeMenuManager.Instance.UpdateAllItems();
}

using BenchmarkDotNet.Attributes;
using GameCore.Cargo;
using GameCore.Player;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Scenes;
using Templates.Wallet;

namespace Railhaul.Benchmarks;

/// <summary>
/// The HUD of a running level whose 10 wagons carry logs and stone: three frames (one whole cycle of the
/// cargo badges, with the load counter every frame), the same with the upgrade menu open, and one refresh of
/// the menu's rows, with every price out of reach, with every price in reach, and with the engine's row
/// offering only the video after a purchase.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private GameHost _host = null!;

    /// <summary>What the rows offer while they are refreshed.</summary>
    public enum RowOffer
    {
        OutOfReach,
        Affordable,
        VideoOnly,
    }

    [Params(false, true)]
    public bool MenuOpen { get; set; }

    [Params(RowOffer.OutOfReach, RowOffer.Affordable, RowOffer.VideoOnly)]
    public RowOffer Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var json = """
            {
              "version": 1,
              "rails": { "splines": [ { "name": "Ring", "closed": true, "points": [[60,0,0],[0,0,60],[-60,0,0],[0,0,-60]] } ] },
              "train": { "acceleration": 2, "wagonOffset": 4.2, "start": { "spline": "Ring", "percent": 0.5, "direction": "Forward" } },
              "upgrades": {
                "engine": [ { "speed": 10 }, { "price": 100, "speed": 12 }, { "price": 200, "speed": 14 } ],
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

        if (Rows != RowOffer.OutOfReach)
        {
            PlayerWallet.Instance.IncreaseCurrency(nameof(CurrencyType.Bax), 1000);
        }

        if (Rows == RowOffer.VideoOnly)
        {
            // A row sells the level its last refresh showed.
            UpgradeMenuManager.Instance.UpdateAllItems();
            var engine = UpgradeMenuManager.Instance.Items[0];
            engine.OnBuy();
            if (!engine.IsForcedReward)
            {
                throw new InvalidOperationException("The engine's row was not bought.");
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

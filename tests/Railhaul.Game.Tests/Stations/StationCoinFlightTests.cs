using GameCore.Cargo;
using GameCore.UI;
using Templates.UI;

namespace Railhaul.Game.Tests.Stations;

/// <summary>A level's own coin flights: what a station's till pays flies to the money counter and is credited as the coins land.</summary>
public class StationCoinFlightTests
{
    public static TheoryData<string, string, CargoType, int[], int> Deliveries => new()
    {
        // A passenger from each of two wagons at 5: one payment of 10, two coins.
        { """{ "kind": "Passengers", "takes": { "kind": "Passenger", "count": 6 }, "offers": { "kind": "Passenger", "count": 6 } }""", "Platform", CargoType.Passenger, new[] { 1, 1, 0 }, 10 },
        // One log at 2, less than one coin's worth: it still flies, on one coin.
        { """{ "kind": "Converting", "takes": { "kind": "Logs", "count": 4 }, "offers": { "kind": "Boards", "count": 6 } }""", "Sawmill", CargoType.Logs, new[] { 1, 0, 0 }, 2 },
        // Stone from all three wagons at 3 each, sold one unit per wagon.
        { """{ "kind": "Selling", "takes": { "kind": "Null", "count": 20 } }""", "Market", CargoType.Stone, new[] { 1, 1, 1 }, 9 },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void A_delivery_flies_its_payment_to_the_counter_and_credits_all_of_it_as_the_coins_land(string levels, string model, CargoType kind, int[] load, int payment)
    {
        var level = new StationLevel();
        level.Add("Stop", 0.5, levels, model: model);
        using var world = new StationWorld(level);
        for (var i = 0; i < load.Length; i++)
        {
            world.Fill(world.Wagon(i), kind, load[i]);
        }

        var before = world.Money;
        world.Interaction("Stop").LoadProcess(world.Player);
        world.Frames(1);

        Assert.Equal(before, world.Money);
        Assert.NotEmpty(FlyingCoins());
        world.Frames(3 * 60);

        Assert.Equal(before + payment, world.Money);
        Assert.Empty(FlyingCoins());
        Assert.Equal(world.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), CurrencyBaxViewer.Instance._coinsText!.Value);
    }

    private static List<FlyingCoin> FlyingCoins() =>
        BaxAnimator.Instance.GameObject.GetComponentsInChildren<FlyingCoin>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
}

/*
 * Checks what each kind of station does with its cargo when production runs, and how sales pay. A
 * test builds a world with one station, fills its load stack (cargo received) or unload stack
 * (cargo offered), calls production or a sale directly, and reads the stacks, wallet, sounds or
 * log. Most run no frames, so the results must be there as soon as the call returns.
 */
using Railhaul.Engine.Audio;
using GameCore.Cargo;
using GameCore.Stations.Production;
using Railhaul.Engine.Logging;

namespace Railhaul.Game.Tests.Stations;

public class ProductionTests
{
    [Theory]
    [InlineData(3, 10)]
    [InlineData(10, 10)]
    [InlineData(0, 10)]
    public void A_producing_station_tops_its_offer_up_to_capacity(int holding, int expected)
    {
        using var world = World("Forest", """{ "kind": "Producing", "offers": { "kind": "Logs", "count": 10 } }""", "Forest");
        world.Fill(world.Unload("Forest"), CargoType.Logs, holding);

        // Production adds only what is missing: 3 held gains 7, and a full 10 gains nothing.
        world.Station("Forest").OnProduction();

        Assert.Equal(expected, world.Unload("Forest").GetCountCargoes);
        Assert.All(world.Unload("Forest").GetCargoesList, u => Assert.Equal(CargoType.Logs, u.GetType));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void A_converting_station_turns_each_unit_it_received_into_one_product_even_beyond_its_capacity(int received, int offered)
    {
        using var world = World("Mill", """{ "kind": "Converting", "takes": { "kind": "Logs", "count": 8 }, "offers": { "kind": "Boards", "count": 5 } }""");
        world.Fill(world.Load("Mill"), CargoType.Logs, received);

        // Output follows the units received, not the offer's count: 7 logs become 7 boards
        // although the offer is 5, and no logs give no boards.
        world.Station("Mill").OnProduction();

        Assert.Equal(offered, world.Unload("Mill").GetCountCargoes);
        Assert.All(world.Unload("Mill").GetCargoesList, u => Assert.Equal(CargoType.Boards, u.GetType));
        Assert.True(world.Load("Mill").IsEmpty);
    }

    [Fact]
    public void A_passenger_station_fills_its_platform_with_random_passengers_at_its_entry_and_lets_arrivals_go()
    {
        using var world = World("Halt", """{ "kind": "Passengers", "takes": { "kind": "Passenger", "count": 6 }, "offers": { "kind": "Passenger", "count": 6 } }""", "Platform");
        world.Fill(world.Unload("Halt"), CargoType.Passenger, 2);
        world.Fill(world.Load("Halt"), CargoType.Passenger, 3);
        // Taken before production so that the newcomers can be told apart afterwards. This needs a
        // list that does not change with the stack, or Except would remove them too.
        var waiting = world.Unload("Halt").GetCargoesList;
        var production = world.Get<PeopleProduction>("Halt");
        var entry = production._enterCargoesPoint!;

        production.OnProduction();

        var fresh = world.Unload("Halt").GetCargoesList.Except(waiting).ToList();
        // The platform holds 6 and 2 were waiting, so 4 are new; the 3 arrivals on the load stack
        // do not count towards it.
        Assert.Equal(4, fresh.Count);
        Assert.All(fresh, p =>
        {
            Assert.Equal(CargoType.Passenger, p.GetType);
            Assert.StartsWith("Passenger", p.Name, StringComparison.Ordinal);
            Assert.Equal(entry.Position, p.Transform.Position);
            Assert.Equal(entry.Rotation, p.Transform.Rotation);
        });
        Assert.True(world.Load("Halt").IsEmpty);
    }

    [Fact]
    public void A_selling_stations_load_stack_is_empty_after_every_cycle_and_its_units_go_back_to_their_pools()
    {
        using var world = World("Shop", """{ "kind": "Selling", "takes": { "kind": "Null", "count": 10 } }""", "Market");
        world.Fill(world.Load("Shop"), CargoType.Logs, 2);
        world.Fill(world.Load("Shop"), CargoType.Passenger, 1);
        // Read before production, because the stack is empty afterwards and the units could no
        // longer be found.
        var sold = world.Load("Shop").GetCargoesList;

        world.Station("Shop").OnProduction();

        Assert.True(world.Load("Shop").IsEmpty);
        Assert.All(sold, u => Assert.False(u.GameObject.ActiveSelf));
        // Asking for a new log must hand back one of those just sold, which shows that it returned
        // to its pool and was not merely hidden.
        Assert.Contains(world.Unit(CargoType.Logs), sold);
    }

    [Fact]
    public void A_sale_without_a_flight_credits_the_wallet_at_once()
    {
        using var world = World("Shop", """{ "kind": "Selling", "takes": { "kind": "Null", "count": 10 } }""", "Market");
        // Without the flights no coin has to land first, so the payment reaches the wallet within
        // the call: 3 bricks at 6 make 18.
        world.RemoveCoinFlights();
        var before = world.Money;

        world.Get<SellCargoes>("Shop").Sell(CargoType.StoneBricks, 3);

        Assert.Equal(before + 18, world.Money);
    }

    [Theory]
    [InlineData(CargoType.StoneBricks, 3, 1)]
    [InlineData(CargoType.StoneBricks, 0, 0)] // nothing paid, nothing heard
    public void A_sale_that_pays_rings_the_till_once(CargoType kind, int count, int coins)
    {
        using var world = World("Shop", """{ "kind": "Selling", "takes": { "kind": "Null", "count": 10 } }""", "Market");
        var device = (SilentAudioDevice)world.World.Services.Require<IAudioDevice>();
        // Drops sounds recorded while the world was being built, so only the sales are counted.
        device.ClearRecord();

        // Two paying sales with no frame between them ring once, not twice; two sales of 0 units
        // stay silent.
        world.Get<SellCargoes>("Shop").Sell(kind, count);
        world.Get<SellCargoes>("Shop").Sell(kind, count);

        Assert.Equal(coins, device.CountPlayed("SaleCoin"));
    }

    [Fact]
    public void A_unit_of_a_kind_without_cargo_settings_earns_nothing_and_is_reported_once_with_the_station_and_kind()
    {
        var level = new StationLevel();
        // The entry is removed by position and must be the one for Stone, so reordering the
        // default cargo list would break this test. It has to happen before the world is built
        // from the level.
        level.Json["cargo"]!.AsArray().RemoveAt(3);
        level.Add("Shop", 0.5, """{ "kind": "Selling", "takes": { "kind": "Null", "count": 10 } }""", model: "Market");
        using var world = new StationWorld(level);
        var coins = world.RecordCoins();
        world.Fill(world.Wagon(0), CargoType.Stone, 2);
        var shop = world.Interaction("Shop");
        var before = world.Upgrade("Shop").GetExpValue;

        // Each call unloads one of the two units in the wagon. Both still reach the load stack,
        // but they bring no coins and no experience, and each leaves one error.
        shop.LoadProcess(world.Player);
        shop.LoadProcess(world.Player);

        Assert.Empty(coins.Values);
        Assert.Equal(2, world.Load("Shop").GetCountCargoes);
        Assert.Equal(before, world.Upgrade("Shop").GetExpValue);
        var errors = world.Run.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, m => Assert.Contains("'Shop'", m, StringComparison.Ordinal));
        Assert.All(errors, m => Assert.Contains("Stone", m, StringComparison.Ordinal));
    }

    /// <summary>
    /// Adds a single station to the default level. The caller owns the returned world and must
    /// dispose of it.
    /// </summary>
    private static StationWorld World(string name, string levels, string model = "Sawmill")
    {
        var level = new StationLevel();
        level.Add(name, 0.5, levels, model: model);
        return new StationWorld(level);
    }
}

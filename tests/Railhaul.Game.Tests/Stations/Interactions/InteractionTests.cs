/*
 * Checks single steps of the station kinds by calling LoadProcess and UnloadProcess directly,
 * without driving the train or running the timer. A step moves cargo and returns the state to go
 * on with: Load while there may be more to take, Unload when it is time to hand out, and
 * Deactivated when the visit is done. A test fills wagons and stacks first, then compares the
 * returned states, the units left per wagon and the recorded payments. World builds a level with
 * one station of the wanted kind.
 */
using GameCore.Cargo;
using GameCore.Stations.Interactions;

namespace Railhaul.Game.Tests.Stations;

public class InteractionTests
{
    private const string Converter = """{ "kind": "Converting", "takes": { "kind": "Logs", "count": 4 }, "offers": { "kind": "Boards", "count": 6 } }""";
    private const string Producer = """{ "kind": "Producing", "offers": { "kind": "Logs", "count": 6 } }""";
    private const string Platform = """{ "kind": "Passengers", "takes": { "kind": "Passenger", "count": 6 }, "offers": { "kind": "Passenger", "count": 6 } }""";
    /// <summary>
    /// The kind "Null" works as a wildcard: the selling test below sells logs, bricks and
    /// passengers through it.
    /// </summary>
    private const string Market = """{ "kind": "Selling", "takes": { "kind": "Null", "count": 20 } }""";

    [Fact]
    public void A_converting_station_whose_load_stack_is_full_goes_straight_to_handing_out()
    {
        using var world = World("Mill", Converter);
        // Four logs are as many as the converter takes, so the two in the wagon have to stay
        // there.
        world.Fill(world.Load("Mill"), CargoType.Logs, 4);
        world.Fill(world.Wagon(0), CargoType.Logs, 2);

        Assert.Equal(StateInteractionProcess.Unload, world.Interaction("Mill").LoadProcess(world.Player));
        Assert.Equal(2, world.Wagon(0).GetCountCargoes);
    }

    [Fact]
    public void A_converting_station_takes_one_unit_per_step_from_the_first_wagon_that_has_one_and_pays_for_it()
    {
        using var world = World("Mill", Converter);
        var coins = world.RecordCoins();
        // Stone in the first wagon shows that a wagon without the wanted kind is passed over.
        world.Fill(world.Wagon(0), CargoType.Stone, 1);
        world.Fill(world.Wagon(1), CargoType.Logs, 1);
        world.Fill(world.Wagon(2), CargoType.Logs, 1);
        var mill = world.Interaction("Mill");

        Assert.Equal(StateInteractionProcess.Load, mill.LoadProcess(world.Player));
        // The first log came from wagon 1. Wagon 2 keeps its own until the next step, because a
        // step takes a single unit.
        Assert.Equal(new[] { 1, 0, 1 }, Counts(world));
        Assert.Equal(StateInteractionProcess.Load, mill.LoadProcess(world.Player));
        Assert.Equal(new[] { 1, 0, 0 }, Counts(world));
        // The stack holds 2 of 4, so loading ends here because the train has no logs left, not
        // because the stack is full.
        Assert.Equal(StateInteractionProcess.Unload, mill.LoadProcess(world.Player));
        Assert.Equal(new[] { 2, 2 }, coins.Values);
        Assert.Equal(2, world.Load("Mill").GetCountCargoes);
    }

    [Fact]
    public void A_passenger_station_takes_one_passenger_from_each_wagon_and_pays_them_in_one_payment()
    {
        using var world = World("Halt", Platform, "Platform");
        var coins = world.RecordCoins();
        world.Fill(world.Wagon(0), CargoType.Passenger, 2);
        world.Fill(world.Wagon(2), CargoType.Passenger, 1);
        world.Fill(world.Wagon(1), CargoType.Logs, 1);
        var halt = world.Interaction("Halt");

        Assert.Equal(StateInteractionProcess.Load, halt.LoadProcess(world.Player));
        Assert.Equal(new[] { 1, 1, 0 }, Counts(world));
        // Two passengers at 5 each arrive as one payment of 10. A converter or shop would record
        // them one by one.
        Assert.Equal(new[] { 10 }, coins.Values);

        // The next step finds one passenger; the one after none, and moving none pays nothing.
        Assert.Equal(StateInteractionProcess.Load, halt.LoadProcess(world.Player));
        Assert.Equal(StateInteractionProcess.Unload, halt.LoadProcess(world.Player));
        Assert.Equal(new[] { 10, 5 }, coins.Values);
    }

    [Fact]
    public void A_selling_station_takes_one_unit_of_any_kind_from_every_wagon_and_pays_each_at_its_price()
    {
        using var world = World("Shop", Market, "Market");
        var coins = world.RecordCoins();
        world.Fill(world.Wagon(0), CargoType.Logs, 1);
        // Loaded after the log, so it lies on top of wagon 0 and is sold first.
        world.Fill(world.Wagon(0), CargoType.StoneBricks, 1);
        world.Fill(world.Wagon(2), CargoType.Passenger, 1);
        var shop = world.Interaction("Shop");

        Assert.Equal(StateInteractionProcess.Load, shop.LoadProcess(world.Player));
        Assert.Equal(new[] { 1, 0, 0 }, Counts(world));
        // Bricks bring 6 and a passenger 5, recorded in wagon order; the log below the bricks
        // follows in the next step for 2.
        Assert.Equal(new[] { 6, 5 }, coins.Values);
        Assert.Equal(StateInteractionProcess.Load, shop.LoadProcess(world.Player));
        Assert.Equal(StateInteractionProcess.Unload, shop.LoadProcess(world.Player));
        Assert.Equal(StateInteractionProcess.Deactivated, shop.UnloadProcess(world.Player));
        Assert.Equal(new[] { 6, 5, 2 }, coins.Values);
    }

    [Fact]
    public void A_site_skips_what_the_train_does_not_have_and_takes_a_unit_it_still_needs()
    {
        // Stone is listed first but isn't on the train, so the site has to go on to the boards
        // instead of giving up.
        using var world = World("Site", Converter, construction: """{ "kind": "Stone", "count": 2 }, { "kind": "Boards", "count": 2 }""", start: 0);
        world.Fill(world.Wagon(1), CargoType.Boards, 3);
        world.Fill(world.Wagon(0), CargoType.Logs, 1);
        var site = world.Interaction("Site");

        Assert.IsType<ConstructionInteraction>(site);
        Assert.Equal(StateInteractionProcess.Load, site.LoadProcess(world.Player));
        Assert.Equal(StateInteractionProcess.Load, site.LoadProcess(world.Player));

        // Both boards are in: nothing the train has is missing any more.
        Assert.Equal(StateInteractionProcess.Unload, site.LoadProcess(world.Player));
        // The third board stays in wagon 1, since the site needed two, and the log in wagon 0 was
        // never wanted.
        Assert.Equal(new[] { 1, 1, 0 }, Counts(world));
        Assert.Equal(StateInteractionProcess.Deactivated, site.UnloadProcess(world.Player));
    }

    [Fact]
    public void A_producing_station_with_nothing_to_offer_is_done_at_the_first_hand_out()
    {
        using var world = World("Forest", Producer, "Forest");
        var forest = world.Interaction("Forest");

        // A producer takes nothing, so its first load step already passes on to handing out.
        Assert.Equal(StateInteractionProcess.Unload, forest.LoadProcess(world.Player));
        Assert.Equal(StateInteractionProcess.Deactivated, forest.UnloadProcess(world.Player));
        Assert.Equal(new[] { 0, 0, 0 }, Counts(world));
    }

    /// <summary>
    /// With 5 logs three wagons get one and 2 are left. With 2 logs the third wagon goes without,
    /// so the visit is over at once. With 3 logs the stack is empty too, but a full round was
    /// served, so the state stays Unload and the next step has to find the stack empty.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 1, 1 }, 2, StateInteractionProcess.Unload)]
    [InlineData(2, new[] { 1, 1, 0 }, 0, StateInteractionProcess.Deactivated)]
    [InlineData(3, new[] { 1, 1, 1 }, 0, StateInteractionProcess.Unload)]
    public void A_hand_out_gives_one_unit_to_each_wagon_with_room_newest_first(int offered, int[] counts, int left, StateInteractionProcess next)
    {
        using var world = World("Forest", Producer, "Forest");
        world.Fill(world.Unload("Forest"), CargoType.Logs, offered);
        // Read before the hand-out, which takes this unit off the list. The same object must turn
        // up in wagon 0, so units are moved and not made anew.
        var newest = world.Unload("Forest").GetCargoesList[^1];

        Assert.Equal(next, world.Interaction("Forest").UnloadProcess(world.Player));
        Assert.Equal(counts, Counts(world));
        Assert.Equal(left, world.Unload("Forest").GetCountCargoes);
        Assert.Same(newest, world.Wagon(0).GetCargoesList[0]);
    }

    [Fact]
    public void A_hand_out_into_a_full_train_moves_nothing_and_is_done()
    {
        using var world = World("Forest", Producer, "Forest");
        world.Fill(world.Unload("Forest"), CargoType.Logs, 4);
        for (var i = 0; i < 3; i++)
        {
            // Four units of another kind fill a wagon, so there is no room in any of the three.
            world.Fill(world.Wagon(i), CargoType.Stone, 4);
        }

        Assert.Equal(StateInteractionProcess.Deactivated, world.Interaction("Forest").UnloadProcess(world.Player));
        Assert.Equal(4, world.Unload("Forest").GetCountCargoes);
    }

    [Fact]
    public void A_step_while_deactivated_does_nothing()
    {
        using var world = World("Forest", Producer, "Forest");
        world.Fill(world.Unload("Forest"), CargoType.Logs, 4);
        var forest = world.Interaction("Forest");

        // SetInteraction goes by the station's current state, unlike the direct calls in the other
        // tests. The train hasn't arrived, so the state is Deactivated and neither call may touch
        // the logs.
        forest.SetInteraction(world.Player);
        Assert.Equal(StateInteractionProcess.Deactivated, forest.GetStateInteraction);
        forest.SetInteraction(world.Player);

        Assert.Equal(4, world.Unload("Forest").GetCountCargoes);
    }

    /// <summary>
    /// Start 1 opens the station at its first ordinary level. A test that passes construction needs
    /// also passes start 0, so that the station begins as a site.
    /// </summary>
    private static StationWorld World(string name, string levels, string model = "Sawmill", string? construction = null, int start = 1)
    {
        var level = new StationLevel();
        level.Add(name, 0.5, levels, start, construction, model: model);
        return new StationWorld(level);
    }

    /// <summary>
    /// Units per wagon in train order, so the position in the expected arrays is the wagon's index.
    /// </summary>
    private static int[] Counts(StationWorld world) => world.Wagons.Wagons.Select(w => w.GetStorageStack!.GetCountCargoes).ToArray();
}

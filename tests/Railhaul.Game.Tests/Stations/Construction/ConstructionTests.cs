/*
 * Follows a construction site from its first delivery to the station it turns into. Site builds a
 * world whose station starts at level 0, the construction level, with a mill as level 1. Some
 * tests fill the load stack directly and ask the progress component for its result, while another
 * lets the train deliver and waits for the change of level. The change swaps the station's
 * interaction and production components, so they have to be fetched again afterwards.
 */
using GameCore.Cargo;
using GameCore.Stations.Common;
using GameCore.Stations.Construction;
using GameCore.Stations.Interactions;
using GameCore.Stations.Production;
using Railhaul.Engine.Logging;

namespace Railhaul.Game.Tests.Stations;

public class ConstructionTests
{
    private const string Mill = """{ "kind": "Converting", "takes": { "kind": "Logs", "count": 8 }, "offers": { "kind": "Boards", "count": 8 } }""";

    /// <summary>
    /// Columns are logs, stone, progress and what is missing, for a need of 10 logs and 5 stone.
    /// Surplus units don't count: 12 logs give 10 of 15 and can't stand in for stone. With 4 logs
    /// and 5 stone it is 9 of 15, and 6 logs are missing.
    /// </summary>
    public static TheoryData<int, int, float, string> Deliveries => new()
    {
        { 12, 0, 10f / 15f, "Stone 5" },
        { 4, 5, 9f / 15f, "Logs 6" },
        { 10, 5, 1f, "" },
        { 0, 0, 0f, "Logs 10, Stone 5" },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void The_progress_counts_each_kind_up_to_its_need_and_lists_what_is_missing(int logs, int stone, float progress, string missing)
    {
        using var world = Site("""{ "kind": "Logs", "count": 10 }, { "kind": "Stone", "count": 5 }""");
        world.Fill(world.Load("Site"), CargoType.Logs, logs);
        world.Fill(world.Load("Site"), CargoType.Stone, stone);
        var construction = world.Get<ProgressCargoesConstruction>("Site");

        // Called directly, so the result depends on the filled stack and not on a visit of the
        // train.
        construction.SetProgressCargoes((ConstructionStationLevelSettings)world.Station("Site").GetCurrentStationLevelSettings!);

        Assert.Equal(progress, construction.GetProgress, 5);
        // A kind that is fully delivered isn't listed, so a finished site gives an empty string.
        Assert.Equal(missing, string.Join(", ", construction.GetLeftCargoes!.Select(c => $"{c.CargoType} {c.Count}")));
    }

    [Fact]
    public void Clearing_an_empty_site_does_nothing()
    {
        using var world = Site("""{ "kind": "Logs", "count": 2 }""");

        world.Get<ProgressCargoesConstruction>("Site").ClearCargoes();

        Assert.True(world.Load("Site").IsEmpty);
    }

    [Fact]
    public void After_the_site_is_built_only_the_new_levels_components_get_steps_and_production()
    {
        using var world = Site("""{ "kind": "Logs", "count": 2 }""");
        // Kept from before the upgrade, to prove later that this very component has left the
        // entity.
        var siteInteraction = world.Interaction("Site");
        // One log more than the site needs, so that one is left for the mill.
        world.Fill(world.Wagon(0), CargoType.Logs, 3);
        world.Arrive("Site");
        world.Frames(60);
        // The two logs may be in by now, but the level must not change before the delay is over.
        Assert.Equal(0, world.Upgrade("Site").GetSaveStationController.GetStationSaveData.CurrentLevel);

        // 1.2 seconds after the last unit the site becomes a mill, which takes the third log and is then done.
        world.Frames(150);

        Assert.Equal(1, world.Upgrade("Site").GetSaveStationController.GetStationSaveData.CurrentLevel);
        Assert.IsType<ConversionInteraction>(world.Interaction("Site"));
        Assert.IsType<ConversionProduction>(world.Get<Production>("Site"));
        Assert.DoesNotContain(siteInteraction, world.Station("Site").Entity.Components);
        // The mill has taken the last log and has no boards yet, so it has nothing to load or hand
        // out.
        Assert.Equal(StateInteractionProcess.Deactivated, world.Interaction("Site").GetStateInteraction);
        Assert.Equal(1, world.Load("Site").GetCountCargoes);
        Assert.True(world.Wagon(0).IsEmpty);
        // Production is triggered by hand: the one log in the load stack becomes one board.
        world.Station("Site").OnProduction();
        Assert.Equal(1, world.Unload("Site").GetCountCargoes);
    }

    [Fact]
    public void A_site_that_needs_nothing_never_completes_and_says_so_once()
    {
        using var world = Site("""{ "kind": "Logs", "count": 2 }""");
        var settings = (ConstructionStationLevelSettings)world.Station("Site").GetCurrentStationLevelSettings!;
        // Emptied after the world is built, which makes the total need zero. A share of zero units
        // has no meaning, so progress must stay 0 and the site must not count as finished.
        settings._resourceCargoes.Clear();
        var exp = world.Get<UpgradeExpController>("Site");

        exp.CalculateProgressValue();
        // The second call shows that the warning isn't repeated.
        exp.CalculateProgressValue();
        world.Frames(120);

        Assert.Equal(0f, exp.GetExpProgress);
        Assert.Equal(0, world.Upgrade("Site").GetSaveStationController.GetStationSaveData.CurrentLevel);
        Assert.Equal(1, world.Run.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("needs no units", StringComparison.Ordinal)));
    }

    private static StationWorld Site(string needs)
    {
        var level = new StationLevel();
        level.Add("Site", 0.5, Mill, start: 0, construction: needs);
        return new StationWorld(level);
    }
}

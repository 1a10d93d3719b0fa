/*
 * Checks how a station's level and experience change through deliveries, forced level ups and
 * downs, a finished construction site and a loaded save. Most tests build a world through Mill,
 * which puts a three-level station halfway round the loop, then act on its controllers and read
 * the station's live record. The world's constructor has run its start-up frames by then, so an
 * observer subscribed afterwards counts only what happens from there on. Tests about saving hand
 * the world a temporary data folder, and either write the file before the world is built or read
 * it back with Saved.
 */
using GameCore.Cargo;
using GameCore.Save;
using GameCore.Save.Level;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.Game.Tests.Stations;

public class StationLevelTests
{
    /// <summary>
    /// The first level names no experience; the 10 on the second and third is what the level before
    /// must collect to reach it.
    /// </summary>
    private const string ThreeLevels = """
        { "kind": "Converting", "takes": { "kind": "Logs", "count": 20 }, "offers": { "kind": "Boards", "count": 8 } },
        { "kind": "Converting", "experience": 10, "takes": { "kind": "Logs", "count": 20 }, "offers": { "kind": "Boards", "count": 8 } },
        { "kind": "Converting", "experience": 10, "takes": { "kind": "Logs", "count": 20 }, "offers": { "kind": "Boards", "count": 8 } }
        """;

    [Fact]
    public void Crossing_the_next_price_levels_up_within_the_delivery_and_drops_the_surplus()
    {
        using var world = Mill(logExperience: 4);
        var ups = new List<string>();
        Observer.Instance.OnStationLevelUpEvent += s => ups.Add(s.Name);
        world.Fill(world.Wagon(0), CargoType.Logs, 3);
        var record = world.Upgrade("Mill").GetSaveStationController.GetStationSaveData;

        world.Interaction("Mill").LoadProcess(world.Player);
        world.Interaction("Mill").LoadProcess(world.Player);
        // Each LoadProcess call takes one unit, so two logs at 4 give 8 of the 10 needed, a
        // progress of 0.8.
        Assert.Equal((1, 8), (record.CurrentLevel, record.CurrentExp));
        Assert.Equal(0.8f, world.Get<UpgradeExpController>("Mill").GetExpProgress);
        world.Interaction("Mill").LoadProcess(world.Player);

        // The third log makes 12, which passes 10: the level rises within that same call and the 2
        // left over is not carried into level 2.
        Assert.Equal((2, 0), (record.CurrentLevel, record.CurrentExp));
        Assert.Equal(new[] { "Mill" }, ups);
    }

    [Fact]
    public void At_the_top_level_the_progress_is_1_and_experience_does_not_grow()
    {
        // Level 3 is the last in the list, so there is no next price to work towards.
        using var world = Mill(start: 3);
        world.Fill(world.Wagon(0), CargoType.Logs, 2);

        world.Interaction("Mill").LoadProcess(world.Player);

        Assert.Equal(0, world.Upgrade("Mill").GetExpValue);
        Assert.Equal(1f, world.Get<UpgradeExpController>("Mill").GetExpProgress);
    }

    [Fact]
    public void A_stack_in_use_through_several_level_ups_counts_each_unit_once()
    {
        using var world = Mill(logExperience: 1);
        var upgrade = world.Upgrade("Mill");
        // Up, down and set again leaves the station at level 1 with its levels applied several
        // times to the same stack. A listener left over from one of them would count the single
        // log twice.
        upgrade.ForcedLevelUp();
        upgrade.LevelDown(upgrade.GetSaveStationController.GetStationSaveData);
        upgrade.SetCurrentLevel();
        world.Fill(world.Wagon(0), CargoType.Logs, 1);

        world.Interaction("Mill").LoadProcess(world.Player);

        Assert.Equal(1, upgrade.GetExpValue);
    }

    [Fact]
    public void A_level_down_raises_no_level_up_event_and_the_save_is_written_at_each_change()
    {
        using var folder = new TempFolder();
        // Declared after the folder so that it is disposed first, before the folder its saves go
        // to.
        using var world = Mill(dataFolder: new DataFolder(folder.Path));
        var ups = 0;
        Observer.Instance.OnStationLevelUpEvent += _ => ups++;
        var upgrade = world.Upgrade("Mill");

        upgrade.ForcedLevelUp();
        Assert.Equal(2, Saved(folder));
        // LevelDown is passed in as the change to make. The file must then hold 1 again, while the
        // event count stays at the one from the forced level up.
        upgrade.SetCurrentLevel(upgrade.GetSaveStationController.GetStationSaveData, world.Station("Mill").Entity, upgrade.LevelDown);

        Assert.Equal(1, ups);
        Assert.Equal(1, Saved(folder));
    }

    [Fact]
    public void A_completed_site_levels_up_once_1_2_seconds_later_even_when_completion_is_signalled_twice()
    {
        var level = new StationLevel();
        level.Add("Site", 0.5, ThreeLevels, start: 0, construction: """{ "kind": "Logs", "count": 2 }""");
        using var world = new StationWorld(level);
        var ups = 0;
        Observer.Instance.OnStationLevelUpEvent += _ => ups++;
        world.Fill(world.Load("Site"), CargoType.Logs, 2);
        var exp = world.Get<UpgradeExpController>("Site");

        exp.CalculateProgressValue();
        world.Frames(30);
        // At 60 frames a second, 1.2 seconds is 72 frames. This second signal comes at frame 30:
        // at 70 nothing may have happened, at 80 the level up must be there. A delay restarted
        // here would end only at frame 102.
        exp.CalculateProgressValue();
        world.Frames(40);
        Assert.Equal(0, ups);
        world.Frames(10);

        Assert.Equal(1, ups);
        Assert.Equal(1, world.Upgrade("Site").GetSaveStationController.GetStationSaveData.CurrentLevel);
        Assert.True(world.Load("Site").IsEmpty);
        // Runs on to frame 200, well past 102, so a second level up queued by the second signal
        // would show.
        world.Frames(120);
        Assert.Equal(1, ups);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    public void A_saved_level_outside_the_list_is_brought_back_into_it_with_a_warning(int saved, int shown)
    {
        using var folder = new TempFolder();
        var save = new MainSaveData();
        // The key Test matches the name Test.json under which LevelRun.Of parses the level. The
        // file must be on disk before Mill builds the world that loads it.
        save.GetLevelSaveData("Test").SetStationSaveData(StationLevel.SaveIdOf("Mill"), new StationSaveData { CurrentLevel = saved, CurrentExp = 5 });
        File.WriteAllBytes(folder.File(SavesManager.StandardFileName + ".dat"), SaveFileFormat.ToBytes(save));

        using var world = Mill(dataFolder: new DataFolder(folder.Path));

        Assert.Equal(shown, world.Upgrade("Mill").GetSaveStationController.GetStationSaveData.CurrentLevel);
        Assert.True(world.Run.Log.Contains(LogLevel.Warning, $"saved at level {saved}"));
        // Progress is counted over the two steps from level 1 to 3: a saved 7 becomes 3 and gives
        // 1, a saved -2 becomes 0 and gives -0.5.
        Assert.Equal((shown - 1) / 2f, world.Manager.GetLevelProgress);
    }

    [Fact]
    public void A_new_game_gives_every_station_its_own_copy_of_its_default_record()
    {
        using var world = Mill(start: 2);
        var controller = world.Upgrade("Mill").GetSaveStationController;

        Assert.NotSame(controller.GetStartStationSaveData, controller.GetStationSaveData);
        Assert.Equal(2, controller.GetStationSaveData.CurrentLevel);
        // If both were one object, this 3 would turn up in the default record too.
        controller.GetStationSaveData.CurrentExp = 3;
        Assert.Equal(0, controller.GetStartStationSaveData.CurrentExp);
    }

    private static StationWorld Mill(int start = 1, int logExperience = 1, DataFolder? dataFolder = null)
    {
        var level = new StationLevel();
        // Index 1 is Logs in the level's cargo list. The change must come before StationWorld,
        // which turns the level into text as it is built.
        level.Json["cargo"]![1]!["experience"] = logExperience;
        level.Add("Mill", 0.5, ThreeLevels, start);
        return new StationWorld(level, dataFolder: dataFolder);
    }

    /// <summary>
    /// Reads the level from the file on disk, not from the live record, so it shows what was really
    /// written. It throws if the save has no record for Mill.
    /// </summary>
    private static int Saved(TempFolder folder)
    {
        var save = SaveFileFormat.Read(File.ReadAllBytes(folder.File(SavesManager.StandardFileName + ".dat")));
        return save.GetLevelSaveData("Test").GetStationSaveData(StationLevel.SaveIdOf("Mill"))!.CurrentLevel;
    }
}

/*
 * Checks how a level starts, counts laps, measures progress and is won. Each test describes a
 * level, builds a world from it, moves it on by hand with frames, arrivals, exits or forced
 * level-ups, and reads the level manager in between. Handlers on the shared observer are added
 * once the world exists and before the frames that should raise them. Delays are counted in
 * frames, about sixty to the second, so the checks around a win bracket a wait of one second.
 */
using GameCore.Levels;
using GameCore.Save;
using GameCore.Save.Level;
using Railhaul.Engine.Storage;
using Templates;

namespace Railhaul.Game.Tests.Stations;

public class LevelProgressTests
{
    /// <summary>
    /// Two levels offering 4 and then 6 logs, written as list items without the enclosing brackets.
    /// A station built on this text tops out at level 2, and the progress sums below depend on
    /// that.
    /// </summary>
    private const string TwoLevels = """
        { "kind": "Producing", "offers": { "kind": "Logs", "count": 4 } },
        { "kind": "Producing", "experience": 5, "offers": { "kind": "Logs", "count": 6 } }
        """;

    [Fact]
    public void The_level_starts_at_the_main_station_and_play_starts_three_frames_later_with_the_train_loaded()
    {
        var level = new StationLevel();
        level.Stations.Clear();
        level.Add("Main", 0.25, TwoLevels, main: true, model: "Forest", stepInterval: 0.05f);
        // With launch off the world is handed over before play has begun, so the start can be
        // caught frame by frame.
        using var world = new StationWorld(level, launch: false);
        var starts = new List<int>();
        Observer.Instance.OnStartGame += () => starts.Add(world.Run.Host.World.Clock.FrameCount);

        // The scene was built, and had its first frame, when the world was made.
        var first = world.Run.Host.World.Clock.FrameCount;
        var main = world.Station("Main");
        Assert.Equal(main.Transform.Position, world.Run.Engine.Transform.Position);
        // Two frames bring nothing; the third raises the start and puts the 4 logs of level 1 on
        // the platform. LevelStarted turns true only one frame after that.
        world.Frames(2);
        Assert.Empty(starts);
        Assert.True(world.Unload("Main").IsEmpty);

        world.Frames(1);
        Assert.Equal(new[] { first + 3 }, starts);
        Assert.Equal(4, world.Unload("Main").GetCountCargoes);
        Assert.False(world.Manager.LevelStarted);
        world.Frames(1);
        Assert.True(world.Manager.LevelStarted);
        // At a step interval of 0.05 s, 4 logs need about 0.2 s, or 12 frames, so 30 frames leave
        // room to spare.
        world.Frames(30);
        Assert.Equal(4, world.Wagons.GetCargoesCount().X);
    }

    [Fact]
    public void Only_exits_after_the_first_count_laps_and_every_exit_makes_each_station_produce_one_per_frame()
    {
        var level = new StationLevel();
        level.Add("Forest", 0.5, TwoLevels, model: "Forest");
        level.Add("Quarry", 0.7, """{ "kind": "Producing", "offers": { "kind": "Stone", "count": 3 } }""", model: "Quarry");
        using var world = new StationWorld(level);
        var cycles = 0;
        world.Manager.EndCycleAction += () => cycles++;

        // The first exit only begins a lap, so it counts none, yet it does start production:
        // Forest fills in the first frame and Quarry in the second.
        world.Leave("Main");
        Assert.Equal((0, 0), (world.Manager.GetLevelCycleCount, cycles));
        world.Frames(1);
        Assert.Equal((4, 0), (world.Unload("Forest").GetCountCargoes, world.Unload("Quarry").GetCountCargoes));
        world.Frames(1);
        Assert.Equal(3, world.Unload("Quarry").GetCountCargoes);

        // Each return followed by an exit completes a lap, so two pairs give 2 laps and 2 events.
        world.Arrive("Main");
        world.Leave("Main");
        world.Arrive("Main");
        world.Leave("Main");
        Assert.Equal((2, 2), (world.Manager.GetLevelCycleCount, cycles));
    }

    [Fact]
    public void A_level_without_upgradable_progress_stays_at_0_and_is_never_won()
    {
        var level = new StationLevel();
        // Forest starts at its top level, so there is nothing to gain, and 0 levels out of 0 must
        // read as progress 0 rather than as a finished level.
        level.Add("Forest", 0.5, TwoLevels, start: 2, model: "Forest");
        using var world = new StationWorld(level);
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;

        // Twice the one-second win delay, so a win that was wrongly queued would show up.
        world.Frames(120);

        Assert.Equal(0f, world.Manager.GetLevelProgress);
        Assert.Equal(0, wins);
    }

    [Fact]
    public void Progress_counts_levels_above_the_defaults_and_several_top_levels_in_one_frame_win_once_a_second_later()
    {
        var level = new StationLevel();
        level.Add("Forest", 0.5, TwoLevels, model: "Forest");
        level.Add("Mill", 0.7, TwoLevels, start: 0, construction: """{ "kind": "Logs", "count": 1 }""");
        using var world = new StationWorld(level);
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;

        // Forest can gain 1 level (1 to 2) and Mill 2 (0 to 2), 3 in all, so the first step gives
        // 1/3 and the third gives 1.
        world.Upgrade("Mill").ForcedLevelUp();
        Assert.Equal(1f / 3f, world.Manager.GetLevelProgress, 5);
        world.Upgrade("Mill").ForcedLevelUp();
        world.Upgrade("Forest").ForcedLevelUp();
        Assert.Equal(1f, world.Manager.GetLevelProgress);
        // Calculating again at full progress must not queue a second win. The 50 frames that
        // follow fall short of the delay, and 70 in total pass it.
        world.Manager.CalculateLevelProgress();
        world.Frames(50);
        Assert.Equal(0, wins);
        world.Frames(20);

        Assert.Equal(1, wins);
        Assert.False(Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void A_level_saved_at_full_progress_is_won_a_second_after_it_starts()
    {
        using var folder = new TempFolder();
        var save = new MainSaveData();
        // The save has to be on disk before the world is built, under the level name and station
        // id that the world looks up.
        save.GetLevelSaveData("Test").SetStationSaveData(StationLevel.SaveIdOf("Forest"), new StationSaveData { CurrentLevel = 2 });
        File.WriteAllBytes(folder.File(SavesManager.StandardFileName + ".dat"), SaveFileFormat.ToBytes(save));
        var level = new StationLevel();
        level.Add("Forest", 0.5, TwoLevels, model: "Forest");
        using var world = new StationWorld(level, dataFolder: new DataFolder(folder.Path), launch: false);
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;

        Assert.Equal(1f, world.Manager.GetLevelProgress);
        // Play starts after 3 frames and the win waits about 60 more, so it falls near frame 63,
        // between the checks at 55 and 65.
        world.Frames(55);
        Assert.Equal(0, wins);
        world.Frames(10);
        Assert.Equal(1, wins);
    }

    [Fact]
    public void With_frames_longer_than_the_step_the_level_time_grows_one_step_per_frame()
    {
        using var world = new StationWorld(new StationLevel());
        var timer = world.World.FindObjectOfType<LevelTimer>()!;
        var before = world.Manager.LevelTime;

        // The three calls pass in 7.5 altogether, but each adds a single step however long it is,
        // so the time grows by 3.
        for (var i = 0; i < 3; i++)
        {
            timer.Step(2.5f);
        }

        Assert.Equal(before + 3, world.Manager.LevelTime);
    }
}

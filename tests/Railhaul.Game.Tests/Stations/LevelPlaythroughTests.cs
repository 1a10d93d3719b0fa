using GameCore.Levels;
using GameCore.Save;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Train;
using Templates;

namespace Railhaul.Game.Tests.Stations;

public class Level1PlaythroughTests
{
    /// <summary>
    /// A whole game of Level_1 on scripted input: drive, stop in every station until it is done, drive on. The
    /// level is won within twenty minutes of game time, and the save file holds every station at its top level.
    /// </summary>
    [Fact]
    public void Stopping_at_every_station_wins_Level_1_and_saves_the_station_levels()
    {
        using var folder = new TempFolder();
        var driver = new StationDriver();
        using var run = LevelRun.Shipped("Level_1", _ => driver.Held(), new DataFolder(folder.Path));
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;
        var manager = LevelDataManager.Instance;
        const int maxFrames = 20 * 60 * 60;
        var frame = 0;
        for (; frame < maxFrames && wins == 0; frame++)
        {
            run.Host.RunFrame();
        }

        var laps = manager.GetLevelCycleCount;
        var minutes = run.World.Clock.Time / 60f;
        Assert.True(wins == 1, $"not won after {frame} frames ({minutes:0.0} min, {laps} laps); progress {manager.GetLevelProgress:0.###}; {Levels(manager)}");
        Assert.Equal(1f, manager.GetLevelProgress);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

        var saved = SaveFileFormat.Read(File.ReadAllBytes(folder.File(SavesManager.StandardFileName + ".dat")));
        var record = saved.GetLevelSaveData("Level_1");
        foreach (var station in manager.Stations)
        {
            var upgrade = station.GetComponent<UpgradeStationController>()!;
            Assert.Equal(upgrade.GetMaxLevel, record.GetStationSaveData(station.GetSaveID)!.CurrentLevel);
        }
    }

    private static string Levels(LevelDataManager manager) =>
        string.Join(", ", manager.Stations.Select(s => $"{s.Name} {s.GetStationSaveData.CurrentLevel}/{s.GetComponent<UpgradeStationController>()!.GetMaxLevel} exp {s.GetStationSaveData.CurrentExp}"));
}

using GameCore.Backends;
using GameCore.Levels;
using GameCore.Save;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Train;
using Templates;
using Templates.Wallet;
using Xunit.Abstractions;

namespace Railhaul.Game.Tests.Stations;

public class LevelPlaythroughTests
{
    private readonly ITestOutputHelper _output;

    public LevelPlaythroughTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// A whole game of a shipped level on scripted input, with the train as it starts (no upgrades bought):
    /// drive, stop in every station until it is done, drive on. The level is won within its bound of game time
    /// (with a margin over what this player needs, so that a level tuned into a stall or a far longer game fails), and
    /// the save file holds every station at its top level.
    /// </summary>
    [Theory]
    [InlineData("Level_1", 3)]
    [InlineData("Level_2", 7)]
    [InlineData("Level_3", 9)]
    [InlineData("Level_4_Boss", 11)]
    [InlineData("Level_5_Bonus", 2)]
    [InlineData("Level_6", 14)]
    [InlineData("Level_7", 16)]
    [InlineData("Level_8", 16)]
    public void Stopping_at_every_station_wins_the_level_and_saves_the_station_levels(string scene, int maxMinutes)
    {
        using var folder = new TempFolder();
        var driver = new StationDriver();
        using var run = Start(scene, driver, folder);
        var wins = 0;
        Observer.Instance.OnWinLevel += () => wins++;
        var coins = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
        var manager = LevelDataManager.Instance;
        var maxFrames = maxMinutes * 60 * 60;
        var frame = 0;
        var progress = 0f;
        for (; frame < maxFrames && wins == 0; frame++)
        {
            run.Host.RunFrame();
            if (manager.GetLevelProgress != progress)
            {
                progress = manager.GetLevelProgress;
                _output.WriteLine($"{run.World.Clock.Time / 60f:0.00} min, lap {manager.GetLevelCycleCount}: progress {progress:0.###}; {Levels(manager)}");
            }
        }

        var laps = manager.GetLevelCycleCount;
        var minutes = run.World.Clock.Time / 60f;
        var earned = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)) - coins;
        _output.WriteLine($"{scene}: won {wins == 1} after {minutes:0.00} min, {laps} laps, {driver.Stops} stops, {earned} coins from sales");
        Assert.True(wins == 1, $"not won after {frame} frames ({minutes:0.0} min, {laps} laps); progress {manager.GetLevelProgress:0.###}; {Levels(manager)}");
        Assert.Equal(1f, manager.GetLevelProgress);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);

        var saved = SaveFileFormat.Read(File.ReadAllBytes(folder.File(SavesManager.StandardFileName + ".dat")));
        var record = saved.GetLevelSaveData(scene);
        foreach (var station in manager.Stations)
        {
            var upgrade = station.GetComponent<UpgradeStationController>()!;
            Assert.Equal(upgrade.GetMaxLevel, record.GetStationSaveData(station.GetSaveID)!.CurrentLevel);
        }
    }

    /// <summary>
    /// A newcomer's first level pays quickly: the stopping player's first sale lands within the first simulated
    /// minute, before any lap is finished.
    /// </summary>
    [Fact]
    public void The_first_level_pays_its_first_sale_within_a_minute()
    {
        using var folder = new TempFolder();
        var driver = new StationDriver();
        using var run = Start("Level_1", driver, folder);
        var wallet = PlayerWallet.Instance;
        var coins = wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
        var frame = 0;
        for (; frame < 60 * 60 && wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)) == coins; frame++)
        {
            run.Host.RunFrame();
        }

        _output.WriteLine($"first sale after {run.World.Clock.Time:0.0} s, {driver.Stops} stops");
        Assert.True(wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)) > coins, $"nothing sold in the first minute ({driver.Stops} stops)");
    }

    // A shipped level with the scripted player at the controls. This player has switched ads off in the
    // publisher's settings: a scripted player cannot close an interstitial, which pauses the game until it is closed.
    private static LevelRun Start(string scene, StationDriver driver, TempFolder folder)
    {
        var run = LevelRun.Shipped(scene, _ => driver.Held(), new DataFolder(folder.Path));
        run.World.Services.Require<IPreferenceStore>().SetInt(LocalAdsService.AdsOnKey, 0);
        return run;
    }

    private static string Levels(LevelDataManager manager) =>
        string.Join(", ", manager.Stations.Select(s => $"{s.Name} {s.GetStationSaveData.CurrentLevel}/{s.GetComponent<UpgradeStationController>()!.GetMaxLevel} exp {s.GetStationSaveData.CurrentExp}"));
}

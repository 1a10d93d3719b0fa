/*
 * Plays shipped levels from start to finish through AutoplayRun.Play and judges each run by its
 * exit code, its per-level statistics and the files it leaves in its data folder. Each run starts
 * from a new temporary folder, so nothing saved by one test reaches another. The single-level test
 * takes its cases from the bounds file, and a companion test checks that file against the shipped
 * level order, so a level added without a bound is noticed. The last two tests cover what a single
 * level cannot show: moving on through the order, and a recorded session giving the same results
 * when replayed.
 */
using System.Text.Json;
using GameCore.Autopilot;
using GameCore.Backends;
using GameCore.Content;
using Xunit.Abstractions;

namespace Railhaul.Game.Tests.Autopilot;

/// <summary>The autopilot plays the shipped game as a new player would: from a new data folder, headless, with ads on.</summary>
public sealed class AutopilotPlayTests
{
    private readonly ITestOutputHelper _output;

    public AutopilotPlayTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Bounds whose scene has no level file in the catalogue are skipped, so an entry for some
    /// other scene does not become a test case.
    /// </summary>
    public static TheoryData<string, double> ShippedBounds()
    {
        var data = new TheoryData<string, double>();
        foreach (var (scene, minutes) in AutopilotBounds.Load(AutopilotBounds.ShippedPath))
        {
            if (LevelCatalog.FileOf(scene) is not null)
            {
                data.Add(scene, minutes);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedBounds))]
    public void The_autopilot_wins_a_shipped_level_within_its_bound_with_ads_on(string scene, double maxMinutes)
    {
        using var folder = new TempFolder();

        var run = AutoplayRun.Play(folder.Path, 3, new PlaySettings(Autoplay: true), scene);

        _output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        var level = Assert.Single(run.Levels);
        Assert.Equal(scene, level.Scene);
        Assert.True(level.Won, run.ToString());
        Assert.True(level.Minutes <= maxMinutes, $"{scene} took {level.Minutes:0.00} simulated minutes, over its bound of {maxMinutes}.\n{run}");
        Assert.True(level.Stops > 0, run.ToString());

        // Ads were on: the finish card's video was watched to its end and collected through its button.
        Assert.True(level.Videos > 0, run.ToString());
        // The key must be missing from the preferences text altogether, so a stored value of
        // either kind would fail here.
        Assert.DoesNotContain(LocalAdsService.AdsOnKey, run.Prefs(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_level_of_the_level_order_has_a_bound()
    {
        var bounded = AutopilotBounds.Load(AutopilotBounds.ShippedPath).Select(b => b.Key).ToHashSet(StringComparer.Ordinal);
        var queues = LevelQueueFile.LoadShipped();
        // Checked first because the catalogue is dereferenced below without a null check; an
        // invalid file then fails with its own message.
        Assert.True(queues.IsValid, queues.Message);

        // The check runs one way: a scene in the order without a bound fails, while a bound for a
        // scene outside the order is accepted.
        Assert.DoesNotContain(queues.Catalogue!.SceneNames(), scene => !bounded.Contains(scene));
    }

    [Fact]
    public void Two_levels_in_a_row_go_through_the_finish_card_and_advance_the_order_the_index_and_the_analytics()
    {
        using var folder = new TempFolder();

        // No scene is named here, so the run has to take both levels from the level order itself.
        var run = AutoplayRun.Play(folder.Path, 3, new PlaySettings(Autoplay: true, Levels: 2));

        _output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(new[] { ("Level_1", true), ("Level_2", true) }, run.Levels.Select(l => (l.Scene, l.Won)));

        // The run ends on the second finish card: the order has moved on once, past the first level.
        var prefs = run.Prefs();
        // The newline is part of the match: without it, "CurrentLevelIndex = 1" would also be
        // found in "CurrentLevelIndex = 12".
        Assert.Contains("CurrentLevelIndex = 1\n", prefs, StringComparison.Ordinal);
        Assert.Contains("CurrentDisplayLevelNumber = 2\n", prefs, StringComparison.Ordinal);

        // Other events are filtered out, so they may fall between these four, but the file order
        // of starts and completions is kept and compared.
        var levelEvents = File.ReadAllLines(folder.File("analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() is "level_start" or "level_complete")
            .Select(e => $"{e.GetProperty("event").GetString()} {e.GetProperty("parameters").GetProperty("level_number").GetInt32()} {e.GetProperty("parameters").GetProperty("level_id").GetString()}");
        Assert.Equal(new[] { "level_start 1 Level_1", "level_complete 1 Level_1", "level_start 2 Level_2", "level_complete 2 Level_2" }, levelEvents);
    }

    [Fact]
    public void A_replay_from_a_new_data_folder_ends_in_the_same_save_preferences_and_analytics()
    {
        using var recorded = new TempFolder();
        using var replayed = new TempFolder();
        var recording = recorded.File("session.rhi");

        // The data folder is a subfolder, which keeps the recording beside the data it is compared
        // on and not inside it.
        var first = AutoplayRun.Play(recorded.File("data"), 11, new PlaySettings(Autoplay: true, Record: recording), "Level_3");
        // The replay gets a different number (99, not 11) and no scene, so matching results can
        // only come from the recording.
        var second = AutoplayRun.Play(replayed.Path, 99, new PlaySettings(Replay: recording));

        Assert.True(first.ExitCode == ExitCodes.Ok, first.ToString());
        Assert.True(second.ExitCode == ExitCodes.Ok, $"replay: exit {second.ExitCode}");

        // The session holds what a replay must get right: stops, an upgrade, a video and an interstitial.
        var level = Assert.Single(first.Levels);
        // Guards the comparison below: two runs that did none of these things could match without
        // proving much.
        Assert.True(level.Stops > 0 && level.UpgradesForCoins + level.UpgradesForVideo > 0 && level.Videos > 0 && level.Interstitials > 0, first.ToString());

        Assert.Equal(File.ReadAllBytes(Path.Combine(first.DataFolder, "SaveData.dat")), File.ReadAllBytes(replayed.File("SaveData.dat")));
        Assert.Equal(first.Prefs(), second.Prefs());
        Assert.Equal(first.AnalyticsWithoutTimes(), second.AnalyticsWithoutTimes());
    }
}

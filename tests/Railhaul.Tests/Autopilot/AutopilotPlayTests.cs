using System.Text.Json;
using GameCore.Autopilot;
using Railhaul.Commands;
using GameCore.Content;
using Xunit.Abstractions;

namespace Railhaul.Tests.Autopilot;

/// <summary>The autopilot plays the shipped game as a new player would: from a new data folder, headless, with ads on.</summary>
public sealed class AutopilotPlayTests
{
    private readonly ITestOutputHelper _output;

    public AutopilotPlayTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Every level named in the bounds file that ships, each played by the program in a child process of its own (so
    /// the levels run side by side): won, within its bound, every stop it meant to make made, ads on.
    /// </summary>
    [Fact]
    public void The_autopilot_wins_every_shipped_level_within_its_bound_with_ads_on()
    {
        var bounds = AutopilotBounds.Load(AutopilotBounds.ShippedPath).Where(b => LevelCatalog.FileOf(b.Key) is not null).ToArray();
        Assert.NotEmpty(bounds);

        var outcomes = new AutoplayProcess.Outcome[bounds.Length];
        Parallel.For(0, bounds.Length, i => outcomes[i] = AutoplayProcess.PlayLevel(bounds[i].Key, 3));

        var faults = new List<string>();
        for (var i = 0; i < bounds.Length; i++)
        {
            var (scene, maxMinutes) = bounds[i];
            var run = outcomes[i];
            _output.WriteLine($"{scene}: {string.Join(", ", run.Row.Select(c => $"{c.Key} {c.Value}"))}");
            if (!run.Won)
            {
                faults.Add($"{scene} was not won: {run.Failure}");
                continue;
            }

            if (run.Minutes > maxMinutes)
            {
                faults.Add($"{scene} took {run.Minutes:0.00} simulated minutes, over its bound of {maxMinutes}.");
            }

            // Letting go as the train comes in stops it inside the station: no drive-by the autopilot did not choose.
            if (run.Count("stops") == 0 || run.Count("missed stops") != 0)
            {
                faults.Add($"{scene}: {run.Count("stops")} stops, {run.Count("missed stops")} missed.");
            }

            // Ads were on: the finish card's video was watched to its end and collected through its button.
            if (run.Count("videos") == 0)
            {
                faults.Add($"{scene}: no video was watched.");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Every_level_of_the_level_order_has_a_bound()
    {
        var bounded = AutopilotBounds.Load(AutopilotBounds.ShippedPath).Select(b => b.Key).ToHashSet(StringComparer.Ordinal);
        var queues = LevelQueueFile.LoadShipped();
        Assert.True(queues.IsValid, queues.Message);

        Assert.DoesNotContain(queues.Catalogue!.SceneNames(), scene => !bounded.Contains(scene));
    }

    [Fact]
    public void Two_levels_in_a_row_go_through_the_finish_card_and_advance_the_order_the_index_and_the_analytics()
    {
        using var folder = new TempFolder();

        var run = AutoplayRun.Play(folder.Path, 3, new PlaySettings(Autoplay: true, Levels: 2));

        _output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(new[] { ("Level_1", true), ("Level_2", true) }, run.Levels.Select(l => (l.Scene, l.Won)));

        // The run ends on the second finish card: the order has moved on once, past the first level.
        var prefs = run.Prefs();
        Assert.Contains("CurrentLevelIndex = 1\n", prefs, StringComparison.Ordinal);
        Assert.Contains("CurrentDisplayLevelNumber = 2\n", prefs, StringComparison.Ordinal);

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

        var first = AutoplayRun.Play(recorded.File("data"), 11, new PlaySettings(Autoplay: true, Record: recording), "Level_3");
        var second = AutoplayRun.Play(replayed.Path, 99, new PlaySettings(Replay: recording));

        Assert.True(first.ExitCode == ExitCodes.Ok, first.ToString());
        Assert.True(second.ExitCode == ExitCodes.Ok, $"replay: exit {second.ExitCode}");

        // The session holds what a replay must get right: stops, an upgrade, a video and an interstitial.
        var level = Assert.Single(first.Levels);
        Assert.True(level.Stops > 0 && level.UpgradesForCoins + level.UpgradesForVideo > 0 && level.Videos > 0 && level.Interstitials > 0, first.ToString());

        Assert.Equal(File.ReadAllBytes(Path.Combine(first.DataFolder, "SaveData.dat")), File.ReadAllBytes(replayed.File("SaveData.dat")));
        Assert.Equal(first.Prefs(), second.Prefs());
        Assert.Equal(first.AnalyticsWithoutTimes(), second.AnalyticsWithoutTimes());
    }
}

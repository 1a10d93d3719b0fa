using System.Text.Json;
using GameCore.Autopilot;
using GameCore.Backends;
using GameCore.Content;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Xunit.Abstractions;

namespace Railhaul.Tests.Autopilot;

/// <summary>The autopilot goes on from level to level as a player does, through the finish card.</summary>
public sealed class AutopilotSequenceTests
{
    private readonly ITestOutputHelper _output;

    public AutopilotSequenceTests(ITestOutputHelper output) => _output = output;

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

    // A player of either branch of the level-order test plays the whole order in one sitting: every level in the
    // branch's order, each won within its bound, going on through each finish card with the money and gifts of the
    // levels before it.
    [Theory]
    [InlineData("LevelsOrder-A", 0)]
    [InlineData("LevelsOrder-B", 1)]
    public void A_player_of_either_branch_wins_the_whole_level_order_in_its_own_order(string sample, int queue)
    {
        using var folder = new TempFolder();
        using (var store = (SqlitePreferenceStore)SqlitePreferenceStore.OpenOrFallBack(new DataFolder(folder.Path), new GameLog()))
        {
            store.SetString(LocalAbTesting.SampleKey, sample);
        }

        var queues = LevelQueueFile.LoadShipped();
        Assert.True(queues.IsValid, queues.Message);
        var order = queues.Catalogue!.Queues[queue].levels.Select(l => l.sceneName).ToArray();
        var bounds = AutopilotBounds.Load(AutopilotBounds.ShippedPath).ToDictionary(b => b.Key, b => b.Value, StringComparer.Ordinal);

        var run = AutoplayRun.Play(folder.Path, 1, new PlaySettings(Autoplay: true, Levels: order.Length));

        _output.WriteLine(run.ToString());
        Assert.True(run.ExitCode == ExitCodes.Ok, run.ToString());
        Assert.Equal(order, run.Levels.Select(l => l.Scene));
        Assert.All(run.Levels, l => Assert.True(l.Won && l.Seconds / 60 <= bounds[l.Scene], $"{l.Scene}: won {l.Won} after {l.Seconds / 60:0.00} min, bound {bounds[l.Scene]}"));
    }
}

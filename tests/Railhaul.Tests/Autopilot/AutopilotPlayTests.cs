using GameCore.Autopilot;
using GameCore.Content;
using Railhaul.Commands;
using Xunit.Abstractions;

namespace Railhaul.Tests.Autopilot;

/// <summary>
/// The careful autopilot's run of every level named in the bounds file that ships, each played once (seed 3) by the
/// program in a child process of its own, side by side; the tests of this class share the runs.
/// </summary>
public sealed class ShippedLevelRuns
{
    private readonly Lazy<(string Scene, double MaxMinutes, int Levers, AutoplayProcess.Outcome Run)[]> _runs = new(() =>
    {
        var bounds = AutopilotBounds.Load(AutopilotBounds.ShippedPath).Where(b => LevelCatalog.FileOf(b.Key) is not null).ToArray();
        var outcomes = new AutoplayProcess.Outcome[bounds.Length];
        Parallel.For(0, bounds.Length, i => outcomes[i] = AutoplayProcess.PlayLevel(bounds[i].Key, 3));
        return bounds.Select((b, i) => (b.Key, b.Value, LevelFile.Load(LevelCatalog.FileOf(b.Key)!).Level!.Rails.Junctions.Count(j => j.Switchable), outcomes[i])).ToArray();
    });

    public IReadOnlyList<(string Scene, double MaxMinutes, int Levers, AutoplayProcess.Outcome Run)> Runs => _runs.Value;
}

/// <summary>The autopilot plays the shipped game as a new player would: from a new data folder, headless, with ads on.</summary>
public sealed class AutopilotPlayTests : IClassFixture<ShippedLevelRuns>
{
    private readonly ITestOutputHelper _output;
    private readonly ShippedLevelRuns _shipped;

    public AutopilotPlayTests(ITestOutputHelper output, ShippedLevelRuns shipped)
    {
        _output = output;
        _shipped = shipped;
    }

    /// <summary>
    /// Every level named in the bounds file that ships, each played by the program in a child process of its own (so
    /// the levels run side by side): won, within its bound, every stop it meant to make made, ads on.
    /// </summary>
    [Fact]
    public void The_autopilot_wins_every_shipped_level_within_its_bound_with_ads_on()
    {
        var runs = _shipped.Runs;
        Assert.NotEmpty(runs);

        var faults = new List<string>();
        foreach (var (scene, maxMinutes, levers, run) in runs)
        {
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

            // Every lever the locomotive comes to is passed in some position, and counted; a level without levers counts none.
            if (levers == 0 ? run.Count("routes") != 0 : run.Count("routes") < levers)
            {
                faults.Add($"{scene}: {levers} levers, {run.Count("routes")} routes counted.");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The levers are real choices: where the work ahead changes from lap to lap, the careful autopilot (which sets a
    /// lever for the work that still counts on the branch) sends its laps more than one way through a junction, so
    /// its tally counts more ways than the level has levers. At least one level with levers shows it.
    /// </summary>
    [Fact]
    public void On_a_level_with_levers_the_autopilots_laps_take_more_than_one_route()
    {
        var switchable = _shipped.Runs.Where(r => r.Levers > 0).ToArray();
        Assert.NotEmpty(switchable);
        foreach (var (scene, _, levers, run) in switchable)
        {
            _output.WriteLine($"{scene}: {levers} levers, {run.Count("routes")} ways: {run.Row.GetValueOrDefault(AutopilotReport.RoutesTakenColumn)}");
        }

        Assert.Contains(switchable, r => r.Run.Won && r.Run.Count("routes") > r.Levers);
    }

    /// <summary>
    /// A careless first-time player (lets go late, buys nothing, clicks after a reaction time) still wins the first
    /// level within six simulated minutes, from a new data folder, headless, ads on; over three seeds it misses stops.
    /// </summary>
    [Fact]
    public void A_careless_newcomer_wins_the_first_level_within_six_minutes()
    {
        const double maxMinutes = 6;
        var seeds = new[] { 1, 2, 3 };
        var outcomes = new AutoplayProcess.Outcome[seeds.Length];
        Parallel.For(0, seeds.Length, i => outcomes[i] = AutoplayProcess.PlayLevel("Level_1", seeds[i], AutopilotStyle.Newcomer));

        var faults = new List<string>();
        for (var i = 0; i < seeds.Length; i++)
        {
            var run = outcomes[i];
            _output.WriteLine($"seed {seeds[i]}: {string.Join(", ", run.Row.Select(c => $"{c.Key} {c.Value}"))}");
            if (!run.Won || run.Minutes > maxMinutes)
            {
                faults.Add($"seed {seeds[i]}: {(run.Won ? $"won in {run.Minutes:0.00} minutes" : run.Failure)}");
            }

            if (run.Count("upgrades coins") + run.Count("upgrades video") != 0 || run.Count("videos") == 0)
            {
                faults.Add($"seed {seeds[i]}: {run.Count("upgrades coins")} + {run.Count("upgrades video")} upgrades bought, {run.Count("videos")} videos watched.");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(outcomes.Sum(o => o.Count("missed stops")) > 0, "The newcomer let go late yet never ran past a stop area.");
    }

    /// <summary>
    /// No shipped level can leave a player who never buys an upgrade stuck: the careless newcomer wins every level
    /// named in the newcomer's bounds that ships, with three seeds each, every run in a child process of its own,
    /// within its bound (a run that stalls goes on to the 60-minute limit).
    /// </summary>
    [Fact]
    public void A_careless_newcomer_wins_every_shipped_level_within_its_bound_without_upgrades()
    {
        var bounds = AutopilotBounds.Load(AutopilotBounds.ShippedPath, AutopilotStyle.Newcomer).Where(b => LevelCatalog.FileOf(b.Key) is not null).ToArray();
        Assert.NotEmpty(bounds);
        var runs = bounds.SelectMany(b => new[] { 1, 2, 3 }.Select(seed => (Scene: b.Key, MaxMinutes: b.Value, Seed: seed))).ToArray();

        var outcomes = new AutoplayProcess.Outcome[runs.Length];
        Parallel.For(0, runs.Length, i => outcomes[i] = AutoplayProcess.PlayLevel(runs[i].Scene, runs[i].Seed, AutopilotStyle.Newcomer));

        var faults = new List<string>();
        for (var i = 0; i < runs.Length; i++)
        {
            var (scene, maxMinutes, seed) = runs[i];
            var run = outcomes[i];
            _output.WriteLine($"{scene} seed {seed}: {string.Join(", ", run.Row.Select(c => $"{c.Key} {c.Value}"))}");
            if (!run.Won || run.Minutes > maxMinutes)
            {
                faults.Add($"{scene} seed {seed}: {(run.Won ? $"won in {run.Minutes:0.00} simulated minutes, over its bound of {maxMinutes}" : run.Failure)}");
            }

            if (run.Count("upgrades coins") + run.Count("upgrades video") != 0)
            {
                faults.Add($"{scene} seed {seed}: the newcomer bought {run.Count("upgrades coins")} + {run.Count("upgrades video")} upgrades.");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(AutopilotStyle.Careful)]
    [InlineData(AutopilotStyle.Newcomer)]
    public void Every_level_of_the_level_order_has_a_bound(AutopilotStyle style)
    {
        var bounded = AutopilotBounds.Load(AutopilotBounds.ShippedPath, style).Select(b => b.Key).ToHashSet(StringComparer.Ordinal);
        var queues = LevelQueueFile.LoadShipped();
        Assert.True(queues.IsValid, queues.Message);

        Assert.DoesNotContain(queues.Catalogue!.SceneNames(), scene => !bounded.Contains(scene));
    }
}

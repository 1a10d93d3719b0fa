/*
 * Plays levels in child processes and reports how long the autopilot needed for each. Balance
 * checks its arguments, resolves the chosen orders into lists of level names, loads the time
 * bounds and builds one Job per distinct level and run number. Parallel.ForEach then fills each
 * Job's Result, and the reporting below it reads those results on one thread, so it has to stay
 * after the loop. Tables go to the output writer, problems to the errors writer, and the exit code
 * tells bad usage from lost or slow runs.
 */
using System.CommandLine;
using System.Globalization;
using GameCore.Autopilot;
using GameCore.Content;

namespace Railhaul.Commands;

/// <summary>
/// <c>railhaul levels balance [--order A|B] [--runs K]</c>: the autopilot plays every level of a level order K times,
/// each run in a child process of its own with a new data folder and its own seed, as many at once as the machine has
/// cores, and the table gives the simulated minutes per level (min / median / max): the designer's view of the tuning.
/// Order A is the default queue; order B is the queue of the players in its A/B test.
/// </summary>
public static class BalanceCommand
{
    public static Command Create()
    {
        var order = new Option<string?>("--order") { Description = "A (the default level order) or B (the A/B test's order); both when not given." };
        var runs = new Option<int>("--runs") { Description = "Runs per level, each with another seed.", DefaultValueFactory = _ => 3 };
        var style = new Option<string?>("--style") { Description = "careful (the default) or newcomer: how the autopilot plays; a newcomer is held to its own bounds." };
        var command = new Command("balance", "Let the autopilot play every level of the level order several times and print the minutes per level.");
        command.Options.Add(order);
        command.Options.Add(runs);
        command.Options.Add(style);
        command.SetAction(parse => Balance(parse.GetValue(order), parse.GetValue(runs), parse.GetValue(style), Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Passes a null style, which plays as careful.
    /// </summary>
    public static int Balance(string? order, int runs, TextWriter output, TextWriter errors) => Balance(order, runs, null, output, errors);

    /// <summary>
    /// Everything that can be refused is checked before the first child process starts. Returns
    /// Usage for a bad argument, no level order or unreadable bounds, and Failed when a run was
    /// lost or a level went over its bound.
    /// </summary>
    public static int Balance(string? order, int runs, string? style, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        // Null stands for both orders. The match is case-sensitive, so "a" is refused.
        if (order is not (null or "A" or "B"))
        {
            errors.WriteLine($"--order takes A or B, not '{order}'.");
            return ExitCodes.Usage;
        }

        if (style is not (null or "careful" or "newcomer"))
        {
            errors.WriteLine($"--style takes careful or newcomer, not '{style}'.");
            return ExitCodes.Usage;
        }

        var newcomer = style == "newcomer";
        // With 0 runs the job list would be empty and the command would succeed without playing; a
        // negative count would make Enumerable.Range throw.
        if (runs < 1)
        {
            errors.WriteLine($"--runs must be 1 or more, not {runs}.");
            return ExitCodes.Usage;
        }

        // Whatever code ChooseQueue fails with, the caller gets Usage. The message below covers
        // only the case where it reports Ok but hands back no queue.
        var read = GameStartup.ChooseQueue(errors, out var queued);
        if (read != ExitCodes.Ok || queued is null)
        {
            if (queued is null && read == ExitCodes.Ok)
            {
                errors.WriteLine($"No level order ships ({LevelQueueFile.ShippedPath} is missing).");
            }

            return ExitCodes.Usage;
        }

        var queues = queued.Queues.Queues;
        var orders = new List<(string Name, string[] Levels)>();
        foreach (var name in order is null ? new[] { "A", "B" } : new[] { order })
        {
            // With a single queue, asking for both orders skips B, while asking for B alone still
            // plays the first queue under the name B.
            if (name == "B" && queues.Count < 2)
            {
                errors.WriteLine(order is null ? "Only one level order ships: playing order A." : "Only one level order ships: order B is order A.");
                if (order is null)
                {
                    continue;
                }
            }

            var queue = name == "B" && queues.Count > 1 ? queues[1] : queues[0];
            // A level listed twice in a queue gets one row, at the place where it first appears.
            orders.Add((name, queue.levels.Select(l => l.sceneName).Distinct(StringComparer.Ordinal).ToArray()));
        }

        IReadOnlyList<KeyValuePair<string, double>> bounds;
        try
        {
            // Loaded before any level is played, so a malformed bounds file ends the command at
            // once instead of after all the runs.
            bounds = AutopilotBounds.Load(AutopilotBounds.ShippedPath, newcomer ? AutopilotStyle.Newcomer : AutopilotStyle.Careful);
        }
        catch (InvalidDataException ex)
        {
            errors.WriteLine(ex.Message);
            return ExitCodes.Usage;
        }

        // A level in both orders is played once per run number and both tables share the result:
        // ten levels common to A and B with 3 runs make 30 jobs, not 60. ToArray is essential,
        // because a lazy query would create new, unplayed Job objects each time it is read.
        var jobs = orders.SelectMany(o => o.Levels).Distinct(StringComparer.Ordinal)
            .SelectMany(level => Enumerable.Range(1, runs).Select(run => new Job(level, run, newcomer ? AutopilotStyle.Newcomer : AutopilotStyle.Careful))).ToArray();
        output.WriteLine($"Playing {jobs.Length} run(s) in up to {Workers} process(es)...");
        // Blocks until the last job is done. Each job writes only its own Result, so no lock is
        // needed.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Workers }, job => job.Play());

        var failed = 0;
        var over = new List<string>();
        foreach (var (name, levels) in orders)
        {
            output.WriteLine();
            output.WriteLine($"Order {name}{(queues.Count > 1 && name == "B" ? $" (A/B test \"{queues[1].AbTestName}\")" : string.Empty)}{(newcomer ? ", played by the newcomer" : string.Empty)}:");
            var rows = new List<IReadOnlyList<string>>();
            foreach (var level in levels)
            {
                var done = jobs.Where(j => j.Level == level).ToArray();
                // Lost runs have no meaningful time and are left out. The ascending order is what
                // Figure relies on, and it makes the last element the slowest win.
                var minutes = done.Where(j => j.Won).Select(j => j.Minutes).Order().ToArray();
                failed += done.Length - minutes.Length;
                // A level without an entry yields the default pair, whose value 0 means "no bound"
                // here and prints as "-".
                var bound = bounds.FirstOrDefault(b => b.Key == level).Value;
                // The slowest win decides, so one slow run is enough; a time equal to the bound
                // passes. The length check protects the index when no run won.
                if (bound > 0 && minutes.Length > 0 && minutes[^1] > bound)
                {
                    over.Add($"{level} took up to {Figure(minutes, 1)} simulated minutes, over its bound of {bound.ToString(CultureInfo.InvariantCulture)}.");
                }

                // The throws and routes columns count every run that reported a result, lost ones
                // included, unlike the minutes columns.
                rows.Add(new[]
                {
                    level, $"{minutes.Length}/{done.Length}", Figure(minutes, 0), Figure(minutes, 0.5), Figure(minutes, 1), bound > 0 ? bound.ToString(CultureInfo.InvariantCulture) : "-",
                    Span(done.Where(j => j.Result is not null).Select(j => j.Result!.Count("throws"))), Span(done.Where(j => j.Result is not null).Select(j => j.Result!.Count("routes"))),
                });
            }

            AutopilotReport.WriteAligned(output, new[] { "level", "won", "min", "median", "max", "bound", "throws", "routes" }, rows);
        }

        // The ways each run's laps took at the levers: a level whose runs show one way per lever offers no real choice.
        var ways = jobs.Where(j => j.Result is not null && j.Result.Count("routes") > 0).ToArray();
        if (ways.Length > 0)
        {
            output.WriteLine();
            output.WriteLine("Routes taken at the levers (way ×passes):");
            foreach (var job in ways)
            {
                output.WriteLine($"{job.Level} run {job.Number}: {job.Result!.Row.GetValueOrDefault(AutopilotReport.RoutesTakenColumn, "-")}");
            }
        }

        // Goes over the jobs rather than the orders, so a lost run that appears in two tables is
        // listed once.
        foreach (var job in jobs.Where(j => !j.Won))
        {
            errors.WriteLine($"{job.Level} run {job.Number} (seed {job.Seed}): {job.Failure}");
        }

        // A level in both orders has put the same line into the list twice.
        foreach (var line in over.Distinct(StringComparer.Ordinal))
        {
            errors.WriteLine(line);
        }

        // When runs were lost and bounds exceeded, the closing line speaks only of the lost runs;
        // the slow levels are already listed above it.
        if (failed > 0 || over.Count > 0)
        {
            errors.WriteLine(failed > 0 ? $"{failed} of {jobs.Length} run(s) did not win their level." : "Some levels took longer than their bound.");
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Leaves one core free: 8 cores give 7 workers. The floor of 1 matters on a single core, since
    /// ParallelOptions rejects a parallelism of 0.
    /// </summary>
    private static int Workers => Math.Max(1, Environment.ProcessorCount - 1);

    // The lowest and highest of the runs' counts, "3" when they agree, "-" when no run reported.
    private static string Span(IEnumerable<int> counts)
    {
        // Copied once, because the lazy query would otherwise run again for the length, the
        // minimum and the maximum.
        var all = counts.ToArray();
        if (all.Length == 0)
        {
            return "-";
        }

        var (low, high) = (all.Min(), all.Max());
        return low == high ? low.ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{low}-{high}");
    }

    /// <summary>
    /// Picks the value at a fraction of an ascending array: 0 is the minimum, 0.5 the median, 1 the
    /// maximum; "-" when no run won.
    /// </summary>
    private static string Figure(double[] sorted, double at)
    {
        if (sorted.Length == 0)
        {
            return "-";
        }

        // An even count has no middle element, so the two around it are averaged: 1, 2, 3, 4 gives
        // 2.50. Three values give index Round(0.5 * 2) = 1.
        var value = at == 0.5 && sorted.Length % 2 == 0
            ? (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2
            : sorted[(int)Math.Round(at * (sorted.Length - 1))];
        return value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>One level played once by a child process.</summary>
    private sealed class Job
    {
        private readonly AutopilotStyle _style;

        public Job(string level, int run, AutopilotStyle style)
        {
            Level = level;
            Number = run;
            _style = style;
        }

        public string Level { get; }

        public int Number { get; }

        /// <summary>
        /// The run number doubles as the seed, so run 2 of every level uses seed 2 and a later call
        /// with the same options repeats the same seeds.
        /// </summary>
        public int Seed => Number;

        public bool Won => Result?.Won ?? false;

        /// <summary>
        /// Also 0 when there is no result, so filter on Won before using it.
        /// </summary>
        public double Minutes => Result?.Minutes ?? 0;

        public string Failure => Result?.Failure ?? "not played";

        /// <summary>
        /// Null until Play has returned; the properties above then fall back to a lost run.
        /// </summary>
        public AutoplayProcess.Outcome? Result { get; private set; }

        public void Play() => Result = AutoplayProcess.PlayLevel(Level, Seed, _style);
    }
}

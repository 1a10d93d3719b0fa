using System.Globalization;
using System.Text;
using GameCore.Autopilot;
using GameCore.Backends;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib;

namespace Railhaul.Commands;

/// <summary>
/// One <c>play</c> run with the autopilot, a recording or a replay: it puts the input sources in place, prints a
/// progress line per simulated ten seconds, stops when the asked levels are won (or the frames or the replay run
/// out), and ends with the table of levels and the exit code.
/// </summary>
public sealed class AutoplaySession : IInputSource, IDisposable
{
    /// <summary>A level not won in this many simulated minutes counts as stuck, and the run ends.</summary>
    public const double StuckMinutes = 60;

    // Simulated seconds between progress lines, and shown after the last win before the run ends (the finish card).
    private const double ProgressSeconds = 10;
    private const double AfterWinSeconds = 2;

    /// <summary>Set RAILHAUL_HEAP_LINES=1 to print a "heap SCENE BYTES" line as each level begins (the long-session test reads them).</summary>
    private static readonly bool HeapLines = Environment.GetEnvironmentVariable("RAILHAUL_HEAP_LINES") == "1";

    /// <summary>
    /// Set RAILHAUL_UNIT_AUDIT=1 to count the cargo units as each level ends: a "units SCENE COUNT FAULTS" line, then
    /// one "unit fault: ..." line per unit not held by exactly one stack or pool (the long-session test reads them).
    /// </summary>
    private static readonly bool UnitAuditLines = Environment.GetEnvironmentVariable("RAILHAUL_UNIT_AUDIT") == "1";

    private readonly AutoplayPlan _plan;
    private readonly TextWriter _output;
    private GameHost? _host;
    private Autopilot? _autopilot;
    private InputReplayer? _replayer;
    private InputRecorder? _recorder;
    private double _nextProgress = ProgressSeconds;
    private string? _heapScene;
    private AutopilotLevelStats? _audited;
    private double? _wonAt;
    private string? _failure;

    private AutoplaySession(AutoplayPlan plan, TextWriter output)
    {
        _plan = plan;
        _output = output;
    }

    /// <summary>Whether the run needs a session: the autopilot, a recording or a replay.</summary>
    public static bool Wanted(PlaySettings play) => play.Autoplay || play.Record is not null || play.Replay is not null;

    /// <summary>
    /// Checks the options of a play run before anything is written; <see cref="ExitCodes.Usage"/> with one line
    /// naming the problem, else <see cref="ExitCodes.Ok"/> with the plan (null when no session is wanted).
    /// </summary>
    public static int Check(RunSettings settings, TextWriter errors, out AutoplayPlan? plan)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(errors);
        plan = null;
        var play = settings.Play;
        if (play.Speed is not null && play.Speed != "max")
        {
            return Usage(errors, $"--speed takes only 'max', not '{play.Speed}'.");
        }

        if (!Wanted(play))
        {
            foreach (var (given, name) in new[] { (play.Levels is not null, "--levels"), (play.Until is not null, "--until"), (play.Report is not null, "--report"), (play.Style is not null, "--style") })
            {
                if (given)
                {
                    return Usage(errors, $"{name} needs --autoplay.");
                }
            }

            return ExitCodes.Ok;
        }

        if (play.Levels is < 1)
        {
            return Usage(errors, $"--levels must be 1 or more, not {play.Levels}.");
        }

        int? frames = null;
        switch (play.Until)
        {
            case null or "win":
                break;
            case { } until when until.StartsWith("frames:", StringComparison.Ordinal)
                && int.TryParse(until["frames:".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                frames = n;
                break;
            default:
                return Usage(errors, $"--until takes 'win' or 'frames:N' (N a whole number above 0), not '{play.Until}'.");
        }

        AutopilotStyle style;
        switch (play.Style)
        {
            case null or "careful":
                style = AutopilotStyle.Careful;
                break;
            case "newcomer":
                style = AutopilotStyle.Newcomer;
                break;
            default:
                return Usage(errors, $"--style takes 'careful' or 'newcomer', not '{play.Style}'.");
        }

        if (play.Style is not null && !play.Autoplay)
        {
            return Usage(errors, "--style needs --autoplay.");
        }

        if (play.ExtraPresses is { } rate && (!play.Autoplay || !double.IsFinite(rate) || rate < 0))
        {
            return Usage(errors, play.Autoplay ? $"--extra-presses takes a rate of 0 or more a minute, not {rate}." : "--extra-presses needs --autoplay.");
        }

        InputRecordingHeader? header = null;
        IReadOnlyList<RawInput>? recorded = null;
        if (play.Replay is { } replay)
        {
            if (!InputRecording.TryRead(replay, out header, out var read, out var error))
            {
                return Usage(errors, error);
            }

            recorded = read;
        }

        if (play.Record is { } record && (string.IsNullOrWhiteSpace(record) || Directory.Exists(record)))
        {
            return Usage(errors, $"--record needs a file to write, not '{record}'.");
        }

        if (play.Record is { } file && Path.GetDirectoryName(Path.GetFullPath(file)) is { } folder && !Directory.Exists(folder))
        {
            return Usage(errors, $"--record: the folder {folder} does not exist.");
        }

        if (play.Record is not null && settings.LevelFile is not null)
        {
            return Usage(errors, "--record records shipped levels (--level NAME), not --level-file: a replay could not find the file's level.");
        }

        plan = new AutoplayPlan(play.Autoplay && recorded is null, play.Levels ?? 1, frames is null, frames ?? settings.Frames, play.Speed == "max", play.Report, play.Record, header, recorded, style, play.ExtraPresses ?? 0);
        return ExitCodes.Ok;
    }

    /// <summary>The settings to start the game with: a replay's seed and first level replace the command line's.</summary>
    public static RunSettings Apply(RunSettings settings, AutoplayPlan? plan, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (plan?.ReplayHeader is not { } header)
        {
            return settings with { Seed = seed };
        }

        return settings with { Seed = header.Seed, Level = header.FirstLevel ?? settings.Level, LevelFile = null };
    }

    /// <summary>Puts the session's input sources on <paramref name="host"/>, before the first frame.</summary>
    public static AutoplaySession Start(GameHost host, AutoplayPlan plan, RunSettings settings, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(settings);
        var session = new AutoplaySession(plan, output) { _host = host };
        if (plan.Replay is { } frames)
        {
            session._replayer = new InputReplayer(frames);
            host.InputSources.Add(session._replayer);
        }
        else if (plan.Autopilot)
        {
            session._autopilot = new Autopilot(host.World, plan.Style, settings.Seed ?? 0, new AutopilotOptions { ExtraPressesPerMinute = plan.ExtraPressesPerMinute });
            host.InputSources.Add(session._autopilot);
        }

        if (plan.Record is { } path)
        {
            var rate = host.Clock.TargetFrameRate > 0 ? host.Clock.TargetFrameRate : (int)Math.Round(1.0 / host.Options.HeadlessFrameSeconds);
            var header = new InputRecordingHeader(GameVersion, settings.Seed ?? 0, settings.Level, rate);
            session._recorder = new InputRecorder(new StreamWriter(path, append: false, new UTF8Encoding(false)), header);
            host.InputSources.Add(session._recorder);
        }

        host.InputSources.Add(session);
        if (plan.SpeedMax && host.Backend is RaylibBackend window)
        {
            window.VSync = false;
        }

        return session;
    }

    public static string GameVersion => typeof(AutoplaySession).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The frames the host may run: the frame limit, else a replay's length.</summary>
    public int? MaxFrames => _plan.Frames ?? _replayer?.Count;

    public RawInput Next(int frame, in RawInput polled)
    {
        var host = _host!;
        if (_plan.SpeedMax && !host.Backend.IsHeadless)
        {
            // Only the cap goes: in a window frames last what the wall clock says, whatever the target.
            host.Clock.TargetFrameRate = 0;
        }

        if (_replayer is { Finished: true })
        {
            host.Quit();
        }

        if (_autopilot is not { } pilot)
        {
            return polled;
        }

        if (HeapLines && pilot.Current is { } entered && !ReferenceEquals(entered.Scene, _heapScene))
        {
            // A diagnostic for the long-session test: the live managed heap as each level begins, after a full
            // collection, so that growth means objects kept alive rather than a heap the collector has not trimmed.
            _heapScene = entered.Scene;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heap {entered.Scene} {GC.GetTotalMemory(forceFullCollection: true)}"));
        }

        if (UnitAuditLines && pilot.Current is { Finished: true } ended && !ReferenceEquals(ended, _audited))
        {
            _audited = ended;
            var faults = GameCore.Cargo.UnitAudit.Faults(host.World, out var units);
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"units {ended.Scene} {units} {faults.Count}"));
            foreach (var fault in faults)
            {
                _output.WriteLine("unit fault: " + fault);
            }
        }

        var now = host.Clock.RealtimeSinceStartup;
        if (now >= _nextProgress)
        {
            _nextProgress += ProgressSeconds;
            if (pilot.Current is { } level)
            {
                _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level.Scene}: {level.Progress * 100f:0}% money {level.Money} laps {level.Laps} stops {level.Stops} time {Clock(now)}"));
            }
        }

        if (_plan.UntilWin)
        {
            var won = pilot.Levels.Count(l => l.Won);
            if (won >= _plan.Levels)
            {
                _wonAt ??= now;
                // Not in the middle of a video: the run ends on the finish card, as a player would leave it.
                if (now - _wonAt >= AfterWinSeconds && host.World.FindObjectOfType<AdOverlay>() is not { IsShowing: true })
                {
                    host.Quit();
                }
            }
            else if (pilot.Current is { Finished: false, Minutes: > StuckMinutes } stuck)
            {
                _failure = string.Create(CultureInfo.InvariantCulture, $"{stuck.Scene} was not won within {StuckMinutes:0} simulated minutes (progress {stuck.Progress * 100f:0}%).");
                host.Quit();
            }
        }

        return polled;
    }

    /// <summary>Prints the table (and writes the CSV); returns the exit code, with the reason of a failure on the last line.</summary>
    public int Finish(int errorsLogged, bool windowClosed)
    {
        _recorder?.Close();
        if (_recorder?.Failure is { } failure)
        {
            Console.Error.WriteLine($"The recording {_plan.Record} could not be written: {failure}");
            return ExitCodes.Failed;
        }

        if (_autopilot is not { } pilot)
        {
            if (_replayer is { Finished: false })
            {
                Console.Error.WriteLine($"The replay stopped after {_host!.Clock.FrameCount} of its {_replayer.Count} frames.");
                return ExitCodes.Failed;
            }

            _output.WriteLine(_replayer is null ? $"Recorded {_recorder?.Frames} frames." : $"Replayed {_replayer.Count} frames.");
            return ExitCodes.Ok;
        }

        var rows = pilot.Levels;
        AutopilotReport.WriteTable(_output, rows);
        if (_plan.ExtraPressesPerMinute > 0)
        {
            _output.WriteLine($"Stray presses: {pilot.ExtraPresses} of {pilot.Clicks} clicks.");
        }

        foreach (var level in rows.Where(l => l.Routes > 0))
        {
            _output.WriteLine($"{level.Scene} routes taken: {level.RoutesSummary}");
        }
        if (_plan.Report is { } report)
        {
            try
            {
                File.WriteAllText(report, AutopilotReport.Csv(rows), new UTF8Encoding(false));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The report {report} could not be written: {ex.Message}");
                return ExitCodes.Failed;
            }
        }

        var won = rows.Count(l => l.Won);
        string? reason = _failure;
        if (reason is null && errorsLogged > 0)
        {
            reason = $"{errorsLogged} error(s) were logged; see railhaul.log in the data folder.";
        }

        if (reason is null && _plan.UntilWin && won < _plan.Levels)
        {
            reason = windowClosed ? $"The window was closed after {won} of {_plan.Levels} level(s) were won."
                : _plan.Frames is { } cap && _host!.Clock.FrameCount >= cap ? $"The {cap} frames ran out after {won} of {_plan.Levels} level(s) were won."
                : $"Only {won} of {_plan.Levels} level(s) were won.";
        }

        if (reason is not null)
        {
            Console.Error.WriteLine(reason);
            return ExitCodes.Failed;
        }

        _output.WriteLine(_plan.UntilWin ? $"Won {won} of {_plan.Levels} level(s)." : $"Ran {_host!.Clock.FrameCount} frames; won {won} level(s).");
        return ExitCodes.Ok;
    }

    public void Dispose() => _recorder?.Dispose();

    private static string Clock(double seconds)
    {
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static int Usage(TextWriter errors, string line)
    {
        errors.WriteLine(line);
        return ExitCodes.Usage;
    }
}

/// <summary>A checked autopilot, recording or replay run.</summary>
/// <param name="Autopilot">Whether the autopilot plays (not with a replay).</param>
/// <param name="Levels">Levels to win.</param>
/// <param name="UntilWin">Whether the run ends when the levels are won (and fails when they are not).</param>
/// <param name="Frames">Frames to run at most: the frames asked for with --until, or the --frames cap.</param>
/// <param name="SpeedMax">No frame cap in a window.</param>
/// <param name="Report">A CSV file for the table.</param>
/// <param name="Record">A file to record the input to.</param>
/// <param name="ReplayHeader">The replay's header.</param>
/// <param name="Replay">The replay's frames.</param>
/// <param name="Style">How the autopilot plays.</param>
/// <param name="ExtraPressesPerMinute">Stray presses a minute on random shown buttons besides the play.</param>
public sealed record AutoplayPlan(bool Autopilot, int Levels, bool UntilWin, int? Frames, bool SpeedMax, string? Report, string? Record, InputRecordingHeader? ReplayHeader, IReadOnlyList<RawInput>? Replay, AutopilotStyle Style = AutopilotStyle.Careful, double ExtraPressesPerMinute = 0);

/// <summary>Counts the errors a run logs, for its exit code.</summary>
internal sealed class ErrorCounter : ILogSink
{
    public int Errors { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error)
        {
            Errors++;
        }
    }
}

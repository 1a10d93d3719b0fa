using System.CommandLine;
using Railhaul.Engine.Storage;

namespace Railhaul;

/// <summary>Options every command understands.</summary>
public sealed class GlobalOptions
{
    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window (simulated time, no drawing).", Recursive = true };

    public Option<int?> Frames { get; } = new("--frames") { Description = "Quit after N frames.", Recursive = true };

    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Write a PNG of the last frame to PATH.", Recursive = true };

    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Keep saves, preferences and logs in DIR instead of $XDG_DATA_HOME/Railhaul.", Recursive = true };

    public Option<int?> Seed { get; } = new("--seed") { Description = "Seed of the game's random numbers.", Recursive = true };

    public Option<string?> Level { get; } = new("--level") { Description = "Start the shipped level called NAME (a scene name such as Level_1).", Recursive = true };

    public Option<string?> LevelFile { get; } = new("--level-file") { Description = "Start the level described by the file at PATH.", Recursive = true };

    public Option<string?> ContentDir { get; } = new("--content-dir") { Description = "Read fonts and textures from DIR instead of content/ beside the program; the editor reads and saves the shipped levels in DIR/levels.", Recursive = true };

    public Option<bool> Cheats { get; } = new("--cheats") { Description = "Show the developer panel (win the level, add money, reset the saves).", Recursive = true };

    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "Let the autopilot play through the game's input and screen.", Recursive = true };

    public Option<int?> Levels { get; } = new("--levels") { Description = "With --autoplay: play N levels of the level order, going on through the finish card.", Recursive = true };

    public Option<string?> Until { get; } = new("--until") { Description = "With --autoplay: stop once the asked levels are won (win) or after N frames (frames:N).", Recursive = true };

    public Option<string?> Speed { get; } = new("--speed") { Description = "max: in a window, run without a frame cap (headless always runs as fast as it can).", Recursive = true };

    public Option<string?> Style { get; } = new("--style") { Description = "With --autoplay: careful (the default) or newcomer (lets go late, buys no upgrade, clicks after a reaction time).", Recursive = true };

    // A soak-test aid, left out of the help: stray presses a minute on random shown buttons while the autopilot plays.
    public Option<double?> ExtraPresses { get; } = new("--extra-presses") { Description = "With --autoplay: N stray presses a minute on random shown buttons.", Hidden = true, Recursive = true };

    public Option<string?> Report { get; } = new("--report") { Description = "With --autoplay: also write the table of levels to FILE as CSV.", Recursive = true };

    public Option<string?> Record { get; } = new("--record") { Description = "Write the input the game read, frame by frame, to FILE.", Recursive = true };

    public Option<string?> Replay { get; } = new("--replay") { Description = "Feed the input recorded in FILE instead of the devices.", Recursive = true };

    public void AddTo(Command command)
    {
        command.Options.Add(Headless);
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Options.Add(DataDir);
        command.Options.Add(Seed);
        command.Options.Add(Level);
        command.Options.Add(LevelFile);
        command.Options.Add(ContentDir);
        command.Options.Add(Cheats);
        command.Options.Add(Autoplay);
        command.Options.Add(Levels);
        command.Options.Add(Until);
        command.Options.Add(Speed);
        command.Options.Add(Style);
        command.Options.Add(ExtraPresses);
        command.Options.Add(Report);
        command.Options.Add(Record);
        command.Options.Add(Replay);
    }

    public RunSettings Read(ParseResult parse)
    {
        RunSettingsChecks.Check(parse, this);
        var dir = parse.GetValue(DataDir);
        var content = parse.GetValue(ContentDir);
        return new RunSettings(
            parse.GetValue(Headless),
            parse.GetValue(Frames),
            parse.GetValue(Screenshot),
            string.IsNullOrWhiteSpace(dir) ? DataFolder.Default() : new DataFolder(dir),
            parse.GetValue(Seed),
            parse.GetValue(Level),
            parse.GetValue(LevelFile),
            string.IsNullOrWhiteSpace(content) ? null : Path.GetFullPath(content),
            parse.GetValue(Cheats))
        {
            Play = new PlaySettings(parse.GetValue(Autoplay), parse.GetValue(Levels), parse.GetValue(Until), parse.GetValue(Speed), parse.GetValue(Report), parse.GetValue(Record), parse.GetValue(Replay), parse.GetValue(Style), parse.GetValue(ExtraPresses)),
        };
    }
}

/// <summary>The global options of one run, read.</summary>
/// <param name="Level">The shipped level to start, by scene name; null for the first one.</param>
/// <param name="LevelFile">A level file to start instead of a shipped level.</param>
/// <param name="ContentDir">The content folder, or null for content/ beside the program.</param>
/// <param name="Cheats">Whether the developer panel is reachable in this run.</param>
public sealed record RunSettings(bool Headless, int? Frames, string? Screenshot, DataFolder DataFolder, int? Seed, string? Level = null, string? LevelFile = null, string? ContentDir = null, bool Cheats = false)
{
    /// <summary>The autopilot, recording and replay options of a play run.</summary>
    public PlaySettings Play { get; init; } = new();
}

/// <summary>The options of <c>play</c> beyond the global ones, as given (checked by <see cref="Commands.AutoplaySession"/>).</summary>
/// <param name="Autoplay">Whether the autopilot plays.</param>
/// <param name="Levels">How many levels of the level order to play; null for one.</param>
/// <param name="Until">"win" or "frames:N"; null for "win".</param>
/// <param name="Speed">"max" for no frame cap in a window.</param>
/// <param name="Report">A CSV file for the table of levels.</param>
/// <param name="Record">A file to record the input to.</param>
/// <param name="Replay">A recording to feed instead of the devices.</param>
/// <param name="Style">The autopilot's style, "careful" or "newcomer"; null for careful.</param>
/// <param name="ExtraPresses">Stray presses a minute on random shown buttons, with the autopilot; null for none.</param>
public sealed record PlaySettings(bool Autoplay = false, int? Levels = null, string? Until = null, string? Speed = null, string? Report = null, string? Record = null, string? Replay = null, string? Style = null, double? ExtraPresses = null);

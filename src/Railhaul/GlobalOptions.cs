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

    public Option<string?> ContentDir { get; } = new("--content-dir") { Description = "Read fonts, textures and levels from DIR instead of content/ beside the program.", Recursive = true };

    public Option<bool> Cheats { get; } = new("--cheats") { Description = "Show the developer panel (win the level, add money, reset the saves).", Recursive = true };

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
            parse.GetValue(Cheats));
    }
}

/// <summary>The global options of one run, read.</summary>
/// <param name="Level">The shipped level to start, by scene name; null for the first one.</param>
/// <param name="LevelFile">A level file to start instead of a shipped level.</param>
/// <param name="ContentDir">The content folder, or null for content/ beside the program.</param>
/// <param name="Cheats">Whether the developer panel is reachable in this run.</param>
public sealed record RunSettings(bool Headless, int? Frames, string? Screenshot, DataFolder DataFolder, int? Seed, string? Level = null, string? LevelFile = null, string? ContentDir = null, bool Cheats = false);

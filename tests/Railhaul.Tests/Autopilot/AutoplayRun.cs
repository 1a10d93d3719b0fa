using GameCore.Autopilot;
using Railhaul.Commands;
using Railhaul.Engine.Storage;

namespace Railhaul.Tests.Autopilot;

/// <summary>
/// One run of the program's own <c>play</c> path, headless, in this process: the start-up, the data folder on the
/// disk (save file, SQLite preferences, analytics lines) and the autopilot's session, as <c>railhaul play</c> runs them.
/// </summary>
internal sealed class AutoplayRun
{
    private AutoplayRun(int exitCode, IReadOnlyList<AutopilotLevelStats> levels, string dataFolder)
    {
        ExitCode = exitCode;
        Levels = levels;
        DataFolder = dataFolder;
    }

    public int ExitCode { get; }

    /// <summary>The autopilot's rows; empty for a replay.</summary>
    public IReadOnlyList<AutopilotLevelStats> Levels { get; }

    public string DataFolder { get; }

    public static AutoplayRun Play(string dataFolder, int seed, PlaySettings play, string? level = null)
    {
        IReadOnlyList<AutopilotLevelStats> levels = Array.Empty<AutopilotLevelStats>();
        var settings = new RunSettings(true, null, null, new DataFolder(dataFolder), seed, level) { Play = play };
        var code = PlayCommand.Play(settings, finished: host =>
        {
            levels = host.InputSources.OfType<GameCore.Autopilot.Autopilot>().SingleOrDefault()?.Levels ?? levels;
            return ExitCodes.Ok;
        });
        return new AutoplayRun(code, levels, dataFolder);
    }

    /// <summary>The preferences as <c>prefs show</c> prints them, one "key = value" a line.</summary>
    public string Prefs() => Prefs(DataFolder);

    /// <summary>The preferences of <paramref name="dataFolder"/> as <c>prefs show</c> prints them.</summary>
    public static string Prefs(string dataFolder)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(ExitCodes.Ok, PrefsCommand.Show(new RunSettings(true, null, null, new DataFolder(dataFolder), null), output, errors));
        return output.ToString();
    }

    /// <summary>The analytics lines with their time stamps taken out.</summary>
    public static IReadOnlyList<string> AnalyticsWithoutTimes(string dataFolder) =>
        File.ReadAllLines(Path.Combine(dataFolder, "analytics.jsonl"))
            .Select(line => System.Text.RegularExpressions.Regex.Replace(line, "\"at\":\"[^\"]*\",?", string.Empty))
            .ToArray();

    public override string ToString()
    {
        using var table = new StringWriter();
        AutopilotReport.WriteTable(table, Levels);
        return $"exit {ExitCode}\n{table}";
    }
}

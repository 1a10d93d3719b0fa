using System.Diagnostics;
using System.Globalization;
using GameCore.Autopilot;

namespace Railhaul.Commands;

/// <summary>Plays one level with the autopilot in a child process of this program, headless, from a new temporary data folder.</summary>
public static class AutoplayProcess
{
    /// <summary>The child's exit code, its row of the table (empty when it wrote none) and its last line when it failed.</summary>
    public sealed record Outcome(int ExitCode, IReadOnlyDictionary<string, string> Row, string Failure)
    {
        public bool Won => ExitCode == ExitCodes.Ok && Row.TryGetValue("result", out var result) && result == "won";

        public double Minutes => Row.TryGetValue("minutes", out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;

        public int Count(string column) => Row.TryGetValue(column, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    public static Outcome PlayLevel(string level, int seed) => PlayLevel(level, seed, AutopilotStyle.Careful);

    public static Outcome PlayLevel(string level, int seed, AutopilotStyle style)
    {
        ArgumentNullException.ThrowIfNull(level);
        var folder = Directory.CreateTempSubdirectory("railhaul-autoplay-");
        try
        {
            var report = Path.Combine(folder.FullName, "report.csv");
            var (exit, lastLine) = Run(new[]
            {
                "play", "--autoplay", "--headless", "--level", level, "--levels", "1",
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder.FullName, "data"), "--report", report,
                "--style", style == AutopilotStyle.Newcomer ? "newcomer" : "careful",
            });
            var row = File.Exists(report) ? AutopilotReport.ReadCsv(File.ReadAllText(report)).FirstOrDefault(r => r["level"] == level) : null;
            return new Outcome(exit, row ?? new Dictionary<string, string>(), exit == ExitCodes.Ok ? string.Empty : $"exit {exit}: {lastLine}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs this program with <paramref name="args"/> and waits for it; its exit code and the last line it wrote (errors first).</summary>
    public static (int Exit, string LastLine) Run(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Always through the .NET host with the program's file, so that a test host or the apphost starts it alike.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(AutoplayProcess).Assembly.Location);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var errorLines = stderr.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var outputLines = stdout.GetAwaiter().GetResult().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var last = errorLines.Length > 0 ? errorLines[^1] : outputLines.Length > 0 ? outputLines[^1] : string.Empty;
        return (process.ExitCode, last.Trim());
    }
}

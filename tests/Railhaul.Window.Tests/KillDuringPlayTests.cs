using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using GameCore.Save;
using Railhaul.Engine.Storage;

namespace Railhaul.Window.Tests;

/// <summary>
/// The game killed at random moments of an autopilot session, 30 times, each time started again from the same data
/// folder: every start loads what the last one left, the coins and the level's progress (its station levels) of
/// more than 30 simulated seconds before a kill are kept, and nothing is counted twice.
/// </summary>
public sealed partial class KillDuringPlayTests : IDisposable
{
    private const int Kills = 30;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-kills-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void Thirty_kills_during_play_lose_nothing_older_than_thirty_seconds_and_count_nothing_twice()
    {
        var data = Path.Combine(_temp.FullName, "data");
        var random = new Random(14);
        Line? before = null;

        // What ten simulated seconds can earn: the largest rise between two lines seen so far (a few coins at least).
        var rise = 50;

        // What ten simulated seconds can spend: the largest fall between two lines seen so far. The kill lands a
        // moment after the line it follows, and coins are written as they move, so an upgrade bought in that moment
        // is rightly gone from the wallet that was kept.
        var fall = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // The autopilot prints a line every ten simulated seconds; the kill comes right after a random one of them.
            var lines = RunAndKill(data, seed: kill + 1, afterLines: random.Next(2, 24));
            Assert.True(lines.Count > 0, $"start {kill} printed no progress: it did not load");
            if (before is { } last && lines[0].Level == last.Level)
            {
                // The progress is the stations' levels: what was reached 30 s before the kill is there after it.
                Assert.True(lines[0].Progress >= last.Progress, $"start {kill} shows {lines[0]} after a kill at {last}");
            }

            var saved = Path.Combine(data, "SaveData.dat");
            if (File.Exists(saved))
            {
                Assert.NotNull(SaveFileFormat.Read(File.ReadAllBytes(saved)));
            }

            var prefs = SqlitePreferenceStore.Inspect(Path.Combine(data, SqlitePreferenceStore.FileName));
            Assert.Null(prefs.Failure);
            Assert.Empty(prefs.Problems);
            var money = (int)prefs.Entries.Single(e => e.Key == "BaxAmount").Value;

            // The last 30 simulated seconds before the kill are the last four lines (and the moment after the last).
            var window = lines.TakeLast(4).ToList();
            rise = Math.Max(rise, lines.Zip(lines.Skip(1), (a, b) => b.Money - a.Money).DefaultIfEmpty(0).Max());
            fall = Math.Max(fall, lines.Zip(lines.Skip(1), (a, b) => a.Money - b.Money).DefaultIfEmpty(0).Max());
            Assert.True(money >= window.Min(l => l.Money) - fall, $"kill {kill}: {money} coins kept, the last lines showed {string.Join(", ", window)} (at most {fall} spent in ten seconds)");
            Assert.True(money <= window[^1].Money + rise, $"kill {kill}: {money} coins kept, more than the last line's {window[^1].Money} could grow to");
            before = lines.Count >= 4 ? lines[^4] : lines[0];
        }

        var log = File.ReadAllLines(Path.Combine(data, "railhaul.log"));
        Assert.DoesNotContain(log, l => l.Contains("couldn't be read", StringComparison.Ordinal) || l.Contains("preference store", StringComparison.Ordinal));
    }

    private static List<Line> RunAndKill(string data, int seed, int afterLines)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.ProgramPath, "--headless", "--autoplay", "--levels", "8", "--until", "frames:400000", "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        var lines = new List<Line>();
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (process.StandardOutput.ReadLine() is { } text && clock.Elapsed < TimeSpan.FromSeconds(120))
        {
            if (Progress().Match(text) is { Success: true } m)
            {
                lines.Add(new Line(m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
                if (lines.Count == afterLines)
                {
                    process.Kill(entireProcessTree: true);
                    break;
                }
            }
        }

        process.WaitForExit();
        return lines;
    }

    [GeneratedRegex(@"^(\S+): (\d+)% money (-?\d+) ")]
    private static partial Regex Progress();

    private readonly record struct Line(string Level, int Progress, int Money);
}

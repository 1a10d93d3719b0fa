using System.Diagnostics;
using System.Globalization;
using Railhaul.Engine.Storage;
using Xunit.Abstractions;

namespace Railhaul.Window.Tests;

/// <summary>
/// Two simulated hours of the autopilot playing the level order round after round, headless, with stray presses on
/// random shown buttons besides its play: no error is logged, every cargo unit is held by exactly one stack or pool
/// as each level ends, the wallet ends at its start plus every coin earned minus every coin spent, and the live managed heap (measured
/// after a full collection as each level begins) stays within 10 % of what it was as the same level began in the
/// second round. Levels differ in size by more than that, so each is held to its own figure: an ended level kept
/// alive, or anything that grows with the session, shows as the same level starting on a bigger heap.
/// The resident size is printed beside it: it also holds heap the collector has not handed back, so it is no
/// measure of a leak.
/// </summary>
public sealed class LongSessionTests : IDisposable
{
    private const int TwoHoursOfFrames = 2 * 60 * 60 * 60;

    private const int StartMoney = 500;

    // Stray presses a minute: a few in every level, on whatever buttons show.
    private const string ExtraPresses = "4";

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-soak-");
    private readonly ITestOutputHelper _output;

    public LongSessionTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public async Task Two_simulated_hours_of_play_log_no_error_keep_the_wallet_exact_and_the_memory_flat()
    {
        var data = Path.Combine(_temp.FullName, "data");
        var report = Path.Combine(_temp.FullName, "report.csv");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["RAILHAUL_HEAP_LINES"] = "1";
        info.Environment["RAILHAUL_UNIT_AUDIT"] = "1";
        foreach (var a in new[] { GameProcess.ProgramPath, "--headless", "--autoplay", "--extra-presses", ExtraPresses, "--levels", "200", "--until", "frames:" + TwoHoursOfFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "3", "--report", report })
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var levelsSeen = new HashSet<string>(StringComparer.Ordinal);
        long? heapAfterFirstRound = null;
        var secondRound = new Dictionary<string, long>(StringComparer.Ordinal);
        var worst = (Level: string.Empty, Then: 0L, Now: 0L, Ratio: 0d);
        long highestHeap = 0;
        long? residentAfterFirstRound = null;
        long highestResident = 0;
        var audits = 0;
        var unitsAudited = 0;
        var unitFaults = new List<string>();
        string? strayLine = null;
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            var parts = line.Split(' ');
            if (line.StartsWith("unit fault: ", StringComparison.Ordinal))
            {
                unitFaults.Add(line);
            }
            else if (line.StartsWith("Stray presses: ", StringComparison.Ordinal))
            {
                strayLine = line;
            }
            else if (parts.Length == 4 && parts[0] == "units")
            {
                audits++;
                unitsAudited = Math.Max(unitsAudited, int.Parse(parts[2], CultureInfo.InvariantCulture));
            }

            if (parts.Length != 3 || parts[0] != "heap")
            {
                continue;
            }

            var heap = long.Parse(parts[2], CultureInfo.InvariantCulture);

            // A level met again starts the second round: the first round has warmed every cache and pool.
            if (!levelsSeen.Add(parts[1]) && heapAfterFirstRound is null)
            {
                heapAfterFirstRound = heap;
                residentAfterFirstRound = Resident(process);
            }

            if (heapAfterFirstRound is not null)
            {
                highestHeap = Math.Max(highestHeap, heap);
                highestResident = Math.Max(highestResident, Resident(process));
                if (!secondRound.TryAdd(parts[1], heap) && (double)heap / secondRound[parts[1]] is var ratio && ratio > worst.Ratio)
                {
                    worst = (parts[1], secondRound[parts[1]], heap, ratio);
                }
            }
        }

        await process.WaitForExitAsync();
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await errors}");

        var log = File.ReadAllLines(Path.Combine(data, "railhaul.log"));
        Assert.DoesNotContain(log, l => l.Contains("[error]", StringComparison.Ordinal));
        Assert.Empty(unitFaults);

        var rows = File.ReadAllLines(report).Skip(1).Select(r => r.Split(',')).ToList();
        var earned = rows.Sum(r => int.Parse(r[7], CultureInfo.InvariantCulture));
        var spent = rows.Sum(r => int.Parse(r[8], CultureInfo.InvariantCulture));
        var money = (int)SqlitePreferenceStore.ReadAll(Path.Combine(data, SqlitePreferenceStore.FileName)).Single(e => e.Key == "BaxAmount").Value;
        Assert.Equal(StartMoney + earned - spent, money);

        Assert.NotNull(heapAfterFirstRound);
        Assert.Equal(rows.Count(r => r[1] is "won" or "lost"), audits);
        Assert.NotNull(strayLine);
        var strays = int.Parse(strayLine.Split(' ')[2], CultureInfo.InvariantCulture);
        Assert.True(strays >= rows.Count, $"{strayLine} over {rows.Count} levels");
        _output.WriteLine($"{strayLine} {audits} unit audits, up to {unitsAudited} units each, no fault.");
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows.Count} levels played; live heap {heapAfterFirstRound / 1_048_576.0:0.0} MB as the second round began, at most {highestHeap / 1_048_576.0:0.0} MB after; resident {residentAfterFirstRound / 1_048_576.0:0.0} MB then, at most {highestResident / 1_048_576.0:0.0} MB"));
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the most a level's heap grew after the second round: {worst.Level}, ×{worst.Ratio:0.000}"));
        Assert.True(secondRound.Count > 1 && worst.Ratio > 0, $"no level was played three times ({rows.Count} levels): nothing to compare");
        Assert.True(worst.Ratio <= 1.10, $"{worst.Level} began on a live heap of {worst.Then} bytes in the second round and of {worst.Now} later");
    }

    /// <summary>The process's resident memory in bytes, from the system (0 where it cannot be read).</summary>
    private static long Resident(Process process)
    {
        try
        {
            process.Refresh();
            return process.WorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using GameCore.Save;
using Railhaul.Engine.Storage;

namespace Railhaul.Game.Tests.Save;

/// <summary>
/// A child process writes the save and preferences in a loop and is killed at random moments. Whatever the moment,
/// the save and the store load afterwards and hold a whole round: the last one the child reported or the one it was
/// writing, never a mix and never less than what it reported.
/// </summary>
public class CrashSafetyTests
{
    private const int Kills = 50;

    [Fact]
    public async Task Killing_the_writer_at_random_moments_never_loses_or_tears_a_written_state()
    {
        using var folder = new TempFolder();
        var random = new Random(7);
        var reported = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var last = await RunAndKill(folder.Path, random);
            reported = Math.Max(reported, last);

            var save = ReadRound(Path.Combine(folder.Path, "Save.dat"));
            Assert.InRange(save, reported, reported + 1);
            if (File.Exists(Path.Combine(folder.Path, "Save.dat.bak")))
            {
                Assert.InRange(ReadRound(Path.Combine(folder.Path, "Save.dat.bak")), 1, save);
            }

            using var prefs = new SqlitePreferenceStore(Path.Combine(folder.Path, SqlitePreferenceStore.FileName));
            var churn = prefs.GetInt("Churn", 0);
            Assert.InRange(churn, Math.Max(reported, save - 1), save);
            var text = int.Parse(prefs.GetString("ChurnText", "0"), CultureInfo.InvariantCulture);
            Assert.InRange(text, churn - 1, churn);
            reported = save;
        }

        Assert.True(reported > Kills, $"the child wrote only {reported} rounds");
    }

    /// <summary>A round's value, checked to be the same in every record of the save.</summary>
    private static int ReadRound(string path)
    {
        var level = SaveFileFormat.Read(File.ReadAllBytes(path)).GetLevelSaveData("Level1");
        var round = level.CuclesCount;
        Assert.Equal((uint)round, level.LevelTime);
        Assert.Equal(Railhaul.SaveChurn.Program.Stations, level.StationSaves.Count);
        Assert.All(level.StationSaves.Values, s => Assert.Equal((round, round), (s.CurrentLevel, s.CurrentExp)));
        return round;
    }

    private static async Task<int> RunAndKill(string dataDir, Random random)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Railhaul.SaveChurn.dll"));
        start.ArgumentList.Add(dataDir);
        using var child = Process.Start(start)!;
        var last = 0;
        var firstRound = new TaskCompletionSource();
        child.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var round))
            {
                Volatile.Write(ref last, round);
                firstRound.TrySetResult();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        var gotOne = await Task.WhenAny(firstRound.Task, child.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(gotOne == firstRound.Task, "the child never finished a round");
        await Task.Delay(random.Next(0, 60));
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync();
        return Volatile.Read(ref last);
    }
}

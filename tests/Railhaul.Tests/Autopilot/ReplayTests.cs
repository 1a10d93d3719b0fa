using System.Globalization;
using GameCore.Autopilot;
using Railhaul.Commands;

namespace Railhaul.Tests.Autopilot;

/// <summary>A recorded session replayed from a new data folder ends where the recording did.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// Both runs are programs of their own, so that nothing a process keeps (string hashes, static state) can make
    /// them agree by chance.
    /// </summary>
    [Fact]
    public void A_replay_from_a_new_data_folder_ends_in_the_same_save_preferences_and_analytics()
    {
        using var folder = new TempFolder();
        var recording = folder.File("session.rhi");
        var report = folder.File("report.csv");
        var recorded = folder.File("recorded");
        var replayed = folder.File("replayed");

        var first = AutoplayProcess.Run(new[] { "play", "--autoplay", "--headless", "--level", "Level_3", "--seed", "11", "--data-dir", recorded, "--record", recording, "--report", report });
        var second = AutoplayProcess.Run(new[] { "play", "--headless", "--seed", "99", "--data-dir", replayed, "--replay", recording });

        Assert.True(first.Exit == ExitCodes.Ok, first.LastLine);
        Assert.True(second.Exit == ExitCodes.Ok, second.LastLine);

        // The session holds what a replay must get right: stops, an upgrade, a video and an interstitial.
        var level = Assert.Single(AutopilotReport.ReadCsv(File.ReadAllText(report)));
        foreach (var column in new[] { "stops", "upgrades coins", "videos", "interstitials" })
        {
            Assert.True(int.Parse(level[column], CultureInfo.InvariantCulture) > 0, $"{column}: {level[column]}");
        }

        Assert.Equal(File.ReadAllBytes(Path.Combine(recorded, "SaveData.dat")), File.ReadAllBytes(Path.Combine(replayed, "SaveData.dat")));
        Assert.Equal(AutoplayRun.Prefs(recorded), AutoplayRun.Prefs(replayed));
        Assert.Equal(AutoplayRun.AnalyticsWithoutTimes(recorded), AutoplayRun.AnalyticsWithoutTimes(replayed));
    }
}

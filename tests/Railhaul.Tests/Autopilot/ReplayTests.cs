namespace Railhaul.Tests.Autopilot;

/// <summary>A recorded session replayed from a new data folder ends where the recording did.</summary>
public sealed class ReplayTests
{
    [Fact]
    public void A_replay_from_a_new_data_folder_ends_in_the_same_save_preferences_and_analytics()
    {
        using var recorded = new TempFolder();
        using var replayed = new TempFolder();
        var recording = recorded.File("session.rhi");

        var first = AutoplayRun.Play(recorded.File("data"), 11, new PlaySettings(Autoplay: true, Record: recording), "Level_3");
        var second = AutoplayRun.Play(replayed.Path, 99, new PlaySettings(Replay: recording));

        Assert.True(first.ExitCode == ExitCodes.Ok, first.ToString());
        Assert.True(second.ExitCode == ExitCodes.Ok, $"replay: exit {second.ExitCode}");

        // The session holds what a replay must get right: stops, an upgrade, a video and an interstitial.
        var level = Assert.Single(first.Levels);
        Assert.True(level.Stops > 0 && level.UpgradesForCoins + level.UpgradesForVideo > 0 && level.Videos > 0 && level.Interstitials > 0, first.ToString());

        Assert.Equal(File.ReadAllBytes(Path.Combine(first.DataFolder, "SaveData.dat")), File.ReadAllBytes(replayed.File("SaveData.dat")));
        Assert.Equal(first.Prefs(), second.Prefs());
        Assert.Equal(first.AnalyticsWithoutTimes(), second.AnalyticsWithoutTimes());
    }
}

using GameCore.Autopilot;

namespace Railhaul.Game.Tests.Autopilot;

public sealed class AutopilotReportTests
{
    // Level names come from file names, which a designer picks: the report must read back every one of them whole.
    [Theory]
    [InlineData("Level_1")]
    [InlineData("Coast, north")]
    [InlineData("The \"long\" line")]
    [InlineData("a,\"b\",c")]
    [InlineData("")]
    public void A_written_report_reads_back_each_level_by_its_own_name(string scene)
    {
        var levels = new[] { new AutopilotLevelStats(scene, 0d) { Laps = 3, Stops = 7 }, new AutopilotLevelStats("Level_2", 0d) { Laps = 1 } };

        var rows = AutopilotReport.ReadCsv(AutopilotReport.Csv(levels));

        Assert.Equal(new[] { scene, "Level_2" }, rows.Select(r => r["level"]));
        Assert.Equal(("3", "7"), (rows[0]["laps"], rows[0]["stops"]));
        Assert.Equal("1", rows[1]["laps"]);
        Assert.True(rows[0].ContainsKey(AutopilotReport.RoutesTakenColumn));
    }
}

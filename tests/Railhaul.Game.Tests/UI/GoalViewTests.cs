/*
 * Plays Level_1 without touching the screen and checks the goal bar and its list against the
 * level's own station data. The expected total, names, levels and need patterns come from that
 * data, so the test follows edits to the level.
 */
using GameCore.Content;
using GameCore.UI.Goal;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.UI;

public sealed class GoalViewTests
{
    [Fact]
    public void The_bar_says_what_it_counts_and_opens_a_list_of_every_station_with_its_level_and_need()
    {
        using var run = new LevelRun(LevelFile.Load(LevelCatalog.FileOf("Level_1")!).Level!, _ => false);
        run.Host.RunFrames(5);
        var goal = run.World.FindObjectOfType<GoalView>()!;
        // Levels still to gain: a station starting at 1 of 4 adds 3, a site starting at 0 of 4
        // adds 4.
        var levels = run.Level.Stations.Sum(s => s.Levels.Count - s.StartLevel);
        Assert.StartsWith($"Station levels 0 / {levels}", goal.Caption);
        Assert.False(goal.IsOpen);

        Assert.True(goal.BarButton!.Click());
        run.Host.RunFrames(2);
        Assert.True(goal.IsOpen);
        var rows = goal.Rows.ToList();
        // Both sides are sorted, so the order of the rows is left open.
        Assert.Equal(run.Level.Stations.Select(s => s.Name).Order(), rows.Select(r => r.Name).Order());
        foreach (var def in run.Level.Stations)
        {
            var row = rows.Single(r => r.Name == def.Name);
            Assert.Equal($"Lv {def.StartLevel}/{def.Levels.Count}", row.Level);

            // A site names what its build lacks; a built station how it gains its next level.
            Assert.Matches(def.StartLevel == 0 ? "^Build it: bring \\d+ [a-z]+" : def.StartLevel >= def.Levels.Count ? "^Top level$" : "^(Bring|Pick up|Sell) .* % to Lv \\d+$", row.Need);
        }

        Assert.True(goal.BarButton.Click());
        Assert.False(goal.IsOpen);
    }
}

using GameCore.Stations.Common;
using GameCore.UI;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.UI;

/// <summary>A boss and a bonus level open with their own banner and end on their own header; a regular level has neither.</summary>
public class LevelOccasionTests
{
    [Theory]
    [InlineData("Level_1", null, "LEVEL COMPLETE!")]
    [InlineData("Level_4_Boss", "BOSS LEVEL", "BOSS DEFEATED!")]
    [InlineData("Level_5_Bonus", "BONUS LEVEL", "BONUS COMPLETE!")]
    public void The_level_opens_with_its_banner_which_then_leaves_and_its_finish_card_has_its_header(string scene, string? banner, string header)
    {
        using var run = LevelRun.Shipped(scene, _ => false);
        run.Host.RunFrames(30);
        var intro = run.World.FindObjectOfType<IntroBanner>();
        Assert.Equal(banner, intro?.GameObject.GetComponentsInChildren<Text>().First().Value);
        Assert.Equal(banner is not null, intro is { GameObject.ActiveInHierarchy: true });

        run.Host.RunFrames((int)((IntroBanner.HoldSeconds + IntroBanner.FadeSeconds) * 60) + 10);
        Assert.False(intro is { GameObject.ActiveInHierarchy: true });

        var ribbon = run.World.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.Name == "Title" && t.Transform.Parent!.GameObject.Name == "WinBanner");
        Assert.Equal(header, ribbon.Value);
    }

    [Fact]
    public void The_boss_counter_names_the_big_site_and_counts_its_stages_as_it_grows()
    {
        using var run = LevelRun.Shipped("Level_4_Boss", _ => false);
        run.Host.RunFrames(5);
        var counter = run.World.FindObjectOfType<BigSiteCounter>()!;
        Assert.Equal("Grand terminal: stage 0/4", counter._text!.Value);

        var site = run.World.FindObjectsOfType<SaveStationController>().Single(s => s.Name == "Grand terminal");
        site.GetStationSaveData.CurrentLevel = 2;
        run.Host.RunFrames(1);
        Assert.Equal("Grand terminal: stage 2/4", counter._text.Value);
    }
}

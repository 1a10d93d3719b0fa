using System.Numerics;
using GameCore.Stations.Common;
using GameCore.Stations.UI;
using GameCore.UI;
using Railhaul.Engine.Rendering;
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

    /// <summary>The counter sits under the level bar, where the far stations' panels come: they keep clear of it as of the rest of the HUD.</summary>
    [Fact]
    public void A_station_panel_brought_under_the_boss_counter_moves_clear_of_it()
    {
        using var run = LevelRun.Shipped("Level_4_Boss", _ => false);
        run.Host.RunFrames(5);

        // Without the first-run hint card, which keeps panels off its own place while it shows.
        run.World.FindObjectOfType<GameCore.UI.Onboarding.OnboardingHints>()!.Skip();
        run.Host.RunFrames(2);
        var chip = run.World.FindObjectOfType<BigSiteCounter>()!.GetComponent<RectTransform>()!;
        var camera = Camera.MainOf(run.World)!;
        var screen = run.World.Services.Require<Screen>();
        var panel = run.World.FindObjectsOfType<StationPanelAnchor>().First();
        panel.Enabled = false;
        var canvas = panel.GetComponent<Canvas>()!;

        // The panel's pivot (its bottom middle) goes where its top edge comes just inside the counter's top, clear
        // of the level bar above, at the panel's height over the ground.
        var tall = panel.GetComponent<RectTransform>()!.ScreenRect.Height;
        var ray = camera.ScreenPointToRay(new Vector2(chip.ScreenRect.Center.X, chip.ScreenRect.Y + 4f + tall), screen);
        var height = panel.Transform.Position.Y;
        panel.Transform.Position = ray.GetPoint((height - ray.Origin.Y) / ray.Direction.Y);
        run.Host.RunFrames(2);

        var placed = panel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(canvas.IsVisible, "the panel is not drawn");
        Assert.True(placed.Intersect(chip.ScreenRect).Area <= 0f, $"the panel at {placed} covers the counter at {chip.ScreenRect}");
    }
}

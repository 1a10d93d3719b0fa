/*
 * Covers the displays of level progress: the strip of five level blocks, the bar of progress
 * within a level, and the level number. The strip takes its step and first number from the
 * preference store when a scene is built, so the tests write the keys first, then reload the scene
 * and run frames before reading it. Moving to the next scene is what raises the stored step.
 */
using Templates;
using Templates.ProgressBars;

namespace Railhaul.Game.Tests.UI.Finish;

public class LevelDisplayTests
{
    /// <summary>
    /// At the start the fill is 0.14 plus 0.215 for each step after the first, so step 3 gives
    /// 0.57. Starting the game pushes it on by 0.04 to 0.045, except at step 5, which is already
    /// full.
    /// </summary>
    [Theory]
    [InlineData(1, 0.14f, 0.185f)]
    [InlineData(2, 0.355f, 0.4f)]
    [InlineData(3, 0.57f, 0.61f)]
    [InlineData(4, 0.785f, 0.825f)]
    [InlineData(5, 1f, 1f)]
    public void The_strip_fills_by_its_step_at_the_start_and_once_the_game_starts(int step, float atStart, float started)
    {
        using var world = new LevelUiWorld();
        world.Store.SetInt(GlobalLevelProgressBar.UpdateBarProgressKey, step);
        world.World.ReloadScene();
        world.Host.RunFrames(2);
        var strip = world.Ui.Strip;
        Assert.Equal(atStart, strip.CurrentValue, 3);

        world.StartGame();
        Assert.Equal(started, strip.CurrentValue, 3);
        // A full strip counts down, so the game's start does not finish it.
        Assert.Equal(step == 5, strip.Decrease);
        Assert.False(strip.Finished);
    }

    [Fact]
    public void A_first_run_shows_levels_one_to_five()
    {
        using var world = new LevelUiWorld();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, world.Ui.Strip.Blocks.Select(b => b.levelText!.Value));
        Assert.Equal(1, world.Ui.Strip.Step);
    }

    [Fact]
    public void After_five_won_levels_the_next_scene_starts_a_new_group()
    {
        using var world = new LevelUiWorld(levels: "Level_1 Level_2 Level_3 Level_4 Level_5 Level_6 Level_7*");
        // Each pass raises the step by one. The fifth takes it to 6, past the group of five, so it
        // returns to 1 and the numbering goes on from 6.
        for (var won = 0; won < 5; won++)
        {
            world.StartGame();
            Observer.Instance.OnLoadNextScene();
            world.Host.RunFrames(2);
        }

        Assert.Equal("Level_6", world.World.ActiveSceneName);
        var strip = world.Ui.Strip;
        Assert.Equal(1, strip.Step);
        Assert.Equal(6, strip.PassedLevelsCount);
        Assert.Equal(6, strip.FirstBlockLevelNumber);
        Assert.Equal(0.14f, strip.CurrentValue, 3);
        // The labels are counted up from the first block's number, so they run to 10 although the
        // queue lists only seven levels.
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, strip.Blocks.Select(b => b.levelText!.Value));
    }

    [Theory]
    // Blocks from level 7: a bonus takes no number, a boss does.
    [InlineData("Level_1 Level_Bonus Level_3 Level_4 Level_5 Level_6*", "7 bonus 8 9 10")]
    [InlineData("Level_1 Level_Boss Level_3 Level_4 Level_5 Level_6*", "7 boss 9 10 11")]
    [InlineData("Level_1 Level_2 Level_Boss_Bonus Level_4 Level_5*", "7 8 boss 10 11")]
    public void Boss_and_bonus_levels_show_their_pictures_in_the_strip(string levels, string expected)
    {
        using var world = new LevelUiWorld(levels: levels);
        world.Store.SetInt(GlobalLevelProgressBar.FirstDisplayLevelNumberKey, 7);
        world.World.ReloadScene();
        world.Host.RunFrames(2);

        // Boss is tested first, matching Level_Boss_Bonus, which shows as a boss and takes a
        // number: 7 8 boss 10 11, the boss standing for 9.
        var shown = world.Ui.Strip.Blocks.Select(b =>
            b.bossImage!.GameObject.ActiveSelf ? "boss" : b.bonusImage!.GameObject.ActiveSelf ? "bonus" : b.levelText!.Value);
        Assert.Equal(expected, string.Join(' ', shown));
        // Exactly one of the three may be active; the text above would not reveal a block that
        // shows two at once.
        Assert.All(world.Ui.Strip.Blocks, b => Assert.Equal(1, new[] { b.levelText!.GameObject, b.bossImage!.GameObject, b.bonusImage!.GameObject }.Count(o => o.ActiveSelf)));
    }

    [Fact]
    public void A_step_pushed_past_one_group_rolls_over_until_it_fits()
    {
        using var world = new LevelUiWorld();
        // Two groups of five are taken off 12, which leaves step 2 and moves the first level
        // number from 1 to 11.
        world.Store.SetInt(GlobalLevelProgressBar.UpdateBarProgressKey, 12);
        world.World.ReloadScene();
        world.Host.RunFrames(2);

        Assert.Equal(2, world.Ui.Strip.Step);
        Assert.Equal(11, world.Ui.Strip.PassedLevelsCount);
        Assert.Equal(0.355f, world.Ui.Strip.CurrentValue, 3);
    }

    [Fact]
    public void The_level_bar_starts_empty_and_follows_the_saved_progress()
    {
        using var world = new LevelUiWorld();
        world.StartProgress = 0.6f;
        world.World.ReloadScene();
        world.Host.RunFrames(1);
        var bar = world.Ui.LevelBar;
        var fill = bar.progressBarImage!;

        // The value is the saved progress from the first frame; the fill sets off from empty towards it.
        Assert.Equal(0.6f, bar.CurrentValue, 3);
        Assert.InRange(fill.FillAmount, 0f, 0.3f);
        // Sixty frames are 2 s, time enough for the fill to settle on the value.
        world.Host.RunFrames(60);
        Assert.Equal(0.6f, fill.FillAmount, 3);

        // Changed on the live component this time, to show that the bar reads its source every
        // frame and finishes at 1.
        world.World.FindObjectOfType<FakeLevelProgress>()!.GetLevelProgress = 1f;
        world.Host.RunFrames(1);
        Assert.True(bar.Finished);
    }

    [Fact]
    public void Winning_hides_the_level_number_and_the_strip_and_moving_on_still_raises_the_step()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        Assert.Equal("1", world.Ui.LevelNumber.levelNumber!.Value);
        world.Win();

        Assert.False(world.Ui.LevelNumber.GameObject.ActiveSelf);
        Assert.False(world.Ui.Strip.GameObject.ActiveSelf);
        // The strip is inactive by now, yet it must still hear this event, or the next level would
        // repeat step 1.
        Observer.Instance.OnLoadNextScene();
        Assert.Equal(2, world.Store.GetInt(GlobalLevelProgressBar.UpdateBarProgressKey, 0));
    }
}

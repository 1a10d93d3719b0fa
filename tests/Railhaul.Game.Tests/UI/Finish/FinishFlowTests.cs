/*
 * Follows the end of a level from the win or loss event to the next scene, and its beginning from
 * the first touch. The star and start overlay tests build just the components they need in a
 * TestGame with frames of 0.1 s, while the others run the full level UI of LevelUiWorld. Events go
 * through the Observer, which has to exist in the scene before any are raised, and results are
 * read from the panel, the level manager and the wallet.
 */
using System.Numerics;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;
using Templates.Levels;
using Templates.UI;

namespace Railhaul.Game.Tests.UI.Finish;

public class FinishFlowTests
{
    /// <summary>
    /// A win shows up to three stars, fewer if the panel has fewer, as with 2; a loss shows one
    /// however many there are.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 3)]
    [InlineData(true, 2, 2)]
    [InlineData(false, 5, 1)]
    [InlineData(false, 3, 1)]
    public void The_stars_pop_in_one_after_another_three_for_a_win_one_for_a_loss(bool won, int stars, int shown)
    {
        using var game = new TestGame(frameSeconds: 0.1);
        FinishPanel panel = null!;
        game.Build(scene =>
        {
            scene.CreateObject("Game").AddComponent<Observer>();
            var root = scene.CreateObject("Panel");
            panel = root.AddComponent<FinishPanel>();
            panel.winBanner = scene.CreateObject("Win", root.Transform);
            panel.loseBanner = scene.CreateObject("Lose", root.Transform);
            panel.stars = Enumerable.Range(0, stars).Select(i => Star(scene, root.Transform, i)).ToArray();
        });
        game.Frames(1);
        // The panel hides itself in its first frame and must come back when the level ends.
        Assert.False(panel.GameObject.ActiveSelf);
        Observer.Instance.OnStartGame();
        game.Frames(1);

        if (won)
        {
            Observer.Instance.CallOnWinLevel();
        }
        else
        {
            Observer.Instance.CallOnLoseLevel();
        }

        // Looked at 0, 0.3, 0.9, 1.5 and 2.1 s after the end: between the 0.6 s marks, never on them.
        var visibleOverTime = new List<int> { panel.Stars.Count(s => s.IsVisible) };
        foreach (var frames in new[] { 3, 6, 6, 6 })
        {
            game.Frames(frames);
            visibleOverTime.Add(panel.Stars.Count(s => s.IsVisible));
        }

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(won, panel.winBanner!.ActiveSelf);
        Assert.Equal(!won, panel.loseBanner!.ActiveSelf);
        // One star shows at once and another after each full delay. The five times give 1, 1, 2, 3
        // and 4, capped at shown: a win with five stars reads 1, 1, 2, 3, 3, and a loss stays at
        // 1.
        var expected = new[] { 0f, 0.3f, 0.9f, 1.5f, 2.1f }.Select(t => Math.Min(shown, 1 + (int)(t / FinishPanel.DELAY_BTWN_STARS_SHOW))).ToArray();
        Assert.Equal(expected, visibleOverTime);
        // Being visible is not enough: each shown star must also have its pop-in parameter set,
        // and the rest must not.
        Assert.All(panel.Stars.Take(shown), s => Assert.True(s.animator!.GetBool(AnimatorHashes.FinishStarPopup)));
        Assert.All(panel.Stars.Skip(shown), s => Assert.False(s.animator!.GetBool(AnimatorHashes.FinishStarPopup)));
    }

    [Theory]
    [InlineData("Skip", "Level_2", 1)]
    [InlineData("Retry", "Level_1", 0)]
    public void After_a_loss_the_cards_buttons_move_on_or_play_the_level_again(string buttonName, string scene, int index)
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        Observer.Instance.CallOnLoseLevel();
        world.Seconds(1f);
        var panel = world.Ui.FinishPanel;
        // The multiplier offer belongs to a win only.
        Assert.False(world.Ui.RewardPanel.multiplierIndicator!.GameObject.ActiveSelf);
        var button = panel.loseBanner!.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == buttonName).GetComponent<Button>()!;

        world.Click(button);
        // The click runs frames of its own, in which the scene may already have been replaced, so
        // the panel is asked whether it is alive before its object is touched.
        Assert.False(panel.IsAlive && panel.GameObject.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.Equal(scene, world.World.ActiveSceneName);
        Assert.Equal(index, LevelManager.Instance.CurrentLevelIndex);
        Assert.Equal(index + 1, LevelManager.Instance.CurrentDisplayLevelNumber);
        // Neither way out of a lost level pays anything.
        Assert.Equal(0, world.Bax);
    }

    [Fact]
    public void A_win_shows_the_card_with_the_reward_offer_and_plays_the_victory_sound_once()
    {
        using var world = new LevelUiWorld();
        world.StartGame();
        world.Win();
        // Two seconds are enough for the third star, which is due 1.2 s after the win.
        world.Seconds(2f);

        Assert.True(world.Ui.FinishPanel.GameObject.ActiveSelf);
        Assert.True(world.Ui.FinishPanel.winBanner!.ActiveSelf);
        Assert.True(world.Ui.RewardPanel.multiplierIndicator!.GameObject.ActiveSelf);
        Assert.Equal(3, world.Ui.FinishPanel.Stars.Count(s => s.IsVisible));
        Assert.Equal(1, world.Victories);
    }

    [Fact]
    public void Only_a_press_while_the_start_overlay_is_shown_starts_the_game_once()
    {
        using var game = new TestGame(frameSeconds: 0.1);
        StartOnClick overlay = null!;
        game.Build(scene =>
        {
            scene.CreateObject("Game").AddComponent<Observer>();
            overlay = scene.CreateObject("TapToStart").AddComponent<StartOnClick>();
        });
        var starts = 0;
        game.Frames(1);
        Observer.Instance.OnStartGame += () => starts++;

        // Held from before: no press in any frame while the overlay is shown.
        game.Backend.PointerDown = true;
        // The pointer goes down while the overlay is hidden, so the overlay is shown again with
        // the press already in the past. Three frames of holding must then start nothing.
        overlay.GameObject.SetActive(false);
        game.Frames(1);
        overlay.GameObject.SetActive(true);
        game.Frames(3);
        Assert.Equal(0, starts);

        // Releasing first makes the next press a new one, which starts the game and hides the
        // overlay. The second press finds the overlay hidden, so the count stays at 1.
        game.Backend.PointerDown = false;
        game.Frames(1);
        game.Backend.PointerDown = true;
        game.Frames(1);
        game.Backend.PointerDown = false;
        game.Frames(1);
        game.Backend.PointerDown = true;
        game.Frames(1);

        Assert.Equal(1, starts);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.True(Observer.Instance.IsGameLaunched);
    }

    /// <summary>
    /// Builds a star as FinishStar expects it: a root with a filled child that starts inactive and
    /// carries the animator. Both references must be set, since the star activates the child and
    /// sets the animator's pop-in parameter.
    /// </summary>
    private static FinishStar Star(Scene scene, Transform parent, int i)
    {
        var root = scene.CreateObject($"Star{i}", parent);
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        var filled = scene.CreateObject("Filled", root.Transform);
        filled.AddComponent<RectTransform>();
        var animator = filled.AddComponent<UiAnimator>();
        animator.PopInParameter = AnimatorHashes.FinishStarPopup;
        filled.SetActive(false);
        var star = root.AddComponent<FinishStar>();
        star.animator = animator;
        star.starToActivate = filled;
        return star;
    }
}

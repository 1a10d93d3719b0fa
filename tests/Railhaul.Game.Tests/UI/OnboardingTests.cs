/*
 * Plays the first-run hints through their steps Drive, Stop, Goal and Done on real levels, and
 * checks what ends a step, what hides a hint and what is remembered. Hold and Release set one flag
 * that the level's scripted touch reads, then run frames, so a test is a sequence of presses and
 * pauses. The preference store outlives a run: a second level started in the same test sees what
 * the first one saved. StopAtTheNextStation carries a run from the Stop step to the Goal step.
 */
using GameCore.Content;
using GameCore.UI;
using GameCore.UI.Goal;
using GameCore.UI.UpgradeMenu;
using GameCore.UI.Onboarding;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Train;
using Templates;

namespace Railhaul.Game.Tests.UI;

public sealed class OnboardingTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so every case
    /// starts with an empty store and counts as a first run.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private bool _held;

    [Fact]
    public void Each_hint_leaves_on_what_it_asks_and_a_finished_run_never_shows_them_again()
    {
        using (var run = Level())
        {
            var hints = run.World.FindObjectOfType<OnboardingHints>()!;
            Assert.Equal((OnboardingStep.Drive, "Hold to drive"), (hints.Step, hints.ShownTitle));

            // A tap is not a hold.
            Hold(run, frames: 3);
            Release(run, frames: 30);
            Assert.Equal(OnboardingStep.Drive, hints.Step);

            // 40 frames of holding are enough to finish the Drive step, where the 3 above were
            // not; the other tests use the same number to get past it.
            Hold(run, frames: 40);
            Assert.Equal((OnboardingStep.Stop, "Let go to stop at the station"), (hints.Step, hints.ShownTitle));

            // Driving on is not stopping; letting go as the train comes into the next station is.
            StopAtTheNextStation(run, hints);
            Assert.Equal(OnboardingStep.Goal, hints.Step);
            Assert.StartsWith("Goal:", hints.ShownTitle);

            // The goal stays to be read: a press at once does not take it away, one after a moment does.
            Hold(run, frames: 2);
            Release(run, frames: 1);
            Assert.Equal(OnboardingStep.Goal, hints.Step);
            // Turns the reading time into frames at 60 a second. The three frames run just before
            // come on top, so the press that follows is past the limit.
            Release(run, frames: (int)(OnboardingHints.GoalReadSeconds * 60));
            Hold(run, frames: 2);
            Assert.Equal((OnboardingStep.Done, string.Empty), (hints.Step, hints.ShownTitle));
            Assert.Equal(1, _store.GetInt(OnboardingHints.DoneKey, 0));
        }

        using var again = Level();
        var next = again.World.FindObjectOfType<OnboardingHints>()!;
        // Longer than the 40 frames that ended the first hint above, so a hint that still reacted
        // would show itself.
        Hold(again, frames: 60);
        Assert.Equal((OnboardingStep.Done, string.Empty), (next.Step, next.ShownTitle));
    }

    [Fact]
    public void Opening_the_goal_list_from_the_bar_while_the_goal_line_shows_ends_the_hints()
    {
        using var run = Level();
        var hints = run.World.FindObjectOfType<OnboardingHints>()!;
        var goal = run.World.FindObjectOfType<GoalView>(includeInactive: true)!;
        Hold(run, frames: 40);
        StopAtTheNextStation(run, hints);
        Assert.Equal(OnboardingStep.Goal, hints.Step);

        // The bar is clicked with the touch released, so it is the opened list and not a press on
        // the screen that ends the hints.
        Assert.True(goal.BarButton!.Click());
        Release(run, frames: 2);

        Assert.True(goal.IsOpen);
        Assert.Equal((OnboardingStep.Done, string.Empty), (hints.Step, hints.ShownTitle));
        Assert.Equal(1, _store.GetInt(OnboardingHints.DoneKey, 0));
        // Closing the list must not bring the goal line back.
        goal.Close();
        Release(run, frames: 2);
        Assert.Equal(string.Empty, hints.ShownTitle);
    }

    [Fact]
    public void Skip_ends_the_hints_for_good()
    {
        // The first run is disposed before the second level starts, so only the store can carry
        // the skip over.
        using (var run = Level())
        {
            var hints = run.World.FindObjectOfType<OnboardingHints>()!;
            Hold(run, frames: 40);
            Assert.Equal(OnboardingStep.Stop, hints.Step);
            Assert.True(hints.SkipButton!.Click());
            Assert.Equal((OnboardingStep.Done, string.Empty), (hints.Step, hints.ShownTitle));
        }

        using var again = Level();
        Assert.Equal(OnboardingStep.Done, again.World.FindObjectOfType<OnboardingHints>()!.Step);
    }

    [Fact]
    public void Station_panels_keep_clear_of_a_shown_hint_and_of_nothing_once_it_is_gone()
    {
        using var run = Level();
        var hints = run.World.FindObjectOfType<OnboardingHints>()!;
        Hold(run, frames: 40);
        Assert.Equal(OnboardingStep.Stop, hints.Step);

        // The card is found as the parent of its skip button. Its rectangle is compared by value
        // with the blocked areas that panels avoid.
        var card = hints.SkipButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        // An empty rectangle would make the check for a blocked area meaningless.
        Assert.True(card.ScreenRect.Area > 0f);
        Assert.Contains(card.ScreenRect, ScreenSafeArea.Of(run.World).Blocked());

        Assert.True(hints.SkipButton.Click());
        Release(run, frames: 2);
        Assert.DoesNotContain(card.ScreenRect, ScreenSafeArea.Of(run.World).Blocked());
    }

    // A hint is not drawn under the menus: it steps aside while one is open, its step kept, and once the level is
    // over it does not come back over the finish card.
    [Theory]
    [InlineData("goal list")]
    [InlineData("upgrade menu")]
    public void A_hint_steps_aside_while_a_menu_is_open_and_for_good_at_the_end_of_the_level(string menu)
    {
        using var run = Level();
        var hints = run.World.FindObjectOfType<OnboardingHints>()!;
        Release(run, frames: 2);
        Assert.Equal("Hold to drive", hints.ShownTitle);

        var goal = run.World.FindObjectOfType<GoalView>(includeInactive: true)!;
        var upgrades = UpgradeMenuManager.Instance;
        // Chosen together with the matching open call below, so each case closes the menu it
        // opened.
        Action close = menu == "goal list" ? goal.Close : upgrades.OnClose;
        if (menu == "goal list")
        {
            goal.Open();
        }
        else
        {
            upgrades.OnOpenMenu();
        }

        Release(run, frames: 2);
        // The title is empty but the step is still Drive: the hint is hidden, not finished.
        Assert.Equal((OnboardingStep.Drive, string.Empty), (hints.Step, hints.ShownTitle));
        close();
        Release(run, frames: 2);
        Assert.Equal("Hold to drive", hints.ShownTitle);

        // Raises the win event directly instead of playing the level to its end.
        Observer.Instance.CallOnWinLevel();
        Release(run, frames: 30);
        Assert.Equal(string.Empty, hints.ShownTitle);
    }

    /// <summary>A first run that starts on the boss level: one message at a time, and the card clear of the site counter.</summary>
    [Fact]
    public void On_a_boss_level_the_hints_wait_for_the_intro_banner_and_sit_under_the_site_counter()
    {
        using var run = Level("Level_4_Boss");
        var hints = run.World.FindObjectOfType<OnboardingHints>()!;
        var banner = run.World.FindObjectOfType<IntroBanner>()!;
        // Holding for 60 frames would finish the Drive step if it counted; Drive is still the step
        // once the banner has gone, so input under the banner is not taken as an answer.
        Hold(run, frames: 60);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal(string.Empty, hints.ShownTitle);

        Release(run, frames: (int)((IntroBanner.HoldSeconds + IntroBanner.FadeSeconds) * 60) + 2);
        Assert.False(banner.GameObject.ActiveInHierarchy);
        Assert.Equal((OnboardingStep.Drive, "Hold to drive"), (hints.Step, hints.ShownTitle));
        var card = hints.SkipButton!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var counter = run.World.FindObjectOfType<BigSiteCounter>()!.GetComponent<RectTransform>()!.ScreenRect;
        // Touching edges are allowed, since they share no area.
        Assert.True(card.Intersect(counter).Area <= 0f, $"the hint card at {card} covers the site counter at {counter}");
        // Screen Y grows downward, so a larger Y is lower on the screen.
        Assert.True(card.Y >= counter.Y, "the card is meant under the counter, not over the level bar");

        Hold(run, frames: 40);
        Assert.Equal(OnboardingStep.Stop, hints.Step);
    }

    /// <summary>
    /// The touch callback reads _held whenever it is asked, so a change takes effect in a level
    /// already running. The store has to be passed in here to be shared between runs.
    /// </summary>
    private LevelRun Level(string scene = "Level_1") =>
        new(LevelFile.Load(LevelCatalog.FileOf(scene)!).Level!, _ => _held, services: w => w.Services.Register<IPreferenceStore>(_store));

    // Drives on from where the train stands into the next station, the stop hint showing all the way, and lets go there.
    private void StopAtTheNextStation(LevelRun run, OnboardingHints hints)
    {
        var start = run.Train.GetPlayerData.CurrentStationData;
        // Goes on while the train is between stations (null) or still at the one it started from.
        // The cap of 6000 frames, 100 s at 60 a second, keeps a train that never arrives from
        // hanging the test.
        for (var i = 0; i < 6000 && run.Train.GetPlayerData.CurrentStationData is var here && (here is null || ReferenceEquals(here, start)); i++)
        {
            Hold(run, frames: 1);
        }

        Assert.Equal(OnboardingStep.Stop, hints.Step);
        Assert.NotNull(run.Train.GetPlayerData.CurrentStationData);
        // Stops at the first frame that leaves the Stop step. Running out of the 600 frames raises
        // nothing here, so callers check for Goal themselves.
        for (var i = 0; i < 600 && hints.Step == OnboardingStep.Stop; i++)
        {
            Release(run, frames: 1);
        }
    }

    /// <summary>
    /// The touch stays held after this returns, until Release is called.
    /// </summary>
    private void Hold(LevelRun run, int frames)
    {
        _held = true;
        run.Host.RunFrames(frames);
    }

    private void Release(LevelRun run, int frames)
    {
        _held = false;
        run.Host.RunFrames(frames);
    }
}

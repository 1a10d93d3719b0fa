/*
 * Drives the local ad, settings, level report and install code inside a headless game built by
 * SdkFixture. Tests show an ad or the settings screen, let simulated time pass with RunFor or
 * Frames, click the overlay's buttons and then check callbacks, time scale and touch input. Two
 * rules recur: the game is paused and its touch input blocked while an overlay is up, and both
 * come back when it goes. Tests that need other options dispose the default fixture and put a new
 * one in its place.
 */
using GameCore.Backends;
using Railhaul.Engine.UI;

namespace Railhaul.Game.Tests.Ads;

public sealed class LocalSdkTests : IDisposable
{
    /// <summary>
    /// The thread id is kept with each result so that a test can check the callback ran on the
    /// thread that runs the frames.
    /// </summary>
    private readonly List<(bool Rewarded, int Thread)> _results = new();
    /// <summary>
    /// Not readonly, because some tests replace it. They must dispose the old fixture first, as
    /// Dispose releases only the current one.
    /// </summary>
    private SdkFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pauses_the_game_owns_the_input_and_rewards_once_on_close()
    {
        // A value other than 1 shows that closing the ad restores the earlier time scale and does
        // not simply set it to normal speed.
        _f.Game.World.Clock.TimeScale = 0.7f;
        // The finger is already down when the ad starts and stays down throughout, so TouchHeld
        // turning false must come from the overlay blocking input.
        _f.Game.Backend.TouchDown = true;
        _f.Game.Frames(1);
        Assert.True(_f.Game.World.Input.TouchHeld);

        Assert.True(_f.Ads.ShowRewarded(Record));
        Assert.Equal(0f, _f.Game.World.Clock.TimeScale);
        Assert.False(_f.Game.World.Input.TouchHeld);
        Assert.False(_f.Ads.IsRewardBasedVideo());

        _f.RunFor(_f.Options.RewardedSeconds);
        Assert.True(_f.Overlay.IsComplete);
        Assert.False(_f.Game.World.Input.TouchHeld);
        // Reaching the end does not pay out yet; the result arrives only once the button is
        // clicked.
        Assert.Empty(_results);
        Assert.True(_f.Overlay.PrimaryButton!.GameObject.ActiveInHierarchy);

        _f.Game.Backend.TouchDown = false;
        _f.Click(_f.Overlay.PrimaryButton);
        // The extra frames give a repeated callback time to appear before the results are
        // compared.
        _f.Game.Frames(5);

        Assert.Equal(new[] { (true, Environment.CurrentManagedThreadId) }, _results);
        Assert.False(_f.Overlay.IsShowing);
        Assert.Equal(0.7f, _f.Game.World.Clock.TimeScale);
        Assert.False(_f.Game.World.Input.TouchBlocked);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_gives_no_reward_and_the_next_one_needs_its_reload()
    {
        _f.Dispose();
        _f = new SdkFixture(new LocalZelvoOptions { RewardedReloadSeconds = 2 });
        _f.Ads.ShowRewarded(Record);
        _f.RunFor(3);

        _f.Click(_f.Overlay.CloseButton!);
        Assert.Equal(new[] { false }, _results.Select(r => r.Rewarded));

        // Within the reload the SDK refuses at once, with the one false result the caller waits for.
        Assert.False(_f.Ads.IsRewardBasedVideo());
        Assert.False(_f.Ads.ShowRewarded(Record));
        Assert.Equal(new[] { false, false }, _results.Select(r => r.Rewarded));
        // Covers the whole two-second reload set in the options above.
        _f.RunFor(2);
        Assert.True(_f.Ads.IsRewardBasedVideo());
    }

    [Fact]
    public void A_press_on_the_shield_belongs_to_the_overlay_and_is_not_a_touch_for_the_game()
    {
        _f.Ads.ShowRewarded(Record);
        _f.Game.Frames(1);
        var ui = _f.Game.World.Services.Require<UiSystem>();

        _f.Game.Backend.Pointer = new System.Numerics.Vector2(20, 20);
        _f.Game.Backend.PointerDown = true;
        _f.Game.Frames(1);

        // The press lands on the shield, so it is handled as a UI press while the game sees no
        // touch and the ad stays up.
        Assert.Same(_f.Overlay.Shield, ui.Pressed);
        Assert.False(_f.Game.World.Input.TouchHeld);
        Assert.True(_f.Overlay.IsShowing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_calls_its_action_once()
    {
        var closed = 0;
        Assert.True(_f.Ads.ShowInterstitial(() => closed++, -1, false));
        _f.Game.Frames(1);
        Assert.False(_f.Overlay.CloseButton!.Interactable);

        // The button is not interactable yet, so this click must do nothing.
        _f.Click(_f.Overlay.CloseButton);
        Assert.True(_f.Overlay.IsShowing);

        _f.RunFor(_f.Options.InterstitialSeconds);
        _f.Click(_f.Overlay.CloseButton);
        // Closing an overlay that is already closed must not run the action a second time.
        _f.Overlay.Close();

        Assert.Equal(1, closed);
        Assert.False(_f.Overlay.IsShowing);
    }

    [Fact]
    public void Only_one_ad_shows_at_a_time()
    {
        var second = 0;
        _f.Ads.ShowInterstitial(null, -1, true);

        // The two refusals differ: a refused interstitial never runs its action, while a refused
        // rewarded video still reports false, because its caller waits for an answer.
        Assert.False(_f.Ads.ShowInterstitial(() => second++, -1, true));
        Assert.False(_f.Ads.ShowRewarded(Record));

        Assert.Equal(0, second);
        Assert.Equal(new[] { false }, _results.Select(r => r.Rewarded));
        Assert.Equal(AdKind.Interstitial, _f.Overlay.Kind);
    }

    /// <summary>
    /// Rows come in pairs around each limit, and the limit itself counts as long enough: after an
    /// earlier ad, 59 seconds is refused and 60 allowed, and with a delai of 5, 4.5 is refused and
    /// 5 allowed. A delai of -1 leaves the normal interval in force. Forcing skips the pacing but
    /// not the ads switch.
    /// </summary>
    public static TheoryData<string, string, double, float, bool, bool, bool> Pacing => new()
    {
        // case, previous ad, seconds since it closed (or since start), delai, force, ads on, shown
        { "early in the session", "none", 10, -1, false, true, false },
        { "after the first delay", "none", 30, -1, false, true, true },
        { "early but forced", "none", 10, -1, true, true, true },
        { "within the interval", "interstitial", 59, -1, false, true, false },
        { "after the interval", "interstitial", 60, -1, false, true, true },
        { "a rewarded video counts", "rewarded", 59, -1, false, true, false },
        { "delai replaces the interval", "interstitial", 5, 5, false, true, true },
        { "within delai", "interstitial", 4.5, 5, false, true, false },
        { "ads off", "none", 40, -1, false, false, false },
        { "ads off even forced", "none", 40, -1, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void Interstitials_are_paced(string rule, string previous, double wait, float delai, bool force, bool adsOn, bool shown)
    {
        _f.Dispose();
        // Half-second frames let the 4.5-second wait be hit exactly, as nine frames. Both ad kinds
        // last one second, so the same setup below finishes either.
        _f = new SdkFixture(new LocalZelvoOptions { FirstInterstitialDelay = 30, InterstitialInterval = 60, InterstitialSeconds = 1, RewardedSeconds = 1 }, frameSeconds: 0.5);
        _f.Ads.AdsOn = adsOn;
        if (previous != "none")
        {
            // Gets past the first delay before the earlier ad. The wait is then counted from the
            // moment that ad closes, or from the start of the session if there was none.
            _f.RunFor(30);
            var started = previous == "rewarded" ? _f.Ads.ShowRewarded(Record) : _f.Ads.ShowInterstitial(null, -1, true);
            Assert.True(started, rule);
            _f.RunFor(1);
            _f.Overlay.Close();
        }

        _f.RunFor(wait);

        Assert.Equal(shown, _f.Ads.ShowInterstitial(null, delai, force));
        Assert.Equal(shown, _f.Overlay.IsShowing);
    }

    [Fact]
    public void An_overlay_torn_down_mid_video_unpauses_the_game_and_reports_no_reward()
    {
        _f.Ads.ShowRewarded(Record);
        // The video has played to its end, yet without the click on its button the teardown must
        // still report false.
        _f.RunFor(_f.Options.RewardedSeconds);

        _f.Game.World.Destroy(_f.Overlay.GameObject);
        _f.Game.Frames(1);

        Assert.Equal(new[] { false }, _results.Select(r => r.Rewarded));
        Assert.Equal(1f, _f.Game.World.Clock.TimeScale);
        Assert.False(_f.Game.World.Input.TouchBlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_screen_shows_the_a_b_sample_and_its_reset_only_with_the_developer_panel(bool cheats)
    {
        _f.Dispose();
        _f = new SdkFixture(cheats: cheats);
        _f.Settings.Show();
        _f.Game.Frames(2);

        // Reads the text that is actually drawn, so a label that exists but is hidden does not
        // count as shown.
        var shown = _f.Game.World.Services.Require<UiSystem>().DrawItems.Select(i => i.Graphic).OfType<Text>().Select(t => t.Value).ToList();
        Assert.Equal(cheats, shown.Contains("A/B sample"));
        Assert.Equal(cheats, _f.Settings.ResetSampleButton!.GameObject.ActiveInHierarchy);
        Assert.Contains("Ads", shown);
        Assert.True(_f.Settings.CloseButton!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void A_game_that_quits_while_an_ad_shows_runs_none_of_its_callbacks(AdKind kind)
    {
        var called = 0;
        Assert.True(kind == AdKind.Rewarded ? _f.Ads.ShowRewarded(_ => called++) : _f.Ads.ShowInterstitial(() => called++, -1f, force: true));
        _f.Game.Frames(2);

        // Unlike the teardown of the overlay during play, which reports false, quitting must run
        // no callback at all, not even with a refusal.
        _f.Game.Host.Shutdown();

        Assert.Equal(0, called);
        Assert.False(_f.Overlay.IsShowing);
    }

    [Fact]
    public void The_settings_screen_pauses_switches_ads_off_draws_a_new_sample_and_closes()
    {
        _f.Dispose();
        var options = new LocalZelvoOptions
        {
            FirstInterstitialDelay = 0,
            NoTestShare = 0,
            AbTests = new[] { new AbTestDefinition("Spawn", Enumerable.Range(0, 50).Select(i => "b" + i).ToArray()) },
        };
        _f = new SdkFixture(options);
        var settings = _f.Settings;
        Assert.False(settings.GameObject.ActiveSelf);
        var first = _f.AbTesting.GetPlayerSample();

        settings.Show();
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(0f, _f.Game.World.Clock.TimeScale);
        Assert.Equal(first, settings.ShownSample);

        _f.Click(settings.AdsToggle!);
        _f.Click(settings.ResetSampleButton!);
        // Read from the store and then compared with the label, so the new sample must be both
        // saved and shown.
        var drawn = _f.Store.GetString(LocalAbTesting.SampleKey, "");
        Assert.False(_f.Ads.AdsOn);
        Assert.Equal("Off", settings.AdsToggle!.GameObject.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(drawn, settings.ShownSample);
        Assert.NotEqual(first, drawn);
        Assert.False(_f.Ads.IsRewardBasedVideo());

        _f.Click(settings.CloseButton!);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.Equal(1f, _f.Game.World.Clock.TimeScale);
        Assert.False(_f.Ads.ShowInterstitial(null, -1, true));
        // Ads are still switched off here: the switch stops even a forced interstitial, but the
        // player can still choose a rewarded video.
        Assert.True(_f.Ads.ShowRewarded(Record));
    }

    [Fact]
    public void Hiding_the_settings_object_directly_also_ends_the_pause()
    {
        _f.Settings.Show();
        // This skips the close button, so the pause and the touch block must be tied to the object
        // being active and not to the button's handler.
        _f.Settings.GameObject.SetActive(false);

        Assert.Equal(1f, _f.Game.World.Clock.TimeScale);
        Assert.False(_f.Game.World.Input.TouchBlocked);
    }

    [Fact]
    public void Level_starts_and_ends_are_recorded()
    {
        _f.Manager.OnGameStarted(4);
        // OnGameFinished is given no level number, so the reported level has to come from the
        // latest OnGameStarted: 4 here and 5 for the second pair.
        _f.Manager.OnGameFinished(true, 0);
        _f.Manager.OnGameStarted(5);
        _f.Manager.OnGameFinished(false, 0);

        var reporter = (LocalLevelReporter)_f.Manager.levelReporter;
        Assert.Equal(
            new[] { new LevelReport(4, false, false, 0), new LevelReport(4, true, true, 0), new LevelReport(5, false, false, 0), new LevelReport(5, true, false, 0) },
            reporter.Reports);
        Assert.True(_f.Game.Log.Contains(Railhaul.Engine.Logging.LogLevel.Information, "Zelvo: level 5 lost, score 0"));
    }

    [Fact]
    public void The_sdk_survives_scene_loads_and_is_installed_once()
    {
        _f.Game.World.Scenes.Register("Next", s => s.CreateObject("Other"));
        _f.Game.World.LoadScene("Next");
        _f.Game.Frames(2);

        // The fixture has already installed the SDK, so a second install must return the same
        // manager, even after a scene load that replaces ordinary objects.
        Assert.Same(_f.Manager, LocalZelvoSdk.Install(_f.Game.World));
        Assert.Same(_f.Manager, Zelvo.ZelvoManager.Instance);
        Assert.True(_f.Ads.ShowRewarded(Record));
    }

    private void Record(bool rewarded) => _results.Add((rewarded, Environment.CurrentManagedThreadId));
}

/*
 * Checks the ads manager against a fake back end that records the calls it receives. Tests start
 * the scene through the fixture, play the SDK by invoking the delegates on _f.Impl, then read the
 * recorded calls, the log and _heard. Listen fills _heard from the manager's callbacks, Report
 * raises one rewarded outcome, and FailEveryLoad drives the retry chain. The fixture advances half
 * a second per frame, which the timing tests rely on when they turn seconds into frames.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

/// <summary>
/// xUnit creates a new instance for each test case, so neither the fixture nor _heard carries
/// anything over.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly AdsFixture _f = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Creation_persists_the_manager_subscribes_and_loads_in_order_while_ads_are_enabled()
    {
        var ads = _f.Start();
        // Loading another scene shows that the manager outlives the one it was created in.
        _f.Game.World.Scenes.Register("Next", s => s.CreateObject("Other"));
        _f.Game.World.LoadScene("Next");
        _f.Game.Frames(2);

        Assert.True(ads.IsAlive);
        Assert.Equal(World.PersistentSceneName, ads.GameObject.Scene!.Name);
        // The whole list is compared, so an extra call, such as a second load after the scene
        // change, fails as well as a wrong order.
        Assert.Equal(new[] { "SubscribeRewarded", "SubscribeBanner", "SubscribeInterstitial", "Initialize", "LoadBanner", "LoadInterstitial" }, _f.Impl.Calls);
    }

    [Fact]
    public void With_ads_disabled_creation_wires_only_rewarded_videos_and_loads_nothing()
    {
        // Must be stored before Start, because creation decides by it what to subscribe and load.
        // The text is arbitrary: it differs from the one the manager writes and still disables
        // ads.
        _f.Store.SetString(AdsManager.PrefsIsAdsEnabled, "anything");

        var ads = _f.Start();

        Assert.False(ads.AdsEnabled());
        Assert.Equal(new[] { "SubscribeRewarded", "Initialize" }, _f.Impl.Calls);
    }

    [Fact]
    public void Disabling_stores_the_text_under_the_key_and_destroys_the_banner()
    {
        var ads = _f.Start();
        Assert.True(ads.AdsEnabled());

        ads.DisableInterAndBannerAds();

        Assert.False(ads.AdsEnabled());
        // The key is spelled out instead of taken from the constant, so renaming the stored key,
        // which would lose players' existing setting, fails here.
        Assert.Equal("ads is disabled", _f.Store.GetString("IsAdsEnabled", ""));
        Assert.Equal(1, _f.Impl.Count("DestroyBanner"));
    }

    [Fact]
    public void A_rewarded_request_while_none_is_available_raises_only_the_refusal_and_clears_all_callbacks()
    {
        var ads = _f.Start();
        _f.Impl.RewardedAvailable = false;
        Listen(ads);

        ads.ShowRewardedAd("CoinMultiplicator");

        Assert.Equal(new[] { "discarded" }, _heard);
        Assert.True(_f.Game.Log.Contains(LogLevel.Information, "REWARDED VIDEO AD NOT READY"));
        Assert.DoesNotContain(_f.Impl.Calls, c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal));

        // Cleared: neither the handlers nor the logging defaults hear the next outcomes.
        _f.Game.Log.Clear();
        // The log was emptied just before, so the checks below see only what these three late
        // outcomes produce.
        _f.Impl.Rewarded!();
        _f.Impl.RewardedClosed!();
        ads.CallInterShownOrFailedAndClearEvents();
        Assert.Equal(new[] { "discarded" }, _heard);
        Assert.False(_f.Game.Log.Contains(LogLevel.Information, "onRewardedAd"));
        Assert.False(_f.Game.Log.Contains(LogLevel.Information, "onInterAdShowedOrFailed"));
    }

    [Fact]
    public void A_reward_clears_the_callbacks_so_a_handler_for_one_video_never_fires_for_the_next()
    {
        var ads = _f.Start();
        var first = 0;
        var second = 0;
        ads.onRewardedAdRewarded += () => first++;
        ads.ShowRewardedAd("Shop_Coins");
        Assert.Equal(new[] { "ShowRewardedVideo Shop_Coins" }, _f.Impl.Calls.Where(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal)));

        _f.Impl.Rewarded!();
        // The back end reports the close after the reward: the callbacks are already gone.
        _f.Impl.RewardedClosed!();
        ads.onRewardedAdRewarded += () => second++;
        ads.ShowRewardedAd("Upgrade player");
        // Only the second handler may run now. Had the first survived its own reward, it would be
        // counted again and the result would be (2, 1).
        _f.Impl.Rewarded!();

        Assert.Equal((1, 1), (first, second));
        Assert.True(_f.Game.Log.Contains(LogLevel.Information, "Rewarded ad rewarded."));
    }

    [Theory]
    [InlineData("closed", "discarded")]
    [InlineData("show failed", "discarded")]
    [InlineData("rewarded", "rewarded")]
    public void Each_outcome_of_a_rewarded_video_raises_exactly_one_callback(string outcome, string expected)
    {
        var ads = _f.Start();
        Listen(ads);
        ads.ShowRewardedAd("UnlockItemBlueTrain");

        // Reported twice on purpose: the first report uses up the callbacks, so the second must
        // add nothing to _heard.
        Report(outcome);
        Report(outcome);

        Assert.Equal(new[] { expected }, _heard);
        if (outcome == "show failed")
        {
            Assert.True(_f.Game.Log.Contains(LogLevel.Information, "Rewarded video SHOW failed.Description = no fill "));
        }
    }

    [Fact]
    public void A_handler_that_throws_still_leaves_the_callbacks_cleared()
    {
        var ads = _f.Start();
        var later = 0;
        ads.onRewardedAdRewarded += () => throw new InvalidOperationException("handler fault");
        ads.ShowRewardedAd("CoinMultiplicator");

        // The handler's exception reaches the back end's caller. The second reward below would
        // throw again, and fail the test, if the faulty handler were still attached.
        Assert.Throws<InvalidOperationException>(() => _f.Impl.Rewarded!());
        ads.onRewardedAdFailedOrDiscarded += () => later++;
        _f.Impl.Rewarded!();

        Assert.Equal(0, later);
        Assert.True(ads.IsInterFreezed);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("banner")]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_and_64_seconds(string kind)
    {
        _f.Start();
        var reloads = new List<double>();
        var failures = new List<double>();
        var banner = kind == "banner";
        _f.Impl.Calls.Clear();

        // Each load fails at once; the fixture records when the failure came and when the next load did.
        FailEveryLoad(banner, failures, reloads, until: 7);
        // The waits add up to 190 seconds, which is 380 frames at half a second each; ten more
        // leave room for the last reload.
        _f.Game.Frames(2 * (2 + 4 + 8 + 16 + 32 + 64 + 64) + 10);

        // Pairs each failure with the load that followed it. The list of reloads starts with the
        // second load, so entry n of both lists belongs to the same wait.
        var waits = reloads.Zip(failures, (reload, failure) => reload - failure).Take(7).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Equal(7, banner ? _f.Ads.BannerRetryAttempt : _f.Ads.InterRetryAttempt);
        Assert.Equal(7, _f.Game.Count(LogLevel.Information, (banner ? "Banner" : "Interstitial") + " LOAD failed.Description = no fill "));
    }

    [Fact]
    public void A_ready_report_resets_the_interstitial_retry_count_but_nothing_resets_the_banner_count()
    {
        var ads = _f.Start();
        for (var i = 0; i < 3; i++)
        {
            _f.Impl.InterLoadFailed!("no fill");
            _f.Impl.BannerLoadFailed!("no fill");
        }

        // Three failures have raised both counts to 3; the ready report brings only the
        // interstitial one back to 0.
        _f.Impl.InterReady!();
        _f.Impl.InterClosed!();

        Assert.Equal(0, ads.InterRetryAttempt);
        Assert.Equal(3, ads.BannerRetryAttempt);
        // The delay doubles with each attempt, 2 for the first and 64 for the sixth, and stays at
        // 64 from there on.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f }, Enumerable.Range(1, 8).Select(AdsManager.RetryDelay));
    }

    /// <summary>
    /// The test sets the minimum level to 3, so level 2 is refused and level 3 is just allowed.
    /// Being disabled is the one refusal here that doesn't ask for a new load.
    /// </summary>
    public static TheoryData<string, bool, int, bool, string, bool, bool> InterstitialRules => new()
    {
        // case, available, displayed level, enabled, log line, shown, reloaded
        { "not available", false, 5, true, "INTERSTITIAL AD NOT AVAILABLE", false, true },
        { "below the minimum level", true, 2, true, "CAN NOT SHOW INTERSTITIAL AD", false, true },
        { "disabled", true, 5, false, "INTERSTITIAL AD DISABLED", false, false },
        { "allowed", true, 3, true, "SHOW INTERSTITIAL AD", true, false },
    };

    [Theory]
    [MemberData(nameof(InterstitialRules))]
    public void The_manager_shows_an_interstitial_only_when_every_rule_allows(string rule, bool available, int level, bool enabled, string line, bool shown, bool reloaded)
    {
        var ads = _f.Start(minLevel: 3);
        _f.Store.SetInt(LevelQueries.DisplayLevelNumberKey, level);
        if (!enabled)
        {
            ads.DisableInterAndBannerAds();
        }

        _f.Impl.InterstitialAvailable = available;
        // Drops the calls made at creation, whose own LoadInterstitial would otherwise be counted
        // as a reload.
        _f.Impl.Calls.Clear();
        Listen(ads);

        ads.ShowInterstitialAd();

        Assert.True(_f.Game.Log.Contains(LogLevel.Information, line), rule);
        Assert.Equal(shown ? 1 : 0, _f.Impl.Count("ShowInterstitial"));
        Assert.Equal(reloaded ? 1 : 0, _f.Impl.Count("LoadInterstitial"));
        // A shown interstitial calls back when it closes; every refusal calls back at once.
        Assert.Equal(shown ? Array.Empty<string>() : new[] { "inter" }, _heard);
    }

    [Fact]
    public void A_closed_interstitial_calls_back_once_reloads_and_freezes_the_next_one()
    {
        var ads = _f.Start(freezeTime: 30);
        Listen(ads);
        ads.ShowInterstitialAd();
        _f.Impl.Calls.Clear();

        _f.Impl.InterClosed!();
        _f.Game.Log.Clear();
        // The close cleared the first set of handlers, so they are attached again to hear the
        // second request.
        Listen(ads);
        ads.ShowInterstitialAd();

        Assert.Equal(new[] { "inter", "inter" }, _heard);
        // One load comes from the close; the request refused by the freeze adds none.
        Assert.Equal(new[] { "LoadInterstitial" }, _f.Impl.Calls);
        Assert.Equal(1, _f.Game.Count(LogLevel.Information, "INTERSTITIAL AD FREEZED (freeze time == 30)"));
        Assert.False(_f.Game.Log.Contains(LogLevel.Information, "INTERSTITIAL AD DISABLED"));
    }

    [Fact]
    public void A_failed_display_calls_back_and_reloads()
    {
        var ads = _f.Start();
        Listen(ads);
        ads.ShowInterstitialAd();
        _f.Impl.Calls.Clear();

        _f.Impl.InterFailedToDisplay!("broken");

        Assert.Equal(new[] { "inter" }, _heard);
        Assert.Equal(new[] { "LoadInterstitial" }, _f.Impl.Calls);
        // Only a display that failed is reported here, and it must not start the freeze that a
        // close does.
        Assert.False(ads.IsInterFreezed);
        Assert.True(_f.Game.Log.Contains(LogLevel.Information, "Interstitial SHOW failed.Description = broken "));
    }

    [Fact]
    public void The_freeze_lasts_its_time_in_real_seconds_from_the_latest_close_or_reward()
    {
        var ads = _f.Start(freezeTime: 10);
        // Stops game time, so the freeze can run out only if it is measured on the real-time
        // clock.
        _f.Game.World.Clock.TimeScale = 0f;

        _f.Impl.InterClosed!();
        var frozenAt = _f.RealTime;
        // Twelve frames are 6 of the 10 seconds, so the freeze must still hold.
        _f.Game.Frames(12);
        Assert.True(ads.IsInterFreezed);

        // Six seconds in, a reward starts the freeze over.
        _f.Impl.Rewarded!();
        var restartedAt = _f.RealTime;
        // Steps one frame at a time so that the end is caught to within half a second. Without a
        // restart the freeze would end 4 seconds after the reward, not 10.
        while (ads.IsInterFreezed)
        {
            _f.Game.Frames(1);
        }

        Assert.Equal(6, restartedAt - frozenAt);
        Assert.Equal(10, _f.RealTime - restartedAt);
    }

    [Fact]
    public void The_dummy_back_end_shows_nothing_and_closes_each_rewarded_video_unwatched()
    {
        var ads = _f.Start(impl: new AdsDummyImpl());
        Listen(ads);

        ads.ShowRewardedAd("CoinMultiplicator");
        // Ten seconds give a late answer time to arrive, so the single entry in _heard also rules
        // out a second one.
        _f.Game.Frames(20);

        Assert.True(ads.IsRewardedReady());
        Assert.Equal(new[] { "discarded" }, _heard);
        Assert.False(ads.IsRewardedRequestOpen);
        Assert.Equal(1, _f.Game.Count(LogLevel.Information, "SHOW REWARDED VIDEO AD"));
    }

    /// <summary>
    /// Handlers are added, not replaced: calling this twice with no outcome in between would record
    /// each event twice. After an outcome has cleared them, it has to be called again.
    /// </summary>
    private void Listen(AdsManager ads)
    {
        ads.onRewardedAdRewarded += () => _heard.Add("rewarded");
        ads.onRewardedAdFailedOrDiscarded += () => _heard.Add("discarded");
        ads.onInterAdShowedOrFailed += () => _heard.Add("inter");
    }

    /// <summary>
    /// Any text other than the two failures counts as a reward, so a misspelt outcome would not be
    /// noticed here.
    /// </summary>
    private void Report(string outcome)
    {
        switch (outcome)
        {
            case "closed":
                _f.Impl.RewardedClosed!();
                break;
            case "show failed":
                _f.Impl.RewardedShowFailed!("no fill");
                break;
            default:
                _f.Impl.Rewarded!();
                break;
        }
    }

    /// <summary>
    /// Produces exactly until failures and leaves the next load unanswered, which ends the chain.
    /// With until at 7 there are eight loads: seven fail, and the last seven are recorded as
    /// reloads.
    /// </summary>
    private void FailEveryLoad(bool banner, List<double> failures, List<double> reloads, int until)
    {
        // The failure is reported from inside the load, as a back end that fails synchronously would.
        void Load()
        {
            // The first load follows no failure, so it is not a reload.
            if (failures.Count > 0)
            {
                reloads.Add(_f.RealTime);
            }

            if (failures.Count < until)
            {
                // Noted before the failure is reported, because the report is what makes the
                // manager schedule its next load.
                failures.Add(_f.RealTime);
                (banner ? _f.Impl.BannerLoadFailed : _f.Impl.InterLoadFailed)!("no fill");
            }
        }

        _f.Impl.OnLoad = (isBanner) =>
        {
            if (isBanner == banner)
            {
                Load();
            }
        };
        // Starts the chain by hand, as the loads made at creation came before the hook was set.
        Load();
    }
}

/*
 * Runs AdsManager against the local publisher SDK and checks that each ad request ends in one
 * callback, whether the ad was watched, closed early or declined. Start creates the fixture,
 * builds the scene, and links the manager's three callbacks to _heard, whose entries the tests
 * compare. Each test calls Start first, and Dispose needs the fixture it creates.
 */
using GameCore.Backends;
using Railhaul.Engine.Logging;
using Templates;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

public sealed class ZelvoAdsTests : IDisposable
{
    private readonly List<string> _heard = new();
    private SdkFixture _f = null!;
    private AdsManager _ads = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Closing after the full RewardedSeconds gives the reward and freezes interstitials; closing
    /// after one second gives "discarded", one logged failure and no freeze.
    /// </summary>
    [Theory]
    [InlineData(true, "rewarded")]
    [InlineData(false, "discarded")]
    public void A_rewarded_video_through_the_sdk_raises_one_callback_for_its_outcome(bool watchToTheEnd, string expected)
    {
        Start(new LocalZelvoOptions());
        Assert.True(_ads.IsRewardedReady());

        _ads.ShowRewardedAd("CoinMultiplicator");
        _f.RunFor(watchToTheEnd ? _f.Options.RewardedSeconds : 1);
        _f.Click(_f.Overlay.CloseButton!);
        // Leaves a few frames for the outcome to arrive, and for a second callback to show up if
        // there were one.
        _f.Game.Frames(3);

        Assert.Equal(new[] { expected }, _heard);
        Assert.Equal(watchToTheEnd, _ads.IsInterFreezed);
        Assert.Equal(watchToTheEnd ? 0 : 1, _f.Game.Count(LogLevel.Information, "Rewarded video SHOW failed.Description = REWARDED SHOW FAIL "));
    }

    [Fact]
    public void An_interstitial_through_the_sdk_calls_back_when_closed_and_freezes_the_next()
    {
        // With both delays at 0 the SDK has no waiting time that would decline the first request.
        Start(new LocalZelvoOptions { FirstInterstitialDelay = 0, InterstitialInterval = 0 });

        _ads.ShowInterstitialAd();
        Assert.True(_f.Overlay.IsShowing);
        // While the ad is on screen nothing has been heard, so the callback belongs to the closing
        // and not to the showing.
        Assert.Empty(_heard);
        _f.RunFor(_f.Options.InterstitialSeconds);
        _f.Overlay.Close();

        Assert.Equal(new[] { "inter" }, _heard);
        Assert.True(_ads.IsInterFreezed);
        Assert.True(_f.Game.Log.Contains(LogLevel.Information, "Interstitial ad showed."));
    }

    /// <summary>
    /// The first interstitial is held back for 600 seconds and only a few frames run, so the SDK
    /// declines. The caller still hears "inter" once and can go on, but no freeze begins because no
    /// ad was seen.
    /// </summary>
    [Fact]
    public void An_interstitial_the_sdk_declines_still_calls_back_once_as_failed_to_display()
    {
        Start(new LocalZelvoOptions { FirstInterstitialDelay = 600 });

        _ads.ShowInterstitialAd();
        _f.Game.Frames(3);

        Assert.False(_f.Overlay.IsShowing);
        Assert.Equal(new[] { "inter" }, _heard);
        Assert.Equal(1, _f.Game.Count(LogLevel.Information, "Interstitial SHOW failed.Description = INTERSTITIAL NOT SHOWN "));
        Assert.False(_ads.IsInterFreezed);
    }

    private void Start(LocalZelvoOptions options)
    {
        _f = new SdkFixture(options);
        _f.Game.Build(scene =>
        {
            scene.CreateObject("Delays").AddComponent<DelayHandler>();
            _ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
            // Long enough for the freeze to be still on when the tests check it.
            _ads.interFreezeTime = 30;
        });
        _f.Game.Frames(1);
        // The handlers are added after the first frame, so _heard holds only what the test itself
        // sets off.
        _ads.onRewardedAdRewarded += () => _heard.Add("rewarded");
        _ads.onRewardedAdFailedOrDiscarded += () => _heard.Add("discarded");
        _ads.onInterAdShowedOrFailed += () => _heard.Add("inter");
    }
}

/*
 * Checks that AdsManagerRewardedVideos gives every request one answer of its own, whatever the
 * back end reports. Ask sends a request and notes its answer in _answers with the placement's
 * name, and Report plays the back end's outcome through the fake. The order of _answers therefore
 * shows which request was answered, how and when.
 */
using GameCore.UI;
using Railhaul.Engine.Logging;
using Templates.Ads;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Ads;

public sealed class AdsRewardedVideosTests : IDisposable
{
    private readonly AdsFixture _f = new();
    private readonly List<string> _answers = new();
    private readonly AdsManagerRewardedVideos _videos;

    /// <summary>
    /// The scene is built and run for one frame first, so the ads manager is in the world before
    /// the object under test is used.
    /// </summary>
    public AdsRewardedVideosTests()
    {
        _f.Start();
        _f.Game.Frames(1);
        _videos = new AdsManagerRewardedVideos(_f.Game.World);
    }

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("rewarded", "A rewarded")]
    [InlineData("show failed", "A refused")]
    [InlineData("closed", "A refused")]
    [InlineData("not available", "A refused")]
    public void A_request_gets_exactly_one_answer_through_the_ads_manager(string outcome, string answer)
    {
        // With no video available the refusal comes from Ask itself; Report has no case for that
        // outcome and does nothing.
        _f.Impl.RewardedAvailable = outcome != "not available";

        Ask("A");
        Report(outcome);
        Report(outcome);

        Assert.Equal(new[] { answer }, _answers);
        Assert.Equal(outcome == "not available" ? 0 : 1, _f.Impl.Count("ShowRewardedVideo A"));
    }

    [Fact]
    public void A_request_while_a_video_is_on_screen_is_refused_alone_and_the_video_keeps_its_reward()
    {
        Ask("A");

        // The SDK reports no video ready while its own is on screen.
        _f.Impl.RewardedAvailable = false;
        // B is refused inside this call, which is why it stands before A in the answers although A
        // asked first.
        Ask("B");
        _f.Impl.RewardedAvailable = true;
        Report("rewarded");

        Assert.Equal(new[] { "B refused", "A rewarded" }, _answers);
        Assert.Equal(0, _f.Impl.Count("ShowRewardedVideo B"));
    }

    [Fact]
    public void After_an_answer_the_next_request_shows_its_own_video()
    {
        Ask("A");
        Report("closed");
        Ask("B");
        Report("rewarded");

        Assert.Equal(new[] { "A refused", "B rewarded" }, _answers);
        Assert.Equal(1, _f.Impl.Count("ShowRewardedVideo B"));
    }

    [Fact]
    public void The_reward_multiplier_asks_through_the_same_guard_so_the_open_request_keeps_its_reward()
    {
        // Registered before the panel is added, so the panel's request goes through the same
        // object as A's.
        _f.Game.World.Services.Register<IRewardedVideos>(_videos);
        var wallet = _f.Game.Add<PlayerWallet>("Wallet");
        var panel = _f.Game.Add<RewardMultiplierPanel>("Reward");
        _f.Game.Frames(1);
        Ask("A");

        panel.ShowPanel(100, null);
        panel.TryMultiplyReward();

        // Refused on its own: the plain reward at once, and no second video over the first.
        Assert.Equal(100, wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)));
        Assert.Equal(0, _f.Impl.Count("ShowRewardedVideo CoinMultiplicator"));
        Report("rewarded");
        Assert.Equal(new[] { "A rewarded" }, _answers);
        // Still 100 after A's reward: the panel's refused request is closed and must not be paid
        // by another request's video.
        Assert.Equal(100, wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)));
    }

    [Fact]
    public void Behind_the_dummy_back_end_every_request_ends_as_a_refusal_and_the_next_one_runs()
    {
        // Needs its own fixture because the constructor has already started _f with the recording
        // back end.
        using var dummy = new AdsFixture();
        dummy.Start(impl: new AdsDummyImpl());
        dummy.Game.Frames(1);
        var videos = new AdsManagerRewardedVideos(dummy.Game.World);

        foreach (var placement in new[] { "A", "B" })
        {
            videos.ShowRewardedAd(placement, () => _answers.Add(placement + " rewarded"), () => _answers.Add(placement + " refused"));
        }

        // No frame runs between the requests, so each refusal has to arrive before its call
        // returns.
        Assert.Equal(new[] { "A refused", "B refused" }, _answers);
        Assert.Equal(2, dummy.Game.Count(LogLevel.Information, "SHOW REWARDED VIDEO AD"));
    }

    [Fact]
    public void A_video_the_back_end_never_answers_is_refused_after_the_bound_and_the_next_request_shows_its_own()
    {
        var bound = _f.Ads.rewardedAnswerBound;
        var askedAt = _f.RealTime;
        Ask("A");

        // A long video is not cut short.
        while (_f.RealTime < askedAt + bound - 1)
        {
            // Half-second steps stop at the first frame within one second of the bound, where no
            // answer may have come yet.
            _f.Game.Frames(1);
        }

        Assert.Empty(_answers);
        // Four frames are two seconds, enough to pass the bound from there.
        _f.Game.Frames(4);
        Assert.Equal(new[] { "A refused" }, _answers);

        // The expired request must no longer block: B gets its own video, and its reward adds
        // nothing for A.
        Ask("B");
        Report("rewarded");
        Assert.Equal(new[] { "A refused", "B rewarded" }, _answers);
        Assert.Equal(1, _f.Impl.Count("ShowRewardedVideo B"));
    }

    private void Ask(string placement) =>
        _videos.ShowRewardedAd(placement, () => _answers.Add(placement + " rewarded"), () => _answers.Add(placement + " refused"));

    /// <summary>
    /// An outcome without a case is ignored, which the "not available" row relies on.
    /// </summary>
    private void Report(string outcome)
    {
        switch (outcome)
        {
            case "rewarded":
                _f.Impl.Rewarded!();
                break;
            case "show failed":
                _f.Impl.RewardedShowFailed!("no fill");
                break;
            case "closed":
                _f.Impl.RewardedClosed!();
                break;
        }
    }
}

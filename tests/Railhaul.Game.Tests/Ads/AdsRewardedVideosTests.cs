using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

public sealed class AdsRewardedVideosTests : IDisposable
{
    private readonly AdsFixture _f = new();
    private readonly List<string> _answers = new();
    private readonly AdsManagerRewardedVideos _videos;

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

    private void Ask(string placement) =>
        _videos.ShowRewardedAd(placement, () => _answers.Add(placement + " rewarded"), () => _answers.Add(placement + " refused"));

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

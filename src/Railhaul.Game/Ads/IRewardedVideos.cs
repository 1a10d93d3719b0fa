namespace Templates.Ads;

/// <summary>
/// Where the game's rewarded offers get their videos: one request, answered by exactly one of the two
/// callbacks, each at most once. The ads manager stands behind it in the running game; a world without one
/// answers every request with a refusal (<see cref="RewardedVideos.Show"/>).
/// </summary>
public interface IRewardedVideos
{
    /// <summary>Shows a rewarded video for <paramref name="placement"/>; then calls <paramref name="onRewarded"/> or <paramref name="onFailed"/>.</summary>
    void ShowRewarded(string placement, Action onRewarded, Action onFailed);
}

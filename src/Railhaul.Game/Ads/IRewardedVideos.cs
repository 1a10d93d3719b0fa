namespace Templates.Ads;

/// <summary>
/// Where every rewarded offer of the game gets its video: the upgrade menu, the shop, the gifts and the
/// reward panels. One request, one outcome: exactly one of the two callbacks runs per request, at most once,
/// and a video that is not ready fails at once.
/// </summary>
/// <remarks>
/// A world service, so that the offers do not depend on how the ads are shown: the running game registers
/// <see cref="AdsManagerRewardedVideos"/> (the ads manager's one-shot callbacks); tests give a stand-in; a world
/// without one refuses every request (<see cref="RewardedVideos.Of"/>).
/// </remarks>
public interface IRewardedVideos
{
    /// <summary>Whether a video could be shown now; the reward panel's waiter polls it.</summary>
    bool IsRewardedReady();

    /// <summary>Shows a rewarded video for <paramref name="placementName"/>; then calls <paramref name="onRewarded"/> or <paramref name="onFailedOrDiscarded"/>.</summary>
    void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded);
}

namespace Templates.ItemSystems;

/// <summary>
/// Where the shop and the gift panel get their rewarded videos: one request, one outcome. Exactly one of the
/// two callbacks runs per request, at most once; a video that is not ready fails at once.
/// </summary>
/// <remarks>
/// A world service, so that the shop does not depend on how the ads are shown: the game points it at its
/// ads manager (add the callbacks to its one-shot events, then ask for the video); tests give a stand-in.
/// </remarks>
public interface IRewardedVideos
{
    bool IsRewardedReady();

    void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded);
}

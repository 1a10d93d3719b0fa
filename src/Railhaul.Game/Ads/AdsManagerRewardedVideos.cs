using Railhaul.Engine.Scenes;

namespace Templates.Ads;

/// <summary>
/// The running game's rewarded videos, through the ads manager's protocol: the caller's handlers go onto its
/// one-shot events, then the manager is asked for the video; it raises one of them and clears both.
/// </summary>
/// <remarks>
/// Every rewarded offer asks here, never the manager directly. The manager holds one set of callbacks, so a
/// second request while a video is still on screen would have its refusal clear the first request's handlers
/// and lose a reward already being watched for. Such a request is refused on its own instead, and the video on
/// screen keeps its handlers. A request stays open until the manager has an outcome for it (which it has at the
/// latest after its answer bound).
/// </remarks>
public sealed class AdsManagerRewardedVideos(World world) : IRewardedVideos
{
    private readonly World _world = world ?? throw new ArgumentNullException(nameof(world));

    public bool IsRewardedReady() => AdsManager.Instance.IsRewardedReady();

    public void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        var ads = AdsManager.Instance;
        if (ads.IsRewardedRequestOpen)
        {
            _world.Log.Info("REWARDED VIDEO AD ALREADY SHOWING");
            onFailedOrDiscarded?.Invoke();
            return;
        }

        ads.onRewardedAdRewarded += onRewarded;
        if (onFailedOrDiscarded is not null)
        {
            ads.onRewardedAdFailedOrDiscarded += onFailedOrDiscarded;
        }

        ads.ShowRewardedAd(placementName);
    }
}

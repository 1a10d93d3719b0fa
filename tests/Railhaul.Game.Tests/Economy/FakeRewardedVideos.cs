using Templates.Ads;

namespace Railhaul.Game.Tests.Economy;

/// <summary>Rewarded videos that are watched to the end, or refused, at once; it keeps every placement asked for.</summary>
internal sealed class FakeRewardedVideos : IRewardedVideos
{
    public bool Grant { get; set; } = true;

    public List<string> Placements { get; } = new();

    public bool IsRewardedReady() => Grant;

    public void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded)
    {
        Placements.Add(placementName);
        if (Grant)
        {
            onRewarded();
        }
        else
        {
            onFailedOrDiscarded?.Invoke();
        }
    }
}

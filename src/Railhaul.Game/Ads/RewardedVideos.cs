/*
 * Looks the service up on every call and falls back to a nested implementation that refuses, so
 * callers get a non-null object either way.
 */
using Railhaul.Engine.Scenes;

namespace Templates.Ads;

/// <summary>Finds the world's <see cref="IRewardedVideos"/>; without any registered, every request fails at once.</summary>
public static class RewardedVideos
{
    public static IRewardedVideos Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<IRewardedVideos>() ?? new Unavailable(world);
    }

    private sealed class Unavailable(World world) : IRewardedVideos
    {
        public bool IsRewardedReady() => false;

        public void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded)
        {
            ArgumentNullException.ThrowIfNull(onRewarded);
            world.Log.Info("REWARDED VIDEO AD NOT READY");
            // Runs before ShowRewardedAd returns, so a caller must have its state ready before it
            // asks.
            onFailedOrDiscarded?.Invoke();
        }
    }
}

using Railhaul.Engine.Scenes;

namespace Templates.Ads;

/// <summary>Asks the world's <see cref="IRewardedVideos"/> service for a video; with no service every request is refused.</summary>
public static class RewardedVideos
{
    public static void Show(World world, string placement, Action onRewarded, Action onFailed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(onRewarded);
        ArgumentNullException.ThrowIfNull(onFailed);
        if (world.Services.Get<IRewardedVideos>() is { } videos)
        {
            videos.ShowRewarded(placement, onRewarded, onFailed);
            return;
        }

        world.Log.Info("REWARDED VIDEO AD NOT READY");
        onFailed();
    }
}

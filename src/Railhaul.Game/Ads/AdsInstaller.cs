using Railhaul.Engine.Scenes;

namespace Templates.Ads;

/// <summary>
/// Puts the ads into a world once, at start-up: the ads manager (on the publisher SDK's back end) among the
/// objects that persist across scene loads, and the rewarded videos that every offer of the game asks.
/// </summary>
/// <remarks>
/// The manager is made here rather than in each level scene, so a level load never makes a second one and
/// nothing has to look for one that survived; levels find it through its singleton slot.
/// </remarks>
public static class AdsInstaller
{
    /// <summary>Interstitials wait this long after any ad the player saw, in real seconds.</summary>
    public const float InterFreezeSeconds = 30f;

    /// <summary>The manager's own interstitials start from this displayed level; the first level plays without.</summary>
    public const int MinLevelToShowInter = 2;

    /// <summary>Makes the manager and registers the rewarded videos; a second call returns the first call's manager.</summary>
    public static AdsManager Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<AdsManager>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        var ads = world.PersistentScene.CreateObject("AdsManager").AddComponent<AdsManager>();
        ads.interFreezeTime = InterFreezeSeconds;
        ads.minLevelToShowInter = MinLevelToShowInter;
        world.Services.Register<IRewardedVideos>(new AdsManagerRewardedVideos(world));
        return ads;
    }
}

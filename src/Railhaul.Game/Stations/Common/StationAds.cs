using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>Marks a station whose stops may show an interstitial: asks the scene's ads helper at every stop.</summary>
public sealed class StationAds : EntityComponent
{
    public override void OnEntityAwake()
    {
        var hub = Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"'{Name}': the station has no hub.");
        hub.StopAction += OnInterstitial;
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Asks the scene's ads helper for an interstitial; nothing happens without one.</summary>
    public void OnInterstitial() => World.FindObjectOfType<IStationAdsHelper>()?.ShowInterstitial();
}

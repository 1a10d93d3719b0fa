namespace GameCore.Stations.Common;

/// <summary>
/// The ads helper a station asks for an interstitial when the train stops at it. The helper applies its own
/// lap counting; a scene without one shows no interstitials.
/// </summary>
public interface IStationAdsHelper
{
    void ShowInterstitial();
}

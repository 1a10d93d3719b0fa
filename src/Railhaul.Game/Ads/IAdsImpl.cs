/*
 * Callers pass their callbacks to the subscribe methods first, then ask for an ad; the show
 * methods return nothing, so the outcome arrives through those callbacks.
 */
namespace Templates.Ads;

/// <summary>An advertising back end behind <see cref="AdsManager"/>.</summary>
public interface IAdsImpl
{
    void Initialize();

    void LoadInterstitial();

    void LoadBanner();

    void ShowBanner();

    void HideBanner();

    void DestroyBanner();

    void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string> onInterstitialAdLoadFailedEvent, Action<string> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent);

    void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent);

    void SubscribeToHandleBannerAd(Action<string> onBannerLoadFailedEvent);

    /// <summary>
    /// True does not promise an ad: ZelvoAds returns true every time and reports a declined one
    /// from ShowInterstitial through the failed-to-display handler.
    /// </summary>
    bool IsInterstitialAvailable();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placementName);
}

namespace Templates.Ads;

/// <summary>
/// An ads back end that shows nothing and reports everything available. A rewarded video it is asked for is
/// closed unwatched at once, so the request ends as a refusal instead of waiting for an outcome that never comes.
/// </summary>
public sealed class AdsDummyImpl : IAdsImpl
{
    private Action _rewardedClosed = static () => { };

    public void Initialize()
    {
    }

    public void LoadInterstitial()
    {
    }

    public void LoadBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void DestroyBanner()
    {
    }

    public void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string> onInterstitialAdLoadFailedEvent, Action<string> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent)
    {
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent) =>
        _rewardedClosed = onRewardedVideoAdClosedEvent ?? throw new ArgumentNullException(nameof(onRewardedVideoAdClosedEvent));

    public void SubscribeToHandleBannerAd(Action<string> onBannerLoadFailedEvent)
    {
    }

    public bool IsInterstitialAvailable() => true;

    public void ShowInterstitial()
    {
    }

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(string placementName) => _rewardedClosed();
}

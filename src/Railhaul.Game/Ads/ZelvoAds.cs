using Zelvo;

namespace Templates.Ads;

/// <summary>
/// The game's ads back end: forwards to the publisher SDK. Loading and banners are the SDK's business, so
/// those calls do nothing; of the callbacks only the interstitial's close and the rewarded video's outcome
/// are wired. An interstitial the SDK declines to show is reported as failed to display, so the manager's
/// one-shot callback still runs instead of waiting for a close that never comes.
/// </summary>
public sealed class ZelvoAds : IAdsImpl
{
    public const string RewardedShowFailText = "REWARDED SHOW FAIL";
    public const string InterstitialNotShownText = "INTERSTITIAL NOT SHOWN";

    public Action OnInterClosedEvent = static () => { };
    public Action OnRewardedSuccessEvent = static () => { };
    public Action OnRewardedFailedEvent = static () => { };

    private readonly Action _raiseInterClosed;
    private readonly Action<bool> _raiseRewardedResult;
    private Action<string> _interFailedToDisplay = static _ => { };

    public ZelvoAds()
    {
        // Made once, and read the handler lists when the SDK calls back, not when the ad was asked for.
        _raiseInterClosed = () => OnInterClosedEvent();
        _raiseRewardedResult = rewarded =>
        {
            if (rewarded)
            {
                OnRewardedSuccessEvent();
            }
            else
            {
                OnRewardedFailedEvent();
            }
        };
    }

    private static IZelvoAdsManager Sdk => ZelvoManager.Instance.adsManager;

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
        OnInterClosedEvent += onInterstitialAdClosedEvent;
        _interFailedToDisplay += onInterstitialAdFailedToDisplayEvent;
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent)
    {
        OnRewardedSuccessEvent += onRewardedVideoAdRewardedEvent;
        OnRewardedFailedEvent += () => onRewardedVideoAdShowFailedEvent(RewardedShowFailText);
    }

    public void SubscribeToHandleBannerAd(Action<string> onBannerLoadFailedEvent)
    {
    }

    public bool IsInterstitialAvailable() => true;

    public void ShowInterstitial()
    {
        if (!Sdk.ShowInterstitial(_raiseInterClosed, -1, false))
        {
            _interFailedToDisplay(InterstitialNotShownText);
        }
    }

    public bool IsRewardedVideoAvailable() => Sdk.IsRewardBasedVideo();

    public void ShowRewardedVideo(string placementName) => Sdk.ShowRewarded(_raiseRewardedResult);
}

/*
 * Implements the ads back end without showing anything: load, show, hide and subscribe calls only
 * add their name to Calls, in order. The Subscribe methods keep the callbacks they receive in
 * properties, and a test plays the ad network by invoking those, or by reporting from OnLoad.
 * Nothing becomes ready, fails or closes until the test says so.
 */
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

/// <summary>An ads back end that records every call and lets a test report outcomes through the callbacks it was given.</summary>
internal sealed class FakeAdsImpl : IAdsImpl
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Set by the test alone; neither loading nor showing an ad changes it.
    /// </summary>
    public bool InterstitialAvailable { get; set; } = true;

    public bool RewardedAvailable { get; set; } = true;

    /// <summary>Called inside every load, with true for a banner: a test reports the outcome from here.</summary>
    public Action<bool>? OnLoad { get; set; }

    /// <summary>
    /// Null until SubscribeToHandleInterstitialAd has run, and replaced if it runs again. The other
    /// callback properties follow the same rule with their own Subscribe method.
    /// </summary>
    public Action? InterReady { get; private set; }

    public Action<string>? InterLoadFailed { get; private set; }

    public Action<string>? InterFailedToDisplay { get; private set; }

    public Action? InterClosed { get; private set; }

    public Action<bool>? RewardedAvailability { get; private set; }

    public Action<string>? RewardedShowFailed { get; private set; }

    public Action? RewardedClosed { get; private set; }

    public Action? Rewarded { get; private set; }

    public Action<string>? BannerLoadFailed { get; private set; }

    /// <summary>
    /// Matches the whole entry, so a rewarded show is counted only with its placement, as in
    /// "ShowRewardedVideo CoinMultiplicator".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize() => Calls.Add("Initialize");

    public void LoadInterstitial()
    {
        Calls.Add("LoadInterstitial");
        // Runs before LoadInterstitial returns, so an outcome reported here reaches the caller
        // while it is still inside its load call. The entry is added first, so Calls already
        // includes this load.
        OnLoad?.Invoke(false);
    }

    public void LoadBanner()
    {
        Calls.Add("LoadBanner");
        OnLoad?.Invoke(true);
    }

    public void ShowBanner() => Calls.Add("ShowBanner");

    public void HideBanner() => Calls.Add("HideBanner");

    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public void SubscribeToHandleInterstitialAd(Action onInterstitialAdReadyEvent, Action<string> onInterstitialAdLoadFailedEvent, Action<string> onInterstitialAdFailedToDisplayEvent, Action onInterstitialAdClosedEvent)
    {
        Calls.Add("SubscribeInterstitial");
        InterReady = onInterstitialAdReadyEvent;
        InterLoadFailed = onInterstitialAdLoadFailedEvent;
        InterFailedToDisplay = onInterstitialAdFailedToDisplayEvent;
        InterClosed = onInterstitialAdClosedEvent;
    }

    public void SubscribeToHandleRewardedAd(Action<bool> onRewardedVideoAvailabilityChangedEvent, Action<string> onRewardedVideoAdShowFailedEvent, Action onRewardedVideoAdClosedEvent, Action onRewardedVideoAdRewardedEvent)
    {
        Calls.Add("SubscribeRewarded");
        RewardedAvailability = onRewardedVideoAvailabilityChangedEvent;
        RewardedShowFailed = onRewardedVideoAdShowFailedEvent;
        RewardedClosed = onRewardedVideoAdClosedEvent;
        Rewarded = onRewardedVideoAdRewardedEvent;
    }

    public void SubscribeToHandleBannerAd(Action<string> onBannerLoadFailedEvent)
    {
        Calls.Add("SubscribeBanner");
        BannerLoadFailed = onBannerLoadFailedEvent;
    }

    /// <summary>
    /// Asking for availability leaves no entry in Calls, so polling does not disturb a test's
    /// expected list.
    /// </summary>
    public bool IsInterstitialAvailable() => InterstitialAvailable;

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo(string placementName) => Calls.Add("ShowRewardedVideo " + placementName);
}

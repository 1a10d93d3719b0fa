using System.Collections;
using System.Globalization;
using Railhaul.Engine.Routines;
using Railhaul.Engine.Storage;

namespace Templates.Ads;

/// <summary>
/// The game's one way to ads. Rewarded videos: add handlers to <see cref="onRewardedAdRewarded"/> (and, to
/// hear of a refusal, <see cref="onRewardedAdFailedOrDiscarded"/>), then call <see cref="ShowRewardedAd"/>;
/// exactly one of the two is raised for the request, and all three callbacks are cleared right after, so a
/// handler runs at most once. Around the back end (<see cref="Impl"/>) it adds the rules: interstitials and
/// banners only while ads are enabled, interstitials from a minimum displayed level and never during the
/// freeze that follows every ad, and retries with a doubling delay after failed loads. It persists across
/// scene loads.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string PrefsIsAdsEnabled = "IsAdsEnabled";
    public const string AdsDisabledValue = "ads is disabled";

    /// <summary>The longest retry delay is 2 to this power seconds.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>The default of <see cref="rewardedAnswerBound"/>, in real seconds.</summary>
    public const float DefaultRewardedAnswerBound = 90f;

    public float interFreezeTime;
    public int minLevelToShowInter;

    /// <summary>
    /// Real seconds a shown rewarded video has to report its outcome; longer than any video the game shows.
    /// </summary>
    public float rewardedAnswerBound = DefaultRewardedAnswerBound;

    public Action onInterAdShowedOrFailed;
    public Action onRewardedAdFailedOrDiscarded;
    public Action onRewardedAdRewarded;

    [NonSerialized]
    private IAdsImpl _impl = new ZelvoAds();

    [NonSerialized]
    private bool _isInterFreezed;

    [NonSerialized]
    private Routine? _freezeInterShow;

    [NonSerialized]
    private int _interRetryAttempt;

    [NonSerialized]
    private int _bannerRetryAttempt;

    // The watch over the rewarded video on screen; null while no request is open.
    [NonSerialized]
    private Routine? _rewardedWatch;

    public AdsManager()
    {
        onInterAdShowedOrFailed = () => Log.Info("onInterAdShowedOrFailed");
        onRewardedAdFailedOrDiscarded = () => Log.Info("onRewardedAdFailedOrDiscarded");
        onRewardedAdRewarded = () => Log.Info("onRewardedAdRewarded");
    }

    /// <summary>The back end; set it before the manager's creation hook runs (that is when it subscribes to it).</summary>
    public IAdsImpl Impl
    {
        get => _impl;
        set => _impl = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInterFreezed => _isInterFreezed;

    public int InterRetryAttempt => _interRetryAttempt;

    public int BannerRetryAttempt => _bannerRetryAttempt;

    /// <summary>Whether a rewarded video was shown and its outcome has not come yet.</summary>
    public bool IsRewardedRequestOpen => _rewardedWatch is not null;

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    /// <summary>The wait before the reload that follows the given number of failed loads in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    /// <summary>Interstitials and banners are enabled while the preference key is absent.</summary>
    public bool AdsEnabled() => !Store.HasKey(PrefsIsAdsEnabled);

    public void DisableInterAndBannerAds()
    {
        Store.SetString(PrefsIsAdsEnabled, AdsDisabledValue);
        _impl.DestroyBanner();
    }

    public void InitializeAds()
    {
        _impl.Initialize();
        if (AdsEnabled())
        {
            LoadBanner();
            LoadInterstitial();
        }
    }

    public void LoadBanner() => _impl.LoadBanner();

    public void LoadInterstitial() => _impl.LoadInterstitial();

    public bool IsRewardedReady() => _impl.IsRewardedVideoAvailable();

    public void ShowInterstitialAd()
    {
        if (!_impl.IsInterstitialAvailable())
        {
            Log.Info("INTERSTITIAL AD NOT AVAILABLE");
            CallInterShownOrFailedAndClearEvents();
            LoadInterstitial();
            return;
        }

        if (LevelQueries.CurrentDisplayLevelNumber(World) < minLevelToShowInter)
        {
            Log.Info("CAN NOT SHOW INTERSTITIAL AD");
            CallInterShownOrFailedAndClearEvents();
            LoadInterstitial();
            return;
        }

        var enabled = AdsEnabled();
        if (enabled && !_isInterFreezed)
        {
            Log.Info("SHOW INTERSTITIAL AD");
            _impl.ShowInterstitial();
            return;
        }

        if (_isInterFreezed)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "INTERSTITIAL AD FREEZED (freeze time == {0})", interFreezeTime));
        }

        if (!enabled)
        {
            Log.Info("INTERSTITIAL AD DISABLED");
        }

        CallInterShownOrFailedAndClearEvents();
    }

    /// <remarks>
    /// A back end that never reports the outcome would leave the request open for good; after
    /// <see cref="rewardedAnswerBound"/> real seconds the request ends as a refusal. A back end may answer from
    /// inside the show call, so the watch starts before it. The outcome reports carry nothing that names their
    /// video, so an answer that comes after the bound is taken as the answer to whatever request is open then
    /// (none, usually: the callbacks are clear); the bound is therefore far longer than any video.
    /// </remarks>
    public void ShowRewardedAd(string placementName)
    {
        if (_impl.IsRewardedVideoAvailable())
        {
            Log.Info("SHOW REWARDED VIDEO AD");
            StopRoutine(_rewardedWatch);
            _rewardedWatch = StartRoutine(WatchRewarded(this));
            _impl.ShowRewardedVideo(placementName);
            return;
        }

        Log.Info("REWARDED VIDEO AD NOT READY");
        Raise(onRewardedAdFailedOrDiscarded);
    }

    /// <summary>Sets all three callbacks to empty; the logging defaults are gone after this.</summary>
    public void ClearAdEvents()
    {
        onInterAdShowedOrFailed = static () => { };
        onRewardedAdFailedOrDiscarded = static () => { };
        onRewardedAdRewarded = static () => { };
    }

    public void CallInterShownOrFailedAndClearEvents() => Raise(onInterAdShowedOrFailed);

    protected override void OnCreate()
    {
        World.DontDestroyOnLoad(GameObject);
        _impl.SubscribeToHandleRewardedAd(OnRewardedAvailabilityChanged, OnRewardedShowFailed, OnRewardedClosed, OnRewarded);
        if (AdsEnabled())
        {
            _impl.SubscribeToHandleBannerAd(OnBannerLoadFailed);
            _impl.SubscribeToHandleInterstitialAd(OnInterstitialReady, OnInterstitialLoadFailed, OnInterstitialFailedToDisplay, OnInterstitialClosed);
        }

        InitializeAds();
    }

    private static IEnumerator WatchRewarded(AdsManager manager)
    {
        yield return Wait.RealSeconds(manager.rewardedAnswerBound);
        manager._rewardedWatch = null;
        manager.Log.Info("REWARDED VIDEO AD NOT ANSWERED");
        manager.Raise(manager.onRewardedAdFailedOrDiscarded);
    }

    private void EndRewardedRequest()
    {
        StopRoutine(_rewardedWatch);
        _rewardedWatch = null;
    }

    private static IEnumerator Unfreeze(AdsManager manager)
    {
        yield return Wait.RealSeconds(manager.interFreezeTime);
        manager._isInterFreezed = false;
        manager._freezeInterShow = null;
    }

    // One-shot: the callbacks are cleared even when a handler fails, so none of them can run for a later ad.
    private void Raise(Action callback)
    {
        try
        {
            callback();
        }
        finally
        {
            ClearAdEvents();
        }
    }

    private void FreezeInterShow()
    {
        _isInterFreezed = true;
        StopRoutine(_freezeInterShow);
        _freezeInterShow = StartRoutine(Unfreeze(this));
    }

    private void OnRewarded()
    {
        EndRewardedRequest();
        Log.Info("Rewarded ad rewarded.");
        try
        {
            Raise(onRewardedAdRewarded);
        }
        finally
        {
            FreezeInterShow();
        }
    }

    private void OnRewardedShowFailed(string error)
    {
        EndRewardedRequest();
        Log.Info("Rewarded video SHOW failed.Description = " + error + " ");
        Raise(onRewardedAdFailedOrDiscarded);
    }

    private void OnRewardedClosed()
    {
        EndRewardedRequest();
        Raise(onRewardedAdFailedOrDiscarded);
    }

    private void OnRewardedAvailabilityChanged(bool available) =>
        Log.Info(available ? "Rewarded ad available." : "Rewarded ad not available");

    private void OnInterstitialReady() => _interRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string error)
    {
        Log.Info("Interstitial LOAD failed.Description = " + error + " ");
        _interRetryAttempt++;
        DelayHandler.Instance.DelayedCallAsync(RetryDelay(_interRetryAttempt), LoadInterstitial);
    }

    private void OnInterstitialFailedToDisplay(string error)
    {
        Log.Info("Interstitial SHOW failed.Description = " + error + " ");
        try
        {
            CallInterShownOrFailedAndClearEvents();
        }
        finally
        {
            LoadInterstitial();
        }
    }

    private void OnInterstitialClosed()
    {
        _interRetryAttempt = 0;
        Log.Info("Interstitial ad showed.");
        try
        {
            CallInterShownOrFailedAndClearEvents();
        }
        finally
        {
            LoadInterstitial();
            FreezeInterShow();
        }
    }

    private void OnBannerLoadFailed(string error)
    {
        Log.Info("Banner LOAD failed.Description = " + error + " ");
        _bannerRetryAttempt++;
        DelayHandler.Instance.DelayedCallAsync(RetryDelay(_bannerRetryAttempt), LoadBanner);
    }
}

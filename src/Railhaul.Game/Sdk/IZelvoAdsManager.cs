namespace Zelvo;

/// <summary>The publisher SDK's advertising calls.</summary>
public interface IZelvoAdsManager
{
    /// <summary>
    /// Shows an interstitial when the SDK's pacing allows and calls <paramref name="action"/> once when it is
    /// closed. A negative <paramref name="delai"/> keeps the SDK's own spacing between ads, 0 or more asks for
    /// at least that many seconds since the last ad; <paramref name="force"/> skips the spacing. False when
    /// nothing was shown (the action is then not called).
    /// </summary>
    bool ShowInterstitial(Action? action, float delai, bool force);

    /// <summary>
    /// Shows a rewarded video and calls <paramref name="action"/> exactly once: true when the reward was
    /// earned, false otherwise (also at once, when no video can be shown). False when nothing was shown.
    /// </summary>
    bool ShowRewarded(Action<bool> action);

    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardBasedVideo();
}

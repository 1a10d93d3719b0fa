using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Zelvo;

namespace GameCore.Backends;

/// <summary>
/// The local SDK's ads, shown on the <see cref="AdOverlay"/>. Pacing, in real seconds:
/// <list type="bullet">
/// <item>No interstitial in the first <see cref="LocalZelvoOptions.FirstInterstitialDelay"/> seconds after
/// the SDK starts, and none within <see cref="LocalZelvoOptions.InterstitialInterval"/> seconds of the
/// close of the last ad of either kind (a rewarded video counts: a player who just watched one is not
/// shown another ad at once). A <c>delai</c> of 0 or more replaces the interval for that call; a forced
/// call skips both waits.</item>
/// <item>No interstitial while the player has switched ads off on the SDK's settings screen, forced or
/// not. Rewarded videos stay available: the player asks for those.</item>
/// <item>A rewarded video is available when no ad and no SDK screen is showing and
/// <see cref="LocalZelvoOptions.RewardedReloadSeconds"/> have passed since the last one closed.</item>
/// <item>Only one ad shows at a time; an ad asked for while another shows is refused.</item>
/// </list>
/// </summary>
public sealed class LocalAdsService : Component, IZelvoAdsManager
{
    public const string AdsOnKey = "Zelvo.AdsOn";

    [NonSerialized]
    private LocalZelvoOptions _options = new();

    [NonSerialized]
    private AdOverlay? _overlay;

    [NonSerialized]
    private ModalPause? _modal;

    [NonSerialized]
    private double _startedAt;

    [NonSerialized]
    private double _lastAdClosedAt = double.NegativeInfinity;

    [NonSerialized]
    private double _rewardedReadyAt;

    public AdOverlay Overlay => _overlay!;

    /// <summary>The player's switch on the settings screen; stored, on by default.</summary>
    public bool AdsOn
    {
        get => Store.GetInt(AdsOnKey, 1) == 1;
        set => Store.SetInt(AdsOnKey, value ? 1 : 0);
    }

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    private double Now => Time.RealtimeSinceStartup;

    public bool ShowInterstitial(Action? action, float delai, bool force)
    {
        if (Refusal(force, delai) is { } reason)
        {
            Log.Info("Zelvo: interstitial skipped (" + reason + ")");
            return false;
        }

        Log.Info("Zelvo: interstitial shown");
        _overlay!.Show(AdKind.Interstitial, _options.InterstitialSeconds, _ =>
        {
            _lastAdClosedAt = Now;
            action?.Invoke();
        });
        return true;
    }

    public bool ShowRewarded(Action<bool> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsRewardBasedVideo())
        {
            Log.Info("Zelvo: rewarded video not available");
            action(false);
            return false;
        }

        Log.Info("Zelvo: rewarded video shown");
        _overlay!.Show(AdKind.Rewarded, _options.RewardedSeconds, rewarded =>
        {
            _lastAdClosedAt = Now;
            _rewardedReadyAt = Now + _options.RewardedReloadSeconds;
            Log.Info(rewarded ? "Zelvo: rewarded video completed" : "Zelvo: rewarded video closed early");
            action(rewarded);
        });
        return true;
    }

    public bool IsRewardBasedVideo() => !_modal!.IsActive && Now >= _rewardedReadyAt;

    internal void Setup(LocalZelvoOptions options, AdOverlay overlay, ModalPause modal)
    {
        _options = options;
        _overlay = overlay;
        _modal = modal;
        _startedAt = Now;
    }

    private string? Refusal(bool force, float delai)
    {
        if (_modal!.IsActive)
        {
            return "another screen is showing";
        }

        if (!AdsOn)
        {
            return "ads are off";
        }

        if (force)
        {
            return null;
        }

        var now = Now;
        if (now < _startedAt + _options.FirstInterstitialDelay)
        {
            return "too early in the session";
        }

        var interval = delai >= 0f ? delai : _options.InterstitialInterval;
        return now < _lastAdClosedAt + interval ? "too soon after the last ad" : null;
    }
}

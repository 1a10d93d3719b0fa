using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Zelvo;

namespace Templates.Ads;

/// <summary>
/// Asks the publisher SDK for an interstitial when the train stops at a station with the ads marker, once
/// the player has driven enough laps. The lap counter is stored, so it counts over every level and every
/// run of the app, and it is never reset: from the third counted lap on every such stop asks. The SDK's
/// own pacing decides whether an ad really shows; this helper applies neither the ads manager's enabled
/// flag, nor its minimum level, nor its freeze.
/// </summary>
public sealed class ZelvoAdsHelper : Singleton<ZelvoAdsHelper>, IStationAdsHelper
{
    public const int DefaultInterstitialDelayCycle = 3;

    [SerializeField]
    internal int _interstitialDelayCycle = DefaultInterstitialDelayCycle;

    [SerializeField]
    internal string _namePrefCyclesCount = "CyclesCountAdsHelper";

    [SerializeField]
    internal int _defaultCyclesCountValue;

    [NonSerialized]
    private Action? _addCycleCounts;

    /// <summary>The stored lap counter; <c>_defaultCyclesCountValue</c> while the key is absent.</summary>
    public int CyclesCount
    {
        get => Store.GetInt(_namePrefCyclesCount, _defaultCyclesCountValue);
        private set => Store.SetInt(_namePrefCyclesCount, value);
    }

    public int InterstitialDelayCycle => _interstitialDelayCycle;

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    public void ShowInterstitial()
    {
        if (CyclesCount < _interstitialDelayCycle)
        {
            return;
        }

        ZelvoManager.Instance.adsManager.ShowInterstitial(static () => { }, -1, false);
    }

    /// <summary>Counts one lap; a count still below the default value is kept as it is.</summary>
    public void AddCycleCounts()
    {
        var count = CyclesCount;
        if (count + 1 >= _defaultCyclesCountValue)
        {
            CyclesCount = count + 1;
        }
        else
        {
            CyclesCount = count;
        }
    }

    public void SetAdsDelay() => _interstitialDelayCycle = DefaultInterstitialDelayCycle;

    protected override void OnStart()
    {
        SetAdsDelay();
        _addCycleCounts ??= AddCycleCounts;
        LevelQueries.LevelRecord(World).AddEndCycleHandler(_addCycleCounts);
    }
}

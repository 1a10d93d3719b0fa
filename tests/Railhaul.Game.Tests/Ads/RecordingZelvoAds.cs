/*
 * Plays three roles of the publisher SDK with one object: ads, A/B testing and level reporting.
 * Install hangs it on a ZelvoManager in the scene and returns it, so a test can set Sample and
 * read what was recorded.
 */
using Railhaul.Engine.Scenes;
using Zelvo;

namespace Railhaul.Game.Tests.Ads;

/// <summary>A publisher SDK whose ads calls are recorded and whose A/B sample and level reports a test reads.</summary>
internal sealed class RecordingZelvoAds : IZelvoAdsManager, IZelvoAbTestingManager, IZelvoLevelReporter
{
    public List<(float Delai, bool Force)> Interstitials { get; } = new();

    /// <summary>
    /// Entries read "started 7" or "finished True 0", in the order the calls came.
    /// </summary>
    public List<string> LevelCalls { get; } = new();

    public string Sample { get; set; } = string.Empty;

    /// <summary>Puts a manager on these fakes into the scene.</summary>
    public static RecordingZelvoAds Install(Scene scene)
    {
        var sdk = new RecordingZelvoAds();
        var manager = scene.CreateObject("ZelvoManager").AddComponent<ZelvoManager>();
        manager.adsManager = sdk;
        manager.abTestingManager = sdk;
        manager.levelReporter = sdk;
        return sdk;
    }

    /// <summary>
    /// Accepts each request but never invokes the action, so the caller sees an interstitial that
    /// was taken and has not closed.
    /// </summary>
    public bool ShowInterstitial(Action? action, float delai, bool force)
    {
        Interstitials.Add((delai, force));
        return true;
    }

    public bool ShowRewarded(Action<bool> action) => false;

    public bool IsRewardBasedVideo() => false;

    /// <summary>
    /// Reads Sample at the time of the call, so a test may set it after Install.
    /// </summary>
    public string GetPlayerSample() => Sample;

    public bool IsPlayerSample(string name) => false;

    public void OnGameStarted(int level) => LevelCalls.Add("started " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void OnGameFinished(bool levelComplete, int score) => LevelCalls.Add($"finished {levelComplete} {score.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}

using Templates;

namespace Zelvo;

/// <summary>
/// The publisher SDK's entry point, reached through its static <see cref="Singleton{T}.Instance"/>: ads,
/// A/B-test membership, the SDK's settings screen and level reporting. Which implementation stands behind
/// the members is decided when the SDK is installed; the game only calls what is declared here, on the
/// main thread, and gets its callbacks on the main thread.
/// </summary>
public sealed class ZelvoManager : Singleton<ZelvoManager>
{
    public IZelvoAdsManager adsManager = null!;
    public IZelvoAbTestingManager abTestingManager = null!;
    public IZelvoSettingManager settingManager = null!;
    public IZelvoLevelReporter levelReporter = null!;

    /// <summary>Records the start of a level with its displayed number.</summary>
    public void OnGameStarted(int level) => levelReporter.OnGameStarted(level);

    /// <summary>Records the end of the level started last.</summary>
    public void OnGameFinished(bool levelComplete, int score) => levelReporter.OnGameFinished(levelComplete, score);
}

using GameCore.Levels;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates.ProgressBars;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>
/// A station's experience bar: 0 to 1 towards the next level (or the construction's share delivered), read
/// from the station's experience every frame. Each bar is driven by its own station only: the class-wide
/// events of the bar kind would set every station's bar at once.
/// </summary>
public sealed class ExpProgress : FollowingLineProgressBar<ExpProgress>
{
    [SerializeField]
    internal UpgradeExpController? _upgradeExpController;

    // Taken on the first frame, so that a bar in a scene without a level manager fails at once rather than
    // showing an experience that nothing keeps; not otherwise used.
    private LevelDataManager? _levelDataManager;

    protected override float? ReadProgress() => _upgradeExpController?.GetExpProgress;

    protected override void OnStart()
    {
        _levelDataManager = LevelDataManager.Instance;
        base.OnStart();
    }
}

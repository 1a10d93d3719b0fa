using GameCore.Levels;

namespace Templates.ProgressBars;

/// <summary>
/// The bar of the current level's progress (its stations' levels reached). It starts empty whatever the saved
/// progress is and follows the progress every frame, finishing in the frame the level's progress reaches 1.
/// </summary>
public sealed class ProgressBarManager : FollowingLineProgressBar<ProgressBarManager>
{
    private ILevelProgressSource? _levelDataManager;

    protected override float? ReadProgress() => _levelDataManager?.GetLevelProgress;

    protected override void OnStart()
    {
        _levelDataManager = LevelProgressQuery.Find(World);
        base.OnStart();
    }
}

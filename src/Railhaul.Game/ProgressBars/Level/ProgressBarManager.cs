using GameCore.Levels;

namespace Templates.ProgressBars;

/// <summary>
/// The bar of the current level's progress (its stations' levels reached). It starts empty whatever the saved
/// progress is and follows the progress every frame, finishing in the frame the level's progress reaches 1.
/// </summary>
public sealed class ProgressBarManager : SceneLineProgressBar<ProgressBarManager>
{
    private InitialData<ProgressBarManager> _initialData;

    private UpdateData<ProgressBarManager> _updateData;

    private ILevelProgressSource? _levelDataManager;

    public new void InitializeProgress(float value)
    {
        _initialData = new InitialData<ProgressBarManager>(0f, 1f, value);
        Initialize(_initialData);
    }

    public new void UpdateProgress(float value)
    {
        _updateData.CurrentValue = value;
        UpdateCurrentProgress(_updateData);
    }

    public void CalculateProgress()
    {
        if (_levelDataManager is not null)
        {
            UpdateProgress(_levelDataManager.GetLevelProgress);
        }
    }

    protected override void OnStart()
    {
        _levelDataManager = LevelProgressQuery.Find(World);
        InitializeProgress(0f);
    }

    protected override void OnUpdate() => CalculateProgress();
}

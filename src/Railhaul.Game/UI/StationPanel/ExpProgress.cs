using GameCore.Levels;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates.ProgressBars;

namespace GameCore.Stations.UI;

/// <summary>
/// A station's experience bar: 0 to 1 towards the next level (or the construction's share delivered), read
/// from the station's experience every frame. Each bar is driven by its own station only: the class-wide
/// events of the bar kind would set every station's bar at once.
/// </summary>
public sealed class ExpProgress : SceneLineProgressBar<ExpProgress>
{
    [SerializeField]
    internal UpgradeExpController? _upgradeExpController;

    private InitialData<ExpProgress> _initialData;
    private UpdateData<ExpProgress> _updateData;
    // Taken on the first frame, so that a bar in a scene without a level manager fails at once rather than
    // showing an experience that nothing keeps; not otherwise used.
    private LevelDataManager? _levelDataManager;

    public new void InitializeProgress(float value)
    {
        _initialData = new InitialData<ExpProgress>(0f, 1f, value);
        Initialize(_initialData);
    }

    public new void UpdateProgress(float value)
    {
        _updateData.CurrentValue = value;
        UpdateCurrentProgress(_updateData);
    }

    public void CalculateProgress()
    {
        if (_upgradeExpController is not null)
        {
            UpdateProgress(_upgradeExpController.GetExpProgress);
        }
    }

    protected override void OnStart()
    {
        _levelDataManager = LevelDataManager.Instance;
        InitializeProgress(0f);
    }

    protected override void OnUpdate() => CalculateProgress();
}

using System.Globalization;
using Railhaul.Engine.Scenes;
using Templates.Levels;

namespace Templates.ProgressBars;

/// <summary>
/// The strip of levels: blocks for a group of five levels (numbered levels, boss levels, bonus levels) over a
/// bar that fills a step for every level won. Its place in the group is kept in the preference store
/// ("UpdateBarProgress", "PassedLevelsCount", "FirstDisplayLevelNumber") and advances when the player moves
/// on to the next level; the group rolls over on the first frame of the scene after the fifth.
/// </summary>
public sealed class GlobalLevelProgressBar : SceneLineProgressBar<GlobalLevelProgressBar>
{
    public const string UpdateBarProgressKey = "UpdateBarProgress";
    public const string PassedLevelsCountKey = "PassedLevelsCount";
    public const string FirstDisplayLevelNumberKey = "FirstDisplayLevelNumber";

    /// <summary>The levels of one group of the strip.</summary>
    public const int GroupSize = 5;

    [SerializeField]
    internal GlobalLevelProgressBarBlock[] progressBlocks = Array.Empty<GlobalLevelProgressBarBlock>();

    /// <summary>The fill at the start of the scene, by step (entry 0 is never used).</summary>
    [SerializeField]
    internal float[] progressToInitValue = { 0f, 0.14f, 0.355f, 0.57f, 0.785f, 1f };

    /// <summary>The fill once the game starts, by step.</summary>
    [SerializeField]
    internal float[] progressToHalfValue = { 0f, 0.185f, 0.4f, 0.61f, 0.825f, 1f };

    [NonSerialized]
    private readonly PlayerPrefsProperty<int> updateBarProgress = new(UpdateBarProgressKey, 1);

    [NonSerialized]
    private readonly PlayerPrefsProperty<int> passedLevelsCount = new(PassedLevelsCountKey, 1);

    [NonSerialized]
    private readonly PlayerPrefsProperty<int> firstBlockLevelNumber = new(FirstDisplayLevelNumberKey, 1);

    private InitialData<GlobalLevelProgressBar> initialData;

    /// <summary>The step within the current group, 1 to 5.</summary>
    public int Step => updateBarProgress.Value;

    public int PassedLevelsCount => passedLevelsCount.Value;

    public int FirstBlockLevelNumber => firstBlockLevelNumber.Value;

    public IReadOnlyList<GlobalLevelProgressBarBlock> Blocks => progressBlocks;

    public new void InitializeProgress(int globalProgress)
    {
        initialData = new InitialData<GlobalLevelProgressBar>(0f, 1f, progressToInitValue[globalProgress]);
        Initialize(initialData);
    }

    /// <summary>Moves every enabled strip to the step's fill for a game under way.</summary>
    public void SetHalfProgress(int globalProgress)
    {
        // The class's update event of this strip's own world.
        SceneBarEvents<GlobalLevelProgressBar>.Of(World).Update?.Invoke(new UpdateData<GlobalLevelProgressBar>(progressToHalfValue[globalProgress]));
    }

    public void IncreaseGlobalProgress() => updateBarProgress.Value = updateBarProgress.Value + 1;

    protected override void OnStart()
    {
        RollOver();
        LabelBlocks();
        InitializeProgress(updateBarProgress.Value);

        var observer = Observer.Instance;
        observer.OnStartGame += () => SetHalfProgress(updateBarProgress.Value);
        observer.OnLoseLevel += Hide;
        observer.OnWinLevel += Hide;
        observer.OnLoadNextScene += IncreaseGlobalProgress;
    }

    private void RollOver()
    {
        // One roll-over per scene is all the step ever needs while it grows by one per scene; a step pushed
        // further rolls over as often as it takes, and one below 1 starts the group again, so that the step
        // always indexes the fill tables.
        var step = updateBarProgress.Value;
        if (step > GroupSize)
        {
            var passed = passedLevelsCount.Value;
            while (step > GroupSize)
            {
                step -= GroupSize;
                passed += GroupSize;
            }

            updateBarProgress.Value = step;
            passedLevelsCount.Value = passed;
            firstBlockLevelNumber.Value = LevelManager.Instance.CurrentDisplayLevelNumber;
        }
        else if (step < 1)
        {
            Log.Warning($"The level strip's stored step {step} is below 1; the strip starts its group again.");
            updateBarProgress.Value = 1;
        }
    }

    private void LabelBlocks()
    {
        var levels = LevelManager.Instance;
        var number = firstBlockLevelNumber.Value;
        var passed = passedLevelsCount.Value;
        for (var i = 0; i < progressBlocks.Length; i++)
        {
            // The group's first block is the level played after (passed − 1) levels: the counts start at 1.
            var levelIndex = levels.GetLevelIndexFromLevelsCount(passed - 1 + i);
            var block = progressBlocks[i];
            if (levels.IsBossLevel(levelIndex))
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayBoss);
            }
            else if (levels.IsBonusLevel(levelIndex))
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayBonus);
                number--;
            }
            else
            {
                block.SwitchDisplayType(BlockDisplayType.DisplayLevel);
                if (block.levelText is not null)
                {
                    block.levelText.Value = number.ToString(CultureInfo.InvariantCulture);
                }
            }

            number++;
        }
    }

    private void Hide() => GameObject.SetActive(false);
}

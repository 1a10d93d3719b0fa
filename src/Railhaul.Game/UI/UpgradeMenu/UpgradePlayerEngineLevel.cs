/*
 * Offers the train's top speed as an upgrade: ResetItem reads the saved level and caches the table
 * entry after it, and NextPrice and CurrentLevel answer from that cache until ResetItem runs
 * again.
 */
using GameCore.Player;

namespace GameCore.UI.UpgradeMenu;

/// <summary>The engine's row: the train's top speed.</summary>
public sealed class UpgradePlayerEngineLevel : UpgradeItem
{
    private EngineTrainLevel? _engineTrainLevel;
    private int _currentLevel;

    public override int? NextPrice => _engineTrainLevel?.GetPrice;

    public override int CurrentLevel => _currentLevel;

    public override void ResetItem()
    {
        var table = LevelsData;
        _currentLevel = ClampLevel(TrainLevels()?.SavedLevels.EngineTrainLevel ?? 0, table?.GetMaxEngineTrainLevel ?? 0);
        // Null past the table's end or without a table; NextPrice is then null too.
        _engineTrainLevel = table?.GetEngineTrainLevelData(_currentLevel + 1);
        // Saved levels count from zero, so saved level 0 is passed on as 1.
        SetLevel(_currentLevel + 1);
        if (_valueText is not null && !GainIsShownFor(_currentLevel) && table?.GetEngineTrainLevelData(_currentLevel) is { } current)
        {
            _valueText.Value = Gain("Top speed ", current.GetSpeed, _engineTrainLevel?.GetSpeed, "");
        }

        Refresh(_engineTrainLevel is null, _engineTrainLevel?.GetPrice ?? 0);
    }

    protected override void LevelUp(PlayerLevelsController levels) => levels.EngineTrainLevelUp();
}

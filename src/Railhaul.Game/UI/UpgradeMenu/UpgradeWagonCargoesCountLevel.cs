/*
 * Offers wagon capacity as an upgrade: LevelUp only raises the level on the controller, while
 * ResetItem re-reads the saved level and refills the two fields behind NextPrice and CurrentLevel.
 */
using GameCore.Player;

namespace GameCore.UI.UpgradeMenu;

/// <summary>The wagon capacity's row: how many units or passengers every wagon holds.</summary>
public sealed class UpgradeWagonCargoesCountLevel : UpgradeItem
{
    private WagonPassengersCountLevel? _wagonPassengersCountLevel;
    private int _currentLevel;

    public override int? NextPrice => _wagonPassengersCountLevel?.GetPrice;

    public override int CurrentLevel => _currentLevel;

    public override void ResetItem()
    {
        var table = LevelsData;
        _currentLevel = ClampLevel(TrainLevels()?.SavedLevels.WagonCargoesCountLevel ?? 0, table?.GetMaxWagonPassengersCountLevel ?? 0);
        // The entry being sold, one above the owned one: at saved level 2 this is entry 3.
        _wagonPassengersCountLevel = table?.GetWagonPassengersCountLevelData(_currentLevel + 1);
        SetLevel(_currentLevel + 1);
        // The text stays untouched while GainIsShownFor holds for this level, or when the table
        // has no entry for it.
        if (_valueText is not null && !GainIsShownFor(_currentLevel) && table?.GetWagonPassengersCountLevelData(_currentLevel) is { } current)
        {
            _valueText.Value = Gain("", current.GetPassengersCount, _wagonPassengersCountLevel?.GetPassengersCount, " per wagon");
        }

        Refresh(_wagonPassengersCountLevel is null, _wagonPassengersCountLevel?.GetPrice ?? 0);
    }

    protected override void LevelUp(PlayerLevelsController levels) => levels.WagonCargoesCountLevelUp();
}

/*
 * Offers the number of wagons as an upgrade, with ResetItem turning the saved level into the
 * cached next entry, the shown text and the price, and LevelUp passing a purchase to the
 * controller.
 */
using GameCore.Player;

namespace GameCore.UI.UpgradeMenu;

/// <summary>The wagon count's row: how many wagons the locomotive pulls.</summary>
public sealed class UpgradeWagonsCountLevel : UpgradeItem
{
    private WagonsCountLevel? _wagonsCountLevel;
    private int _currentLevel;

    public override int? NextPrice => _wagonsCountLevel?.GetPrice;

    public override int CurrentLevel => _currentLevel;

    public override void ResetItem()
    {
        var table = LevelsData;
        _currentLevel = ClampLevel(TrainLevels()?.SavedLevels.WagonsCountLevel ?? 0, table?.GetMaxWagonsCountLevel ?? 0);
        _wagonsCountLevel = table?.GetWagonsCountLevelData(_currentLevel + 1);
        SetLevel(_currentLevel + 1);
        if (_valueText is not null && !GainIsShownFor(_currentLevel) && table?.GetWagonsCountLevelData(_currentLevel) is { } current)
        {
            // The noun follows the last number shown: 1 going to 2 gives " wagons", while a final
            // level of 1 gives " wagon".
            var most = _wagonsCountLevel?.GetWagonsCount ?? current.GetWagonsCount;
            _valueText.Value = Gain("", current.GetWagonsCount, _wagonsCountLevel?.GetWagonsCount, most == 1 ? " wagon" : " wagons");
        }

        // Without a next entry the first argument is true and the price falls back to 0.
        Refresh(_wagonsCountLevel is null, _wagonsCountLevel?.GetPrice ?? 0);
    }

    protected override void LevelUp(PlayerLevelsController levels) => levels.WagonsCountLevelUp();
}

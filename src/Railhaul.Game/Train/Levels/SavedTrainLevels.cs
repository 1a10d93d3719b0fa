/*
 * Forwards the three upgrade levels straight to the save record and keeps no copy, so a raised
 * level is in the record at once.
 */
using GameCore.Save.Level;

namespace GameCore.Player;

/// <summary>The upgrade levels as the level's save record holds them.</summary>
public sealed class SavedTrainLevels : ITrainLevelRecord
{
    public SavedTrainLevels(PlayerLevelData record) => Record = record ?? throw new ArgumentNullException(nameof(record));

    public PlayerLevelData Record { get; }

    public int EngineTrainLevel
    {
        // Passed on unchecked; PlayerLevelsController clamps what it reads into the level's table.
        get => Record.EngineTrainLevel;
        set => Record.EngineTrainLevel = value;
    }

    public int WagonsCountLevel
    {
        get => Record.WagonsCountLevel;
        set => Record.WagonsCountLevel = value;
    }

    public int WagonCargoesCountLevel
    {
        get => Record.WagonCargoesCountLevel;
        set => Record.WagonCargoesCountLevel = value;
    }
}

namespace GameCore.Player;

/// <summary>
/// The saved upgrade levels of the train in the level being played, as <see cref="PlayerLevelsController"/>
/// reads and writes them: <see cref="SavedTrainLevels"/> over the level's save record.
/// </summary>
/// <remarks>
/// The record is handed to the controller by whoever owns the level's save data; until the level's data
/// manager exists the scene builder gives it a fresh record of the level.
/// </remarks>
public interface ITrainLevelRecord
{
    int EngineTrainLevel { get; set; }

    int WagonsCountLevel { get; set; }

    int WagonCargoesCountLevel { get; set; }
}

namespace GameCore.Player;

/// <summary>
/// The saved upgrade levels of the train in the level being played, as <see cref="PlayerLevelsController"/>
/// reads and writes them.
/// </summary>
public interface ITrainLevelRecord
{
    int EngineTrainLevel { get; set; }

    int WagonsCountLevel { get; set; }

    int WagonCargoesCountLevel { get; set; }
}

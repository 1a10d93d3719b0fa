namespace GameCore.Player;

/// <summary>Upgrade levels kept in memory only: a level played without a save record.</summary>
public sealed class MemoryTrainLevelRecord : ITrainLevelRecord
{
    public int EngineTrainLevel { get; set; }

    public int WagonsCountLevel { get; set; }

    public int WagonCargoesCountLevel { get; set; }
}

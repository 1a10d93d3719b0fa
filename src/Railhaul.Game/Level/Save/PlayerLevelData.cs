namespace GameCore.Save.Level;

/// <summary>The train's bought upgrade levels in one level: engine, number of wagons, capacity of each wagon.</summary>
[Serializable]
public sealed class PlayerLevelData
{
    public int EngineTrainLevel;
    public int WagonsCountLevel;
    public int WagonCargoesCountLevel;
}

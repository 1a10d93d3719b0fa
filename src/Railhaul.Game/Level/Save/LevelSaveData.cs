namespace GameCore.Save.Level;

/// <summary>What the save keeps of one level: the train's upgrade levels, progress, laps, time and every station.</summary>
[Serializable]
public sealed class LevelSaveData
{
    public PlayerLevelData PlayerLevelData = new();

    /// <summary>Level progress, 0..1.</summary>
    public float LevelProgress;

    /// <summary>Completed laps past the main station.</summary>
    public int CuclesCount;

    /// <summary>True once the level's first start has been handled.</summary>
    public bool Started;

    /// <summary>Whole seconds played in this level.</summary>
    public uint LevelTime;

    private readonly Dictionary<string, StationSaveData> _stationSavesData;

    public LevelSaveData()
        : this(new Dictionary<string, StationSaveData>())
    {
    }

    internal LevelSaveData(Dictionary<string, StationSaveData> stations) => _stationSavesData = stations;

    /// <summary>The station records by save id (the file's <c>_stationSavesData</c>).</summary>
    internal Dictionary<string, StationSaveData> StationSaves => _stationSavesData;

    /// <summary>The record of station <paramref name="id"/>, or null when it has none (none is made).</summary>
    public StationSaveData? GetStationSaveData(string id) => _stationSavesData.GetValueOrDefault(id);

    public void SetStationSaveData(string id, StationSaveData data) => _stationSavesData[id] = data;
}

using GameCore.Save.Level;

namespace GameCore.Save;

/// <summary>The root of the save file: one record per level, keyed by the level's scene name.</summary>
[Serializable]
public sealed class MainSaveData
{
    /// <summary>Part of the file's vocabulary only; the game never makes one, so every file it writes holds null here.</summary>
    public PlayerGlobalData? PlayerGlobalData;

    /// <summary>Kept in the file, read by nothing. The first letter is the Cyrillic Es: the file's member name.</summary>
    public PlayerLevelData? СommonPlayerLevelData = new();

    private readonly Dictionary<string, LevelSaveData> _levelSavesData;

    public MainSaveData()
        : this(null, new PlayerLevelData(), new Dictionary<string, LevelSaveData>())
    {
    }

    internal MainSaveData(PlayerGlobalData? global, PlayerLevelData? common, Dictionary<string, LevelSaveData> levels)
    {
        PlayerGlobalData = global;
        СommonPlayerLevelData = common;
        _levelSavesData = levels;
    }

    /// <summary>The level records (the file's <c>_levelSavesData</c>).</summary>
    internal Dictionary<string, LevelSaveData> LevelSaves => _levelSavesData;

    /// <summary>The record of level <paramref name="id"/>, made and added when there is none; never null.</summary>
    public LevelSaveData GetLevelSaveData(string id)
    {
        if (!_levelSavesData.TryGetValue(id, out var data))
        {
            data = new LevelSaveData();
            _levelSavesData.Add(id, data);
        }

        return data;
    }

    public void SetLevelSaveData(string id, LevelSaveData data) => _levelSavesData[id] = data;

    public void RemuveLevelSaveData(string id) => _levelSavesData.Remove(id);

    public void RemuveAllLevelSaveData() => _levelSavesData.Clear();
}

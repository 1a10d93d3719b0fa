namespace GameCore.Save.Level;

/// <summary>A station's level and its experience within that level.</summary>
[Serializable]
public sealed class StationSaveData
{
    public int CurrentLevel;
    public int CurrentExp;

    public StationSaveData()
    {
    }

    public StationSaveData(StationSaveData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CurrentLevel = other.CurrentLevel;
        CurrentExp = other.CurrentExp;
    }
}

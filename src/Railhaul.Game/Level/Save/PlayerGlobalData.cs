namespace GameCore.Save.Level;

/// <summary>Named in the save file's vocabulary (as the declared type of the root's first member); the game makes none.</summary>
[Serializable]
public sealed class PlayerGlobalData
{
    private readonly int _idEngineWagon;
    private int _money;

    public PlayerGlobalData()
    {
    }

    internal PlayerGlobalData(int idEngineWagon, int money)
    {
        _idEngineWagon = idEngineWagon;
        _money = money;
    }

    public int GetIdEngineWagon => _idEngineWagon;

    public int Money
    {
        get => _money;
        set => _money = value;
    }
}

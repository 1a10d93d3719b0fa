using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>
/// The train's three upgrade tracks (engine, number of wagons, capacity of each wagon): loads their levels
/// from the level's save record, looks up their values in the level's table, tells the train to apply them
/// (<see cref="IPlayerData.ActionResetLevel"/>) and raises a track by one when the upgrade menu buys it.
/// </summary>
public sealed class PlayerLevelsController : EntityComponent
{
    /// <summary>The level's upgrade table; set by the level's scene builder.</summary>
    [SerializeField]
    internal PlayerLevelsData? _levelsData;

    /// <summary>The level's saved upgrade levels; set by the level's scene builder.</summary>
    [SerializeField]
    internal ITrainLevelRecord? _savedLevels;

    private EngineTrainLevel? _engineTrainLevelData;
    private WagonsCountLevel? _wagonsCountLevelData;
    private WagonPassengersCountLevel? _wagonCargoesCountLevelData;
    private int _engineTrainLevel;
    private int _wagonsCountLevel;
    private int _wagonCargoesCountLevel;

    /// <summary>The entry of the current engine level; null before the first load.</summary>
    public EngineTrainLevel? GetEngineTrainLevelData => _engineTrainLevelData;

    public WagonsCountLevel? GetWagonsCountLevelData => _wagonsCountLevelData;

    public WagonPassengersCountLevel? GetWagonPassengersCountLevelData => _wagonCargoesCountLevelData;

    public int EngineTrainLevel => _engineTrainLevel;

    public int WagonsCountLevel => _wagonsCountLevel;

    public int WagonPassengersCountLevel => _wagonCargoesCountLevel;

    /// <summary>The level's upgrade table, or null when the level has none (the upgrade menu then offers nothing).</summary>
    public PlayerLevelsData? GetPlayerLevelsSO => _levelsData;

    /// <summary>The saved levels of the level being played, unclamped, as the upgrade menu shows them.</summary>
    public ITrainLevelRecord SavedLevels => Saved;

    public PlayerLevelsData LevelsData => _levelsData ?? throw new InvalidOperationException($"'{GameObject.Name}': the train's upgrade table is not set.");

    private ITrainLevelRecord Saved => _savedLevels ??= new SavedTrainLevels(new GameCore.Save.Level.PlayerLevelData());

    public override void OnEntityAwake()
    {
        // The table comes from the level's file through the scene builder, which sets it on this component.
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Loads the saved levels clamped into the table (not written back), looks up their entries and raises the reset.</summary>
    public void LoadPlayerData()
    {
        var table = LevelsData;
        var saved = Saved;
        _engineTrainLevel = ClampLevel(saved.EngineTrainLevel, table.GetMaxEngineTrainLevel);
        _wagonsCountLevel = ClampLevel(saved.WagonsCountLevel, table.GetMaxWagonsCountLevel);
        _wagonCargoesCountLevel = ClampLevel(saved.WagonCargoesCountLevel, table.GetMaxWagonPassengersCountLevel);
        _engineTrainLevelData = table.GetEngineTrainLevelData(_engineTrainLevel);
        _wagonsCountLevelData = table.GetWagonsCountLevelData(_wagonsCountLevel);
        _wagonCargoesCountLevelData = table.GetWagonPassengersCountLevelData(_wagonCargoesCountLevel);
        var playerData = Entity.GetComponent<IPlayerData>() ?? throw new InvalidOperationException($"'{GameObject.Name}': the train's entity has no player data.");
        playerData.ActionResetLevel();
    }

    /// <summary>The same as <see cref="LoadPlayerData"/>.</summary>
    public void SetPlayer() => LoadPlayerData();

    public void EngineTrainLevelUp()
    {
        _engineTrainLevel = Math.Min(_engineTrainLevel + 1, LevelsData.GetMaxEngineTrainLevel);
        Saved.EngineTrainLevel = _engineTrainLevel;
        LoadPlayerData();
    }

    public void WagonsCountLevelUp()
    {
        _wagonsCountLevel = Math.Min(_wagonsCountLevel + 1, LevelsData.GetMaxWagonsCountLevel);
        Saved.WagonsCountLevel = _wagonsCountLevel;
        LoadPlayerData();
    }

    public void WagonCargoesCountLevelUp()
    {
        _wagonCargoesCountLevel = Math.Min(_wagonCargoesCountLevel + 1, LevelsData.GetMaxWagonPassengersCountLevel);
        Saved.WagonCargoesCountLevel = _wagonCargoesCountLevel;
        LoadPlayerData();
    }

    // An empty track (maximum -1) clamps to 0, whose entry is then absent, rather than failing in Math.Clamp.
    private static int ClampLevel(int saved, int max) => Math.Clamp(saved, 0, Math.Max(max, 0));
}

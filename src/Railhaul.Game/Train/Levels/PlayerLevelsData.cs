using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>
/// The train's upgrade table of one level: for each of the three tracks, entry i holds the values at level i
/// and the price of reaching it from level i − 1 (so entry 0's price is never asked for). Shared read-only.
/// </summary>
public sealed class PlayerLevelsData
{
    [SerializeField]
    internal List<EngineTrainLevel> _engineTrainLevelsData = new();

    [SerializeField]
    internal List<WagonsCountLevel> _wagonsCountLevelsData = new();

    [SerializeField]
    internal List<WagonPassengersCountLevel> _wagonPassengersCountLevelsData = new();

    public PlayerLevelsData()
    {
    }

    public PlayerLevelsData(IEnumerable<EngineTrainLevel> engine, IEnumerable<WagonsCountLevel> wagonsCount, IEnumerable<WagonPassengersCountLevel> wagonPassengersCount)
    {
        _engineTrainLevelsData = engine.ToList();
        _wagonsCountLevelsData = wagonsCount.ToList();
        _wagonPassengersCountLevelsData = wagonPassengersCount.ToList();
    }

    public IReadOnlyList<EngineTrainLevel> EngineTrainLevels => _engineTrainLevelsData;

    public IReadOnlyList<WagonsCountLevel> WagonsCountLevels => _wagonsCountLevelsData;

    public IReadOnlyList<WagonPassengersCountLevel> WagonPassengersCountLevels => _wagonPassengersCountLevelsData;

    public int GetMaxEngineTrainLevel => _engineTrainLevelsData.Count - 1;

    public int GetMaxWagonsCountLevel => _wagonsCountLevelsData.Count - 1;

    public int GetMaxWagonPassengersCountLevel => _wagonPassengersCountLevelsData.Count - 1;

    /// <summary>The entry at <paramref name="level"/>, or null when the table has no such level.</summary>
    public EngineTrainLevel? GetEngineTrainLevelData(int level) => At(_engineTrainLevelsData, level);

    public WagonsCountLevel? GetWagonsCountLevelData(int level) => At(_wagonsCountLevelsData, level);

    public WagonPassengersCountLevel? GetWagonPassengersCountLevelData(int level) => At(_wagonPassengersCountLevelsData, level);

    // A negative level has no entry either: only the clamped levels of the controller are ever asked for.
    private static T? At<T>(List<T> list, int level)
        where T : class => level >= 0 && level < list.Count ? list[level] : null;
}

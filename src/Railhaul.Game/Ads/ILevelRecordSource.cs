namespace Templates.Ads;

/// <summary>
/// What the ads helper and the analytics senders read from the running level: the lap count, the seconds
/// played and whether the level was started before, all from the level's saved record, and the end-of-lap
/// event. The level's data manager provides it; they find it in the loaded scenes.
/// </summary>
public interface ILevelRecordSource
{
    /// <summary>Completed laps in this level.</summary>
    int GetLevelCycleCount { get; }

    /// <summary>Whole seconds played in this level.</summary>
    uint LevelTime { get; }

    /// <summary>Whether the level had been started before this start.</summary>
    bool LevelStarted { get; }

    /// <summary>Adds a handler to the end-of-lap event (raised at every lap but the level's first).</summary>
    void AddEndCycleHandler(Action handler);
}

namespace GameCore.Levels;

/// <summary>
/// What the level's displays and finish panels read from the level's data manager: the level's progress
/// (0 to 1 as its stations rise) and the money offered for winning it.
/// </summary>
public interface ILevelProgressSource
{
    /// <summary>The level's progress from its station levels; 1 or more is a won level.</summary>
    float GetLevelProgress { get; }

    /// <summary>The money offered for winning the level.</summary>
    int GetRewardForLevel { get; }
}

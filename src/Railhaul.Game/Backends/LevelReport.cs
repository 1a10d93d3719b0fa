namespace GameCore.Backends;

/// <summary>One level start or end as the local SDK recorded it.</summary>
/// <param name="Level">The displayed level number given at the start (for an end: of the level started last).</param>
/// <param name="IsFinish">False for a start, true for an end.</param>
public readonly record struct LevelReport(int Level, bool IsFinish, bool LevelComplete, int Score);

namespace Templates.ProgressBars;

/// <summary>What a block of the level strip shows.</summary>
public enum BlockDisplayType
{
    DisplayLevel = 0,
    DisplayBoss = 1,
    DisplayBonus = 2,
}

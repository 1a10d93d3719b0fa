namespace Templates.Levels;

/// <summary>A level order, and the A/B test of the publisher SDK for whose players it applies. Shared read-only.</summary>
public sealed class LevelsQueue
{
    public PlayableLevel[] levels = Array.Empty<PlayableLevel>();

    public string AbTestName = string.Empty;

    public LevelsQueue()
    {
    }

    public LevelsQueue(string abTestName, params PlayableLevel[] levels)
    {
        AbTestName = abTestName;
        this.levels = levels;
    }
}

using Templates.Levels;

namespace GameCore.Content;

/// <summary>The level orders the game ships: how the next level is chosen, whether bonus levels take a number, and the queues.</summary>
public sealed class LevelQueueCatalogue
{
    public LevelQueueCatalogue(string sourcePath, ScenesLoadType scenesLoadType, bool countBonusLevels, IReadOnlyList<LevelsQueue> queues)
    {
        SourcePath = sourcePath;
        ScenesLoadType = scenesLoadType;
        CountBonusLevels = countBonusLevels;
        Queues = queues;
    }

    public string SourcePath { get; }

    public ScenesLoadType ScenesLoadType { get; }

    public bool CountBonusLevels { get; }

    /// <summary>The queues in file order; the first is the default.</summary>
    public IReadOnlyList<LevelsQueue> Queues { get; }

    /// <summary>Every scene named by any queue, each once, in order of first mention.</summary>
    public IReadOnlyList<string> SceneNames() =>
        Queues.SelectMany(q => q.levels).Select(l => l.sceneName).Distinct(StringComparer.Ordinal).ToArray();
}

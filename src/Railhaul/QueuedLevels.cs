using GameCore.Content;

namespace Railhaul;

/// <summary>The level order the game plays and every level it names, read and checked before the game starts.</summary>
/// <param name="Queues">The level queue catalogue.</param>
/// <param name="Levels">Each scene the queues name, once, in order of first mention.</param>
public sealed record QueuedLevels(LevelQueueCatalogue Queues, IReadOnlyList<LevelDefinition> Levels);

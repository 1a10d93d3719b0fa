using Railhaul.Engine.Scenes;

namespace GameCore.Content;

/// <summary>Registers levels as scenes: loading the scene builds it from its level.</summary>
public static class LevelScenes
{
    /// <summary>
    /// Registers <paramref name="level"/> under its scene name; returns the build index. With a
    /// <paramref name="catalogue"/>, the scene has the shop, the inventory, the gifts and the train's skins. Its
    /// level manager follows <paramref name="queues"/>; without them the level is a sequence of its own.
    /// </summary>
    public static int Register(World world, LevelDefinition level, ItemCatalogue? catalogue = null, LevelQueueCatalogue? queues = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        queues ??= LevelSequenceScenes.SingleLevel(level.SceneName);
        return world.Scenes.Register(level.SceneName, scene => LevelSceneBuilder.Build(scene, level, catalogue, queues));
    }
}

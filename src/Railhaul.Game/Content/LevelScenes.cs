using Railhaul.Engine.Scenes;

namespace GameCore.Content;

/// <summary>Registers levels as scenes: loading the scene builds it from its level.</summary>
public static class LevelScenes
{
    /// <summary>Registers <paramref name="level"/> under its scene name; returns the build index.</summary>
    public static int Register(World world, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        return world.Scenes.Register(level.SceneName, scene => LevelSceneBuilder.Build(scene, level));
    }
}

using Railhaul.Engine.Scenes;

namespace GameCore.Content;

/// <summary>Builds a level's scene from its definition: the only place where scene objects get their set-up values.</summary>
public static class LevelSceneBuilder
{
    public static void Build(Scene scene, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        scene.CreateObject("Ground");
    }
}

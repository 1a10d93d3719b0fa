using Railhaul.Engine.Scenes;

namespace GameCore.Levels;

/// <summary>Finds the running level's <see cref="ILevelProgressSource"/> (its data manager) in the loaded scenes.</summary>
public static class LevelProgressQuery
{
    /// <summary>The level's progress source; a scene without one is a set-up fault.</summary>
    public static ILevelProgressSource Find(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindObjectOfType<ILevelProgressSource>()
            ?? throw new InvalidOperationException("No level data manager is in the loaded scenes.");
    }
}

using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>The scene search behind every singleton base: the one live, active component of a kind.</summary>
internal static class SceneSingletonSearch
{
    /// <summary>True when <paramref name="cached"/> can still serve the world that is running now.</summary>
    public static bool IsUsable<T>(T? cached)
        where T : Component =>
        // A manager of another world (a finished test's host, say) is as good as gone for this one.
        cached.IsAlive() && (World.Current is not { } current || cached.GameObject.World == current);

    /// <summary>Finds the first active component of the kind in the loaded scenes; fails when there is none.</summary>
    /// <param name="infoName">How the found kind is named in the information line.</param>
    public static T Find<T>(string infoName)
        where T : Component
    {
        var world = World.Current ?? throw Missing<T>();
        var found = world.FindObjectsOfType<T>();
        if (found.Count > 1)
        {
            world.Log.Error("В сцене найдено несколько синглтонов.");
        }

        if (found.Count == 0)
        {
            throw Missing<T>();
        }

        var first = found[0];
        world.Log.Info($"Set component {infoName} in {first.GameObject.Name} GameObject as {infoName} Singleton.");
        return first;
    }

    private static InvalidOperationException Missing<T>() => new("В сцене не найдено синглтона " + typeof(T).FullName);
}

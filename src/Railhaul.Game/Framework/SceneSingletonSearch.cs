using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>The scene search behind every singleton base: the one live, active component of a kind.</summary>
internal static class SceneSingletonSearch
{
    /// <summary>
    /// The running world's manager of the kind: the one cached in the world's slot while its object lives,
    /// otherwise found by a scene search and cached; fails when there is none (or no world is running).
    /// </summary>
    /// <param name="shortInfoName">Name the kind by its short name, not its full one, in the information line.</param>
    public static T Instance<T>(bool shortInfoName)
        where T : Component
    {
        var world = World.Current ?? throw Missing<T>();
        var slots = WorldSlots.Of(world);
        if (slots.Get<T>() is { } cached && cached.IsAlive())
        {
            return cached;
        }

        var found = Find<T>(world, shortInfoName);
        slots.Set(found);
        return found;
    }

    /// <summary>True when the running world has a live manager of the kind cached or to be found, without failing or logging.</summary>
    public static bool HasInstance<T>()
        where T : Component =>
        World.Current is { } world && (WorldSlots.Of(world).Get<T>().IsAlive() || world.FindObjectOfType<T>() is not null);

    /// <summary>Searches the running world afresh (the slot is left as it is); fails when there is none.</summary>
    public static T Find<T>(bool shortInfoName)
        where T : Component => Find<T>(World.Current ?? throw Missing<T>(), shortInfoName);

    /// <summary>Finds the first active component of the kind in the loaded scenes; fails when there is none.</summary>
    private static T Find<T>(World world, bool shortInfoName)
        where T : Component
    {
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
        var infoName = shortInfoName ? typeof(T).Name : typeof(T).FullName;
        world.Log.Info($"Set component {infoName} in {first.GameObject.Name} GameObject as {infoName} Singleton.");
        return first;
    }

    private static InvalidOperationException Missing<T>() => new("В сцене не найдено синглтона " + typeof(T).FullName);
}

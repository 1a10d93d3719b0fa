using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>
/// Base of the game's global managers: one per scene, found lazily by a scene search on the first access
/// after its slot became empty, and cached until its object is destroyed.
/// </summary>
/// <typeparam name="T">The manager class itself.</typeparam>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The live manager of the current scene; fails when the scene has none.</summary>
    public static T Instance
    {
        get
        {
            // A manager of another world (a finished test's host, say) is as good as gone for this one.
            if (!_instance.IsAlive() || (World.Current is { } current && _instance.GameObject.World != current))
            {
                _instance = FindInstance();
            }

            return _instance;
        }
    }

    /// <summary>True when a live manager is cached or can be found, without failing or logging.</summary>
    public static bool HasInstance => _instance.IsAlive() || World.Current?.FindObjectOfType<T>() is not null;

    private static T FindInstance()
    {
        var world = World.Current ?? throw new InvalidOperationException("В сцене не найдено синглтона " + typeof(T).FullName);
        var found = world.FindObjectsOfType<T>();
        if (found.Count > 1)
        {
            world.Log.Error("В сцене найдено несколько синглтонов.");
        }

        if (found.Count == 0)
        {
            throw new InvalidOperationException("В сцене не найдено синглтона " + typeof(T).FullName);
        }

        var first = found[0];
        var name = typeof(T).FullName;
        world.Log.Info($"Set component {name} in {first.GameObject.Name} GameObject as {name} Singleton.");
        return first;
    }
}

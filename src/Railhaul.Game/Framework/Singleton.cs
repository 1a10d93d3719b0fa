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
            if (!SceneSingletonSearch.IsUsable(_instance))
            {
                _instance = FindInstance();
            }

            return _instance!;
        }
    }

    /// <summary>True when a live manager is cached or can be found, without failing or logging.</summary>
    public static bool HasInstance => SceneSingletonSearch.IsUsable(_instance) || World.Current?.FindObjectOfType<T>() is not null;

    private static T FindInstance() => SceneSingletonSearch.Find<T>(typeof(T).FullName!);
}

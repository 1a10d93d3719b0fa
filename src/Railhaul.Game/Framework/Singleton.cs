using Railhaul.Engine.Scenes;

namespace Templates;

/// <summary>
/// Base of the game's global managers: one per scene, found lazily by a scene search on the first access
/// after its slot became empty, and cached until its object is destroyed. The slot belongs to the running
/// world (<see cref="World.Current"/>), so each world finds its own manager.
/// </summary>
/// <typeparam name="T">The manager class itself.</typeparam>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// <summary>The live manager of the current scene; fails when the scene has none.</summary>
    public static T Instance => SceneSingletonSearch.Instance<T>(shortInfoName: false);

    /// <summary>True when a live manager is cached or can be found, without failing or logging.</summary>
    public static bool HasInstance => SceneSingletonSearch.HasInstance<T>();
}

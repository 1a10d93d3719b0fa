using Railhaul.Engine.Scenes;

namespace Templates.ObjectPooling;

/// <summary>
/// Makes a pooler reachable as a scene singleton, with the lookup and messages of <see cref="Singleton{T}"/>;
/// its information line names the kind by its short name.
/// </summary>
public abstract class PoolerSingleton<T> : Component
    where T : PoolerSingleton<T>
{
    private static T? _instance;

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

    public static T FindInstance() => SceneSingletonSearch.Find<T>(typeof(T).Name);
}

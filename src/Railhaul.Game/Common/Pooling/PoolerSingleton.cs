namespace Templates.ObjectPooling;

/// <summary>
/// Makes a pooler reachable as a scene singleton: a <see cref="Singleton{T}"/> whose information line
/// names the kind by its short name.
/// </summary>
public abstract class PoolerSingleton<T> : Singleton<T>
    where T : PoolerSingleton<T>
{
    public static new T Instance => SceneSingletonSearch.Instance<T>(shortInfoName: true);

    /// <summary>Searches the running world afresh, past the cached pooler.</summary>
    public static T FindInstance() => SceneSingletonSearch.Find<T>(shortInfoName: true);
}

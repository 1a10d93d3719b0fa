using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>One template that <see cref="DontDestroyOnLoadManager"/> instantiates, and whether the copy persists across loads.</summary>
[Serializable]
public sealed class DontDestroyElementData
{
    [SerializeField]
    internal GameObject? _prefab;

    [SerializeField]
    internal bool _initForceDontDestroy;

    public DontDestroyElementData()
    {
    }

    public DontDestroyElementData(GameObject prefab, bool initForceDontDestroy)
    {
        _prefab = prefab;
        _initForceDontDestroy = initForceDontDestroy;
    }

    public GameObject? GetPrefab => _prefab;

    public bool InitForceDontDestroy => _initForceDontDestroy;
}

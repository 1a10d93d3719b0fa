namespace Railhaul.Engine.Scenes;

/// <summary>A loaded scene: a name, a build index and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>The scene's index in the registry, or -1 for the scene of objects that persist across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is null)
        {
            AddRoot(obj);
            obj.SetSceneRecursive(this);
        }
        else
        {
            if (parent.GameObject.Scene != this)
            {
                throw new ArgumentException($"Parent '{parent.GameObject.Name}' is not in scene '{Name}'.", nameof(parent));
            }

            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}

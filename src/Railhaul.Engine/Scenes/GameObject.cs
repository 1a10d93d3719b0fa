/*
 * Holds a node's components and active flag, and reports changes to the world's Lifecycle once the
 * node is in a scene. While Scene is null, components attach and flags change without any report;
 * SetSceneRecursive later registers the components gathered so far, for the node and its children.
 * Activity in the hierarchy is worked out from the parent chain on each read, so code that changes
 * it must take the old value first and pass it to OnHierarchyActiveChanged. The lookups walk the
 * Transform tree and skip components that are gone.
 */
namespace Railhaul.Engine.Scenes;

/// <summary>
/// A node of a scene: a name, a tag, a layer, a transform and components. An object created with the
/// constructor belongs to no scene and is a template; objects in a scene are made with
/// <see cref="Scene.CreateObject"/> or <see cref="World.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene holding this object, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    public World? World => Scene?.World;

    public bool IsTemplate => Scene is null;

    public ListView<Component> Components => new(_components);

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        // Must be read before the flag changes, since it depends on that flag. Under an inactive
        // parent it is false both before and after, so nothing is reported.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveChanged(was);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// The type also needs a public parameterless constructor, or Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (derived kinds and interfaces included).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // A component whose destruction was only requested is still found; it is skipped once
            // IsGone is set.
            if (c is T t && !c.IsGone)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null whenever the result
        // is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree in one list. A caller reusing a list clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsGone)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Searches depth first, this object before its children, so a match deep under the first child
    /// wins over one directly on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Only takes the component off the list; it runs no hook and does not tell the Lifecycle.
    /// </summary>
    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    internal void SetSceneRecursive(Scene? scene)
    {
        if (Scene == scene)
        {
            return;
        }

        // Registration happens only on the step from no scene to a scene. A move between two
        // scenes changes Scene alone, so components are not registered twice.
        var enteringWorld = Scene is null && scene is not null;
        // Set before registering, because a component finds its World through this property.
        Scene = scene;
        if (enteringWorld)
        {
            foreach (var c in _components)
            {
                scene!.World.Lifecycle.Register(c);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        if (World is not { } world)
        {
            return;
        }

        var now = ActiveInHierarchy;
        if (now != wasActive)
        {
            world.Lifecycle.OnActiveChanged(this, now);
        }
    }

    private Component Attach(Component component)
    {
        // The back reference comes first, since the component's World, Name and Transform all read
        // through it.
        component.GameObject = this;
        _components.Add(component);
        World?.Lifecycle.Register(component);
        return component;
    }
}

using Railhaul.Engine.Scenes;

namespace Templates.EntitySystem;

/// <summary>
/// The root of a logic object (the train, a station): adopts its entity components, starts them once and
/// updates them every frame in ascending priority, ties in order of addition.
/// </summary>
public class Entity : Component
{
    /// <summary>Extra components to adopt, which may live on other objects (children, say).</summary>
    [SerializeField]
    internal List<EntityComponent?> _components = new();

    private readonly List<EntityComponent> _componentsSorted = new();
    private EntityComponent[] _pass = Array.Empty<EntityComponent>();

    public IReadOnlyList<EntityComponent> Components => _componentsSorted;

    /// <summary>Inserts the component in priority order (after every earlier one of the same priority); no change if present.</summary>
    public void AddComponent(EntityComponent component)
    {
        if (component is null)
        {
            throw new ArgumentNullException(nameof(component), $"Entity '{Name}' was given an empty component.");
        }

        if (Contains(component))
        {
            component.SetEntity(this);
            return;
        }

        var index = _componentsSorted.Count;
        for (var i = 0; i < _componentsSorted.Count; i++)
        {
            if (_componentsSorted[i].Priority > component.Priority)
            {
                index = i;
                break;
            }
        }

        _componentsSorted.Insert(index, component);
        component.SetEntity(this);
    }

    public bool Contains(EntityComponent component)
    {
        if (component is null)
        {
            throw new ArgumentNullException(nameof(component), $"Entity '{Name}' was asked about an empty component.");
        }

        foreach (var c in _componentsSorted)
        {
            if (ReferenceEquals(c, component))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first component in update order that is a <typeparamref name="T"/>, or null.</summary>
    public new T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _componentsSorted)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public bool RemoveComponent<T>(T component)
        where T : EntityComponent
    {
        for (var i = 0; i < _componentsSorted.Count; i++)
        {
            if (ReferenceEquals(_componentsSorted[i], component))
            {
                _componentsSorted.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        foreach (var c in _components)
        {
            if (c is null)
            {
                throw new ArgumentException($"Entity '{Name}' has an empty entry in its component list.", nameof(_components));
            }

            AddComponent(c);
        }

        foreach (var c in GameObject.Components)
        {
            if (c is EntityComponent ec)
            {
                AddComponent(ec);
            }
        }

        foreach (var c in _componentsSorted.ToArray())
        {
            c.OnEntityAwake();
        }
    }

    protected override void OnUpdate()
    {
        // A copy, so that components added or removed during the pass take part from the next frame.
        var count = _componentsSorted.Count;
        if (_pass.Length < count)
        {
            _pass = new EntityComponent[Math.Max(count, _pass.Length * 2)];
        }

        _componentsSorted.CopyTo(_pass);
        for (var i = 0; i < count; i++)
        {
            var c = _pass[i];
            _pass[i] = null!;
            if (c is not null)
            {
                c.OnEntityUpdate();
            }
        }
    }
}

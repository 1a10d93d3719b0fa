using GameCore.Cargo;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Stations.Construction;

/// <summary>
/// The level object of one station level: what is shown at that level, the stacks that come with it and the
/// kind-specific components (interaction, production) that it plugs into the station entity while active.
/// </summary>
public sealed class BuildingLoad : Component
{
    [SerializeField]
    internal List<EntityComponent> _loadComponents = new();

    [SerializeField]
    internal GameObject? _gameObj;

    [SerializeField]
    internal StorageStack? _loadStack;

    [SerializeField]
    internal StorageStack? _unloadStack;

    /// <summary>Makes this the active level object of the station entity.</summary>
    public void Load(Entity? entity)
    {
        _gameObj?.SetActive(true);
        if (!entity.IsAlive())
        {
            return;
        }

        foreach (var component in _loadComponents)
        {
            entity.AddComponent(component);
        }

        entity.GetComponent<StacksController>()?.ChangeStacks(_loadStack, _unloadStack);
    }

    /// <summary>Hides the level object and takes its components out of the station entity.</summary>
    public void Reload(Entity? entity)
    {
        _gameObj?.SetActive(false);
        if (!entity.IsAlive())
        {
            return;
        }

        foreach (var component in _loadComponents)
        {
            entity.RemoveComponent(component);
        }
    }

    /// <summary>The first of this level's components that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetSctipt<T>()
        where T : class
    {
        foreach (var component in _loadComponents)
        {
            if (component is T t)
            {
                return t;
            }
        }

        return null;
    }
}

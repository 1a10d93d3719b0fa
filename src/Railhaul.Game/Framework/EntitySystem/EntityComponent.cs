using Railhaul.Engine.Scenes;

namespace Templates.EntitySystem;

/// <summary>A logic component of an entity: started once and updated every frame by its <see cref="Entity"/>, in priority order.</summary>
public abstract class EntityComponent : Component
{
    [SerializeField]
    internal Entity? _entity;

    [SerializeField]
    internal UpdatePriorityEnum _priority = UpdatePriorityEnum.Medium;

    [SerializeField]
    internal int _customPriority;

    /// <summary><c>_customPriority</c> when the priority is <see cref="UpdatePriorityEnum.Custom"/>, else the priority's value.</summary>
    public int Priority => _priority == UpdatePriorityEnum.Custom ? _customPriority : (int)_priority;

    public Entity Entity => _entity!;

    public void SetEntity(Entity entity) => _entity = entity;

    /// <summary>The component's start-up, called once by its entity when the entity is created.</summary>
    public abstract void OnEntityAwake();

    /// <summary>The component's per-frame work, called by its entity.</summary>
    public abstract void OnEntityUpdate();
}

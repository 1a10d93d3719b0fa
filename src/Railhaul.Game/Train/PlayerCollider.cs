using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>Marks the train's collider, so trigger volumes know the train entered and can reach its data through the entity.</summary>
public sealed class PlayerCollider : EntityComponent
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }
}

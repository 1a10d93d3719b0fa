/*
 * Starts the event on this trigger's own entity when a collider carrying a PlayerCollider enters,
 * handing it the player data found on that marker's entity.
 */
using GameCore.Player;
using Railhaul.Engine.Physics;
using Templates.EntitySystem;

namespace GameCore.RailroadEvents;

/// <summary>The volume whose entry by the player's train starts its event.</summary>
public sealed class StartEventTrigger : EntityComponent
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerCollider>() is not { } marker)
        {
            return;
        }

        var playerData = marker.Entity.GetComponent<IPlayerData>();
        if (playerData is not null)
        {
            // No earlier entry is remembered, so a repeated entry calls OnStartEvent again, which
            // a repeating train relies on.
            Entity.GetComponent<EventData>()?.OnStartEvent(playerData);
        }
    }
}

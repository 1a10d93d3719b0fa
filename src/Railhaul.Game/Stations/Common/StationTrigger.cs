/*
 * Filters a station's physics callbacks down to those caused by the player and forwards them to
 * the `StationData` on its own entity. No visit state is kept here: the hub clears its stopped
 * flag on enter and reads it on exit to detect a drive-by.
 */
using GameCore.Player;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>The station's volume: tells the station's hub when the player's train comes in and goes out.</summary>
public sealed class StationTrigger : EntityComponent
{
    [SerializeField]
    internal TriggerCallType _triggerCallType;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerDataOf(other) is { } playerData)
        {
            Hub.EventTriggerEnter(_triggerCallType, playerData);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (PlayerDataOf(other) is { } playerData)
        {
            Hub.EventTriggerStay(_triggerCallType, playerData);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerDataOf(other) is { } playerData)
        {
            Hub.EventTriggerExit(_triggerCallType, playerData);
        }
    }

    /// <summary>
    /// Gives null, so the callback does nothing, if the collider has no `PlayerCollider`, or its
    /// entity is not alive or has no `IPlayerData`.
    /// </summary>
    private static IPlayerData? PlayerDataOf(Collider other) =>
        other.GameObject.GetComponent<PlayerCollider>() is { } marker && marker.Entity.IsAlive()
            ? marker.Entity.GetComponent<IPlayerData>()
            : null;

    /// <summary>
    /// Evaluated only once a player is recognised, so a missing hub throws at that contact, not at
    /// awake.
    /// </summary>
    private StationData Hub => Entity.GetComponent<StationData>() ?? throw new InvalidOperationException($"Trigger '{Name}': its station has no hub.");
}

using GameCore.Player;
using Templates.EntitySystem;

namespace GameCore.RailroadEvents;

/// <summary>What a railroad event does when the player's train starts it and when its moving object reaches its end.</summary>
public abstract class EventData : EntityComponent
{
    /// <summary>The player's train entered the start trigger.</summary>
    public abstract void OnStartEvent(IPlayerData playerData);

    /// <summary>The event's moving object reached the end trigger.</summary>
    public abstract void OnEndEvent();
}

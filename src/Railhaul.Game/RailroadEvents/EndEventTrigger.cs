using Railhaul.Engine.Physics;
using Templates.EntitySystem;

namespace GameCore.RailroadEvents;

/// <summary>The volume where the event's moving object (tagged "RailroadEvent") ends its event.</summary>
public sealed class EndEventTrigger : EntityComponent
{
    public const string RailroadEventTag = "RailroadEvent";

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RailroadEventTag))
        {
            Entity.GetComponent<EventData>()?.OnEndEvent();
        }
    }
}

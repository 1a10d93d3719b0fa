using Templates.EntitySystem;

namespace GameCore.Stations.Common;

/// <summary>A station's hub: its events and the settings of its current level.</summary>
public class StationData : EntityComponent
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }
}

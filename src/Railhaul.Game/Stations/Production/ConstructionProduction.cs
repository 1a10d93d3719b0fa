namespace GameCore.Stations.Production;

/// <summary>A construction site produces nothing: its units stay until the construction completes.</summary>
public sealed class ConstructionProduction : Production
{
    public override void OnProduction()
    {
    }
}

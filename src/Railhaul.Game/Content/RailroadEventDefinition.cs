namespace GameCore.Content;

/// <summary>
/// A passing train: it waits on its own spline, sets off when the player's train enters the start
/// trigger and removes itself when it reaches the end trigger.
/// </summary>
public sealed record RailroadEventDefinition(
    string Name,
    TrackPlacementDefinition Start,
    float Speed,
    int Wagons,
    float WagonOffset,
    EngineModel EngineModel,
    TriggerVolumeDefinition StartTrigger,
    TriggerVolumeDefinition EndTrigger)
{
    /// <summary>Whether the passing train goes back to its start at the end of its run and waits for the next lap, instead of leaving.</summary>
    public bool Repeat { get; init; }
}

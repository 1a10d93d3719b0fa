namespace GameCore.Content;

/// <summary>The player's train: its speed change rate, its bodies, the wagon template and where it starts.</summary>
/// <param name="Acceleration">The rate of the speed change, per second.</param>
/// <param name="FirstWagonOffset">The distance along the rails from the locomotive to the first wagon.</param>
/// <param name="WagonOffset">The template's distance from each further wagon to the one in front.</param>
/// <param name="Start">Where the train stands when the level starts (until stations place it).</param>
public sealed record TrainDefinition(
    float Acceleration,
    EngineModel EngineModel,
    WagonModel WagonModel,
    float FirstWagonOffset,
    float WagonOffset,
    TrackPlacementDefinition Start);

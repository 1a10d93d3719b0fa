using System.Numerics;

namespace GameCore.Content;

/// <summary>A station of a level: where it stands, how it looks, its levels and its saved defaults.</summary>
/// <param name="SaveId">The station's key in the save file, a GUID in its 36-character form.</param>
/// <param name="Main">The level's main station: the train starts here and each exit ends a lap.</param>
/// <param name="Track">The place on the rails the station serves; its trigger volume is centred there.</param>
/// <param name="StepInterval">Seconds between two transfer steps while the train stands.</param>
/// <param name="StartLevel">The level a new game starts the station at (0 is the construction site).</param>
/// <param name="Construction">The units the construction site needs (level 0).</param>
/// <param name="Levels">Levels 1 to N.</param>
public sealed record StationDefinition(
    string Name,
    string SaveId,
    bool Main,
    string AnalyticsName,
    string AnalyticsNumber,
    StationModel Model,
    TrackPlacementDefinition Track,
    StationSide Side,
    Vector3 TriggerSize,
    float StepInterval,
    int StartLevel,
    int StartExperience,
    IReadOnlyList<CargoAmountDefinition> Construction,
    IReadOnlyList<StationLevelDefinition> Levels);

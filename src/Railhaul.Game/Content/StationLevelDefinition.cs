namespace GameCore.Content;

/// <summary>One built level of a station.</summary>
/// <param name="Experience">The experience that raises the station from the level below to this one (not used for level 1, reached by construction).</param>
/// <param name="Takes">The kind the station takes in and its load capacity.</param>
/// <param name="Offers">The kind the station offers and its unload capacity.</param>
public sealed record StationLevelDefinition(StationKind Kind, int Experience, CargoAmountDefinition Takes, CargoAmountDefinition Offers);

using GameCore.Cargo;

namespace GameCore.Content;

/// <summary>What a level says about one kind of unit: the money a delivered unit earns and the experience it gives a station.</summary>
public sealed record CargoDefinition(CargoType Kind, int Price, int Experience);

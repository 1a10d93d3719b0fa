using GameCore.Cargo;

namespace GameCore.Content;

/// <summary>A kind of unit and a number: what a station level takes or offers (and its stack's capacity), or what a site needs.</summary>
public sealed record CargoAmountDefinition(CargoType Kind, int Count)
{
    public static CargoAmountDefinition None { get; } = new(CargoType.Null, 0);
}

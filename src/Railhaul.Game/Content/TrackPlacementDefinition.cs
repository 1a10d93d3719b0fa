using GameCore.Player;

namespace GameCore.Content;

/// <summary>A place on the rails: a spline, a percent along it and the way to face (forward or backward).</summary>
public sealed record TrackPlacementDefinition(string Spline, double Percent, Direction Direction);

namespace GameCore.Content;

/// <summary>One position of a switchable junction as written in a level file: its name and the indices of the junction's bridges active in it.</summary>
public sealed record JunctionRouteDefinition(string Name, IReadOnlyList<int> Bridges);

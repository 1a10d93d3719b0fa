namespace GameCore.Content;

/// <summary>One spline meeting at a junction, at one of its control points.</summary>
public sealed record JunctionConnectionDefinition(string Spline, int Point);

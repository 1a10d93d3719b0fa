using System.Numerics;

namespace GameCore.Content;

/// <summary>A rail curve through its control points; a closed one is a loop.</summary>
public sealed record SplineDefinition(string Name, bool Closed, IReadOnlyList<Vector3> Points, bool DrawRails);

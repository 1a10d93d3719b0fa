namespace GameCore.Content;

/// <summary>The level's rails: its splines and the junctions that join them.</summary>
public sealed record RailNetworkDefinition(IReadOnlyList<SplineDefinition> Splines, IReadOnlyList<JunctionDefinition> Junctions)
{
    public SplineDefinition? FindSpline(string name)
    {
        foreach (var s in Splines)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }
}

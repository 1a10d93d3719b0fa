namespace Templates.ObjectPooling;

/// <summary>A named group of pools to spawn a random member from, a shared configuration asset.</summary>
public sealed class PoolGroup
{
    public string groupTag = "";

    public List<WeightedPool> poolsInGroup = new();

    /// <summary>The sum of the members' weights, computed when the tables are built.</summary>
    public int totalWeight;
}

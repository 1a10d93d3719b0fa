namespace Templates.ObjectPooling;

/// <summary>A member of a pool group and its weight in weighted draws.</summary>
[Serializable]
public sealed class WeightedPool
{
    public int weight;

    public Pool? pool;
}

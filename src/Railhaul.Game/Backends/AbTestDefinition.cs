namespace GameCore.Backends;

/// <summary>One A/B test of the local publisher SDK: its name and its branches.</summary>
public sealed class AbTestDefinition
{
    public AbTestDefinition(string name, IReadOnlyList<string> branches)
    {
        // The sample is "name-branch" and readers split it at the first hyphen, so the name must not hold one.
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(branches);
        if (name.Contains('-', StringComparison.Ordinal))
        {
            throw new ArgumentException($"A/B test name '{name}' must not contain a hyphen.", nameof(name));
        }

        if (branches.Count == 0 || branches.Any(string.IsNullOrWhiteSpace))
        {
            throw new ArgumentException($"A/B test '{name}' needs at least one branch, none of them empty.", nameof(branches));
        }

        Name = name;
        Branches = branches.ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<string> Branches { get; }
}

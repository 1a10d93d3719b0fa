namespace GameCore.Content;

/// <summary>What reading a level file gave: the level, or the faults that keep it from being built.</summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(LevelDefinition? level, IReadOnlyList<LevelFault> faults)
    {
        Level = level;
        Faults = faults;
    }

    /// <summary>The level; null exactly when there are faults.</summary>
    public LevelDefinition? Level { get; }

    public IReadOnlyList<LevelFault> Faults { get; }

    public bool IsValid => Level is not null;

    /// <summary>Every fault, one a line, as the validator reports them.</summary>
    public string Message => string.Join(Environment.NewLine, Faults);

    internal static LevelLoadResult Valid(LevelDefinition level) => new(level, Array.Empty<LevelFault>());

    internal static LevelLoadResult Invalid(IReadOnlyList<LevelFault> faults) => new(null, faults);
}

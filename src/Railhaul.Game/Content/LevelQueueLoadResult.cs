namespace GameCore.Content;

/// <summary>What reading the level queue catalogue gave: the catalogue, or the faults that keep it from being used.</summary>
public sealed class LevelQueueLoadResult
{
    private LevelQueueLoadResult(LevelQueueCatalogue? catalogue, IReadOnlyList<LevelFault> faults)
    {
        Catalogue = catalogue;
        Faults = faults;
    }

    /// <summary>The catalogue; null exactly when there are faults.</summary>
    public LevelQueueCatalogue? Catalogue { get; }

    public IReadOnlyList<LevelFault> Faults { get; }

    public bool IsValid => Catalogue is not null;

    /// <summary>Every fault, one a line.</summary>
    public string Message => string.Join(Environment.NewLine, Faults);

    internal static LevelQueueLoadResult Valid(LevelQueueCatalogue catalogue) => new(catalogue, Array.Empty<LevelFault>());

    internal static LevelQueueLoadResult Invalid(IReadOnlyList<LevelFault> faults) => new(null, faults);
}

namespace GameCore.Content;

/// <summary>What reading the item catalogues gave: the catalogue, or the faults that keep it from being used.</summary>
public sealed class ItemCatalogueLoadResult
{
    private ItemCatalogueLoadResult(ItemCatalogue? catalogue, IReadOnlyList<LevelFault> faults)
    {
        Catalogue = catalogue;
        Faults = faults;
    }

    /// <summary>The catalogue; null exactly when there are faults.</summary>
    public ItemCatalogue? Catalogue { get; }

    public IReadOnlyList<LevelFault> Faults { get; }

    public bool IsValid => Catalogue is not null;

    /// <summary>Every fault, one a line.</summary>
    public string Message => string.Join(Environment.NewLine, Faults);

    internal static ItemCatalogueLoadResult Valid(ItemCatalogue catalogue) => new(catalogue, Array.Empty<LevelFault>());

    internal static ItemCatalogueLoadResult Invalid(IReadOnlyList<LevelFault> faults) => new(null, faults);
}

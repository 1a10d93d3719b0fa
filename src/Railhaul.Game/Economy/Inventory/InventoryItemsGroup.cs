namespace Templates.ItemSystems.InventorySystem;

/// <summary>A named group of inventory items; within a group at most one item is equipped.</summary>
public sealed class InventoryItemsGroup
{
    public string Name { get; init; } = string.Empty;

    public IReadOnlyList<InventoryItemData> Items { get; init; } = Array.Empty<InventoryItemData>();
}

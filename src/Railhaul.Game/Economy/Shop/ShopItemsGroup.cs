namespace Templates.ItemSystems.ShopSystem;

/// <summary>A named group of shop items in display order: one shop tab.</summary>
public sealed class ShopItemsGroup
{
    public string Name { get; init; } = string.Empty;

    public IReadOnlyList<ShopItemData> Items { get; init; } = Array.Empty<ShopItemData>();
}

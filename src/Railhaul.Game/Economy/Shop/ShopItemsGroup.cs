namespace Templates.ItemSystems.ShopSystem;

/// <summary>A named group of shop items in display order: one shop tab.</summary>
public sealed class ShopItemsGroup
{
    public string Name { get; init; } = string.Empty;

    /// <summary>The tab's header text; the group's name when none is given.</summary>
    public string? Title { get; init; }

    public string DisplayTitle => string.IsNullOrWhiteSpace(Title) ? Name : Title;

    public IReadOnlyList<ShopItemData> Items { get; init; } = Array.Empty<ShopItemData>();
}

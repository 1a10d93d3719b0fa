using Railhaul.Engine.UI;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>One item the game knows: its name (unique over every group), its icon and whether it is owned from the start.</summary>
public sealed class InventoryItemData
{
    public string Name { get; init; } = string.Empty;

    /// <summary>The name the player reads on the item's card; the item's name when none is given.</summary>
    public string? Title { get; init; }

    public string DisplayTitle => string.IsNullOrWhiteSpace(Title) ? Name : Title;

    public Sprite? Icon { get; init; }

    public bool UnlockedToUseByDefault { get; init; }
}

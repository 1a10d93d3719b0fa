using Railhaul.Engine.UI;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>One item the game knows: its name (unique over every group), its icon and whether it is owned from the start.</summary>
public sealed class InventoryItemData
{
    public string Name { get; init; } = string.Empty;

    public Sprite? Icon { get; init; }

    public bool UnlockedToUseByDefault { get; init; }
}

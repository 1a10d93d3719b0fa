using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.GiftsSystem;

/// <summary>One gift of the queue: the item it gives, what receiving it unlocks, and how fast it is earned.</summary>
public sealed class GiftItemData
{
    public InventoryItemData InventoryData { get; init; } = new();

    public UnlockType UnlockType { get; init; }

    /// <summary>Percent added each time the gift panel is shown.</summary>
    public int IncreaseValue { get; init; }

    public bool CanBeBoosted { get; init; }

    /// <summary>Percent added by one watched boost video.</summary>
    public int BoostValue { get; init; }
}

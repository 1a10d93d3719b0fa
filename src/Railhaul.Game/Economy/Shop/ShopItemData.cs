using Templates.ItemSystems.InventorySystem;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>One item the shop sells: the inventory item it is, whether it is offered from the start, and its first price.</summary>
public sealed class ShopItemData
{
    public InventoryItemData InventoryData { get; init; } = new();

    public bool UnlockedToShopByDefault { get; init; }

    public CurrencyType currencyType { get; init; }

    /// <summary>Money, or the number of videos to watch.</summary>
    public int PriceAmount { get; init; }
}

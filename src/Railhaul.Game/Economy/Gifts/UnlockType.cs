namespace Templates.ItemSystems.GiftsSystem;

/// <summary>What receiving a gift unlocks.</summary>
public enum UnlockType
{
    /// <summary>The item becomes available in the shop.</summary>
    UnlockToShop = 0,

    /// <summary>The item becomes available in the shop and in the inventory, ready to use.</summary>
    UnlockToUse = 1,
}

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>What an item button offers.</summary>
public enum AvailableStatus
{
    /// <summary>Not in the shop yet.</summary>
    Locked = 0,

    /// <summary>Owned: pressing equips it.</summary>
    AvailableToUse = 1,

    /// <summary>For sale.</summary>
    AvailableToShopForCurrency = 2,
}

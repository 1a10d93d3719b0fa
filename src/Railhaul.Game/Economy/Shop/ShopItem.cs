using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>
/// The state of one shop item, kept in the preference store under the item's name: offered in the shop
/// ("IsUnlockedToShop"), new to the player ("IsFreshInShop") and its price ("PriceAmount"; for a video price,
/// the number of videos still to watch).
/// </summary>
public sealed class ShopItem
{
    private readonly ShopItemData _shopData;
    private readonly PlayerPrefsProperty<bool> _isUnlockedToShop;
    private readonly PlayerPrefsProperty<bool> _isFreshInShop;
    private readonly PlayerPrefsProperty<int> _priceAmount;

    public ShopItem(ShopItemData shopData)
    {
        ArgumentNullException.ThrowIfNull(shopData);
        _shopData = shopData;
        var name = shopData.InventoryData.Name;
        _isUnlockedToShop = new PlayerPrefsProperty<bool>(name + "IsUnlockedToShop", false);
        _isFreshInShop = new PlayerPrefsProperty<bool>(name + "IsFreshInShop", false);
        _priceAmount = new PlayerPrefsProperty<int>(name + "PriceAmount", shopData.PriceAmount);
    }

    public string Name => _shopData.InventoryData.Name;

    public Sprite? Icon => _shopData.InventoryData.Icon;

    public CurrencyType CurrencyType => _shopData.currencyType;

    public int PriceAmount => _priceAmount.Value;

    /// <summary>Offered from the start; an item owned from the start always is.</summary>
    public bool IsUnlockedToShopByDefault => _shopData.UnlockedToShopByDefault || _shopData.InventoryData.UnlockedToUseByDefault;

    public bool IsUnlockedToShop => IsUnlockedToShopByDefault || _isUnlockedToShop.Value;

    public bool IsPriceEqualsOneVideo => CurrencyType == CurrencyType.Video && PriceAmount == 1;

    public bool IsFreshInShop => _isFreshInShop.Value;

    public void SetPriceAmount(int value) => _priceAmount.Value = value;

    /// <summary>Offers the item in the shop and marks it new (gifts do this).</summary>
    public void UnlockToShop()
    {
        _isUnlockedToShop.Value = true;
        _isFreshInShop.Value = true;
    }

    public void MarkAsViewedInShop() => _isFreshInShop.Value = false;
}

using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem;

/// <summary>
/// The catalogue of items for sale, by group (one group per shop tab), with each item's price, currency and
/// shop flags, and whether the shop screen is open. While it is open the train does not accelerate.
/// </summary>
public sealed class Shop : Singleton<Shop>
{
    [SerializeField]
    internal ShopItemsGroup[] _itemsGroups = Array.Empty<ShopItemsGroup>();

    [SerializeField]
    internal List<CurrencySprite> _currencySprites = new();

    [SerializeField]
    internal bool _isOpen;

    private Dictionary<string, ShopItem>? _itemsDictionary;

    public IReadOnlyList<ShopItemsGroup> ItemsGroups => _itemsGroups;

    /// <summary>Every item by name, built on first use; a name given twice fails the build.</summary>
    public Dictionary<string, ShopItem> ItemsDictionary => _itemsDictionary ??= BuildDictionary();

    public bool IsOpen
    {
        get => _isOpen;
        set => _isOpen = value;
    }

    /// <summary>Sets the catalogue before first use (the scene builder's job).</summary>
    public void SetCatalogue(IEnumerable<ShopItemsGroup> groups, IEnumerable<CurrencySprite> currencySprites)
    {
        _itemsGroups = groups.ToArray();
        _currencySprites = currencySprites.ToList();
        _itemsDictionary = null;
    }

    public ShopItem GetItem(string itemName) =>
        ItemsDictionary.TryGetValue(itemName, out var item)
            ? item
            : throw new KeyNotFoundException($"The shop has no item called '{itemName}'.");

    public ShopItemsGroup GetItemsGroup(string groupName) =>
        Array.Find(_itemsGroups, g => string.Equals(g.Name, groupName, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException($"The shop has no group called '{groupName}'.");

    public bool IsAllItemsUnlockedToShop(string groupName) =>
        GetItemsGroup(groupName).Items.All(data => GetItem(data.InventoryData.Name).IsUnlockedToShop);

    public Sprite GetCurrencySprite(CurrencyType currencyType) =>
        _currencySprites.Find(s => s.Currency == currencyType)?.Sprite
        ?? throw new KeyNotFoundException($"The shop has no sprite for the currency {currencyType}.");

    protected override void OnCreate() => MovementGates.Of(World).Register(nameof(Shop), static () => HasInstance && Instance.IsOpen);

    private Dictionary<string, ShopItem> BuildDictionary()
    {
        var items = new Dictionary<string, ShopItem>(StringComparer.Ordinal);
        foreach (var group in _itemsGroups)
        {
            foreach (var data in group.Items)
            {
                if (!items.TryAdd(data.InventoryData.Name, new ShopItem(data)))
                {
                    throw new InvalidOperationException($"The shop item name '{data.InventoryData.Name}' is used twice.");
                }
            }
        }

        return items;
    }
}

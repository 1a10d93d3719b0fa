using Railhaul.Engine.Scenes;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>
/// What the player owns: every item the game knows, by group, with whether it may be used and which one of
/// each group is equipped. Equipping raises the hub's <see cref="Observer.EquipItem"/>, so the train takes
/// the look of the skin at once.
/// </summary>
public sealed class Inventory : Singleton<Inventory>
{
    [SerializeField]
    internal InventoryItemsGroup[] _itemsGroups = Array.Empty<InventoryItemsGroup>();

    private Dictionary<string, InventoryItem>? _itemsDictionary;

    public IReadOnlyList<InventoryItemsGroup> ItemsGroups => _itemsGroups;

    /// <summary>Every item by name, built on first use; a name given twice fails the build.</summary>
    public Dictionary<string, InventoryItem> ItemsDictionary => _itemsDictionary ??= BuildDictionary();

    /// <summary>Sets the catalogue before first use (the scene builder's job).</summary>
    public void SetGroups(IEnumerable<InventoryItemsGroup> groups)
    {
        _itemsGroups = groups.ToArray();
        _itemsDictionary = null;
    }

    public InventoryItem GetItem(string itemName) =>
        ItemsDictionary.TryGetValue(itemName, out var item)
            ? item
            : throw new KeyNotFoundException($"The inventory has no item called '{itemName}'.");

    public InventoryItemsGroup GetItemsGroup(string groupName) =>
        Array.Find(_itemsGroups, g => string.Equals(g.Name, groupName, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException($"The inventory has no group called '{groupName}'.");

    public bool IsAllItemsUnlockedToUse(string groupName) =>
        GetItemsGroup(groupName).Items.All(data => GetItem(data.Name).IsUnlockedToUse);

    /// <summary>
    /// The equip step: raises the equip event, then unequips every other item of the group. Listeners run
    /// while the group's previous item still reads as equipped, so they go by the event's payload.
    /// </summary>
    public void ResetGroupsEquipStatus(EquippedItemData equippedItemData)
    {
        ArgumentNullException.ThrowIfNull(equippedItemData);
        Observer.Instance.EquipItem(equippedItemData);
        foreach (var data in GetItemsGroup(equippedItemData.GroupName).Items)
        {
            if (!string.Equals(data.Name, equippedItemData.Name, StringComparison.Ordinal))
            {
                GetItem(data.Name).ResetEquipStatus();
            }
        }
    }

    private Dictionary<string, InventoryItem> BuildDictionary()
    {
        var items = new Dictionary<string, InventoryItem>(StringComparer.Ordinal);
        foreach (var group in _itemsGroups)
        {
            foreach (var data in group.Items)
            {
                if (!items.TryAdd(data.Name, new InventoryItem(group.Name, data, ResetGroupsEquipStatus)))
                {
                    throw new InvalidOperationException($"The inventory item name '{data.Name}' is used twice.");
                }
            }
        }

        return items;
    }
}

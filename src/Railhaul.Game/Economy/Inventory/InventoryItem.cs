using Railhaul.Engine.UI;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>
/// The state of one inventory item, kept in the preference store under the item's name: whether the player
/// may use it ("IsUnlockedToUse") and whether it is the equipped one of its group ("IsEquipped").
/// </summary>
public sealed class InventoryItem
{
    private readonly InventoryItemData _itemData;
    private readonly PlayerPrefsProperty<bool> _isUnlockedToUse;
    private readonly PlayerPrefsProperty<bool> _equipStatus;
    private readonly EquippedItemData _equippedItemData;
    private readonly Action<EquippedItemData> _onEquipped;

    public InventoryItem(string groupName, InventoryItemData itemData, Action<EquippedItemData> onEquipped)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        ArgumentNullException.ThrowIfNull(onEquipped);
        _itemData = itemData;
        _isUnlockedToUse = new PlayerPrefsProperty<bool>(itemData.Name + "IsUnlockedToUse", false);
        _equipStatus = new PlayerPrefsProperty<bool>(itemData.Name + "IsEquipped", false);
        _equippedItemData = new EquippedItemData(groupName, itemData.Name);
        _onEquipped = onEquipped;
    }

    public string Name => _itemData.Name;

    public Sprite? Icon => _itemData.Icon;

    public string GroupName => _equippedItemData.GroupName;

    public bool IsUnlockedToUseByDefault => _itemData.UnlockedToUseByDefault;

    /// <summary>Owned by default, or unlocked since (bought or received as a gift).</summary>
    public bool IsUnlockedToUse => IsUnlockedToUseByDefault || _isUnlockedToUse.Value;

    public bool IsEquipped => _equipStatus.Value;

    public void UnlockToUse() => _isUnlockedToUse.Value = true;

    /// <summary>Marks the item equipped, then tells the inventory (which raises the equip event and unequips the rest of the group).</summary>
    public void SetAsEquipped()
    {
        _equipStatus.Value = true;
        _onEquipped(_equippedItemData);
    }

    public void ResetEquipStatus() => _equipStatus.Value = false;
}

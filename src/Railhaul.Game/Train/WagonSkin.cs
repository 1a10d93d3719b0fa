using Railhaul.Engine.Scenes;
using Templates;
using Templates.ItemSystems.InventorySystem;

namespace GameCore.Player;

/// <summary>
/// Paints a wagon in the wagon skin equipped in the inventory: one body per item of the wagon skin group, in
/// the group's order. Wagons come and go with the upgrades, so each one picks the equipped skin when it is
/// made and follows the equip event while it lives.
/// </summary>
public sealed class WagonSkin : Component
{
    [SerializeField]
    internal List<GameObject> _models = new();

    [SerializeField]
    internal InventoryItemsGroup? _inventoryItemsGroup;

    /// <summary>The name of the skin shown, or null before the wagon is in a scene.</summary>
    public string? Shown { get; private set; }

    public void UpdateModel(EquippedItemData equippedItemData)
    {
        ArgumentNullException.ThrowIfNull(equippedItemData);
        if (_inventoryItemsGroup is not null && string.Equals(equippedItemData.GroupName, _inventoryItemsGroup.Name, StringComparison.Ordinal))
        {
            Show(equippedItemData.Name);
        }
    }

    protected override void OnCreate()
    {
        Show(EquippedName());
        if (Observer.HasInstance)
        {
            Observer.Instance.EquipItem += UpdateModel;
        }
    }

    // Wagons are destroyed when the wagon upgrade is reset; the hub outlives them within the scene.
    protected override void OnDestroy()
    {
        if (Observer.HasInstance)
        {
            // The hub's list always keeps its default handler, so the removal never leaves it empty.
            var hub = Observer.Instance;
            hub.EquipItem = (hub.EquipItem - UpdateModel)!;
        }
    }

    private string? EquippedName()
    {
        if (_inventoryItemsGroup is null || !Inventory.HasInstance)
        {
            return null;
        }

        string? fallback = null;
        foreach (var data in _inventoryItemsGroup.Items)
        {
            var item = Inventory.Instance.GetItem(data.Name);
            if (item.IsEquipped)
            {
                return data.Name;
            }

            fallback ??= item.IsUnlockedToUseByDefault ? data.Name : null;
        }

        return fallback;
    }

    /// <summary>Shows the body of <paramref name="name"/>; a name without a body changes nothing, and no name shows the first body.</summary>
    private void Show(string? name)
    {
        var index = 0;
        if (name is not null && _inventoryItemsGroup is not null)
        {
            index = -1;
            for (var i = 0; i < _inventoryItemsGroup.Items.Count; i++)
            {
                if (string.Equals(_inventoryItemsGroup.Items[i].Name, name, StringComparison.Ordinal))
                {
                    index = i;
                    break;
                }
            }

            if (index < 0 || index >= _models.Count)
            {
                return;
            }
        }

        for (var i = 0; i < _models.Count; i++)
        {
            _models[i].SetActive(i == index);
        }

        Shown = name;
    }
}

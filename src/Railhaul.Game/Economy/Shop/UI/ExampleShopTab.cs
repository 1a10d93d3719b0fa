using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.InventorySystem;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The game's shop tab: equipping an item equips it in the inventory (so the train changes its look); its row of cards fits its items.</summary>
public sealed class ExampleShopTab : UniversalShopTab
{
    [SerializeField]
    internal Image? _itemView;

    [SerializeField]
    internal HorizontalGroupSet? _horizontalGroupSet;

    public override void UpdateItemsStatuses()
    {
        base.UpdateItemsStatuses();
        _horizontalGroupSet?.Set();
    }

    public override void OnItemSelected(string itemName) => Log.Info("OnItemSelected " + itemName);

    public override void OnEquipItem(string itemName)
    {
        Inventory.Instance.GetItem(itemName).SetAsEquipped();
        Log.Info("OnEquipItem " + itemName);
    }

    public override void OnBuyItem(string itemName) => Log.Info("OnBuyItem " + itemName);
}

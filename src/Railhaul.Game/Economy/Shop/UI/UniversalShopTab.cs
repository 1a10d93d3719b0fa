using Railhaul.Engine.Scenes;
using Templates.Ads;
using Templates.ItemSystems.InventorySystem;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// A tab that sells the items of one shop group: an owned item is equipped when pressed, an item for sale is
/// bought with money or counted down one video at a time. What equipping and buying mean is the concrete
/// tab's business (<see cref="OnEquipItem"/>, <see cref="OnBuyItem"/>).
/// </summary>
public class UniversalShopTab : ShopTab
{
    [SerializeField]
    internal bool _isItemsEquipable;

    [SerializeField]
    internal bool _equipOnSelect;

    [SerializeField]
    internal ShopItemsGroup? _shopItemsGroup;

    private ShopItemButton? _lastClickedButton;

    public ShopItemsGroup ShopItemsGroup => _shopItemsGroup ?? throw new InvalidOperationException($"'{GameObject.Name}': the tab's shop group is not set.");

    public ShopItemButton? LastClickedButton => _lastClickedButton;

    private string LastClickedName => _lastClickedButton?.GameObject.Name ?? throw new InvalidOperationException("No item button was pressed.");

    /// <summary>Hides every slot, then gives the group's items, in order, to the slots of the same index.</summary>
    public override void Initialize()
    {
        var items = ShopItemsGroup.Items;
        if (items.Count > itemButtons.Count)
        {
            throw new InvalidOperationException($"'{GameObject.Name}': the group '{ShopItemsGroup.Name}' has {items.Count} items but the tab has {itemButtons.Count} slots.");
        }

        foreach (var slot in itemButtons)
        {
            slot.GameObject.SetActive(false);
        }

        for (var i = 0; i < items.Count; i++)
        {
            itemButtons[i].Initialize(items[i], OnItemClicked);
        }
    }

    public override void UpdateItemsStatuses()
    {
        for (var i = 0; i < ShopItemsGroup.Items.Count; i++)
        {
            itemButtons[i].UpdateStatus(_isItemsEquipable);
        }
    }

    public override bool HasFreshItems() => ShopItemsGroup.Items.Any(d => Shop.Instance.GetItem(d.InventoryData.Name).IsFreshInShop);

    public void OnItemClicked(ShopItemButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _lastClickedButton = button;
        if (!button.IsUnlockedToShop)
        {
            return;
        }

        // A press is a look at the item: its new badge has done its job.
        if (button.ShopItem.IsFreshInShop)
        {
            button.SetViewedInShop(true);
        }

        if (button.IsUnlockedToUse)
        {
            OnEquipButtonClicked();
        }
        else
        {
            TryBuyItem();
        }

        button.UpdateStatus(_isItemsEquipable);
    }

    public bool IsItemEquipped(string itemName) => Inventory.Instance.GetItem(itemName).IsEquipped;

    public void OnEquipButtonClicked()
    {
        OnEquipItem(LastClickedName);
        UpdateItemsStatuses();
    }

    public void TryBuyItem()
    {
        var name = LastClickedName;
        switch (Shop.Instance.GetItem(name).CurrencyType)
        {
            case CurrencyType.Video:
                TryBuyForVideo(name);
                break;
            case CurrencyType.Bax:
                TryBuyForCoins(name);
                break;
            default:
                throw new InvalidOperationException($"The currency of '{name}' is not one the shop takes.");
        }
    }

    public void TryBuyForCoins(string itemName)
    {
        var item = Shop.Instance.GetItem(itemName);
        var wallet = PlayerWallet.Instance;
        var currency = item.CurrencyType.ToString();
        if (!wallet.HasCurrency(currency, item.PriceAmount))
        {
            return;
        }

        wallet.DecreaseCurrency(currency, item.PriceAmount);
        Inventory.Instance.GetItem(itemName).UnlockToUse();
        OnBuyItem(itemName);
        Equip(itemName);
        UpdateItemsStatuses();
        SendEvent(itemName, item.CurrencyType);
    }

    public void TryBuyForVideo(string itemName) =>
        RewardedVideos.Of(World).ShowRewardedAd("UnlockItem" + itemName, () =>
        {
            TryBuyItem(itemName);
            if (Inventory.Instance.GetItem(itemName).IsUnlockedToUse)
            {
                Equip(itemName);
            }

            UpdateItemsStatuses();
            SendEvent(itemName, CurrencyType.Video);
        }, null);

    /// <summary>One watched video: the price counts down by one; at 0 the item is the player's.</summary>
    public void TryBuyItem(string itemName)
    {
        var item = Shop.Instance.GetItem(itemName);
        item.SetPriceAmount(item.PriceAmount - 1);
        if (item.PriceAmount <= 0)
        {
            Inventory.Instance.GetItem(itemName).UnlockToUse();
            OnBuyItem(itemName);
        }
    }

    public void SendEvent(string itemName, CurrencyType currencyType) => Observer.Instance.OnPlayerBuySkinInShopEvent(itemName, currencyType);

    public virtual void OnItemSelected(string itemName)
    {
        Log.Info("OnItemSelected " + itemName);
        throw new NotImplementedException();
    }

    public virtual void OnEquipItem(string itemName)
    {
        Log.Info("OnEquipItem " + itemName);
        throw new NotImplementedException();
    }

    public virtual void OnBuyItem(string itemName)
    {
        Log.Info("OnBuyItem " + itemName);
        throw new NotImplementedException();
    }

    // The item that was paid for is the one equipped, even when another card was pressed while its video ran.
    private void Equip(string itemName)
    {
        OnEquipItem(itemName);
        UpdateItemsStatuses();
    }
}

using System.Globalization;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.InventorySystem;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// One item's card in a shop tab: its icon and, by the item's state, a lock, its price, an owned mark or an
/// equipped mark, and a badge while the item is new in the shop.
/// </summary>
public sealed class ShopItemButton : Component
{
    /// <summary>The price label of an item that costs exactly one video.</summary>
    public const string OneVideoPriceText = "Free";

    [SerializeField]
    internal Button? button;

    [SerializeField]
    internal Image? itemImage;

    [SerializeField]
    internal CanvasGroup? mainGroup;

    [SerializeField]
    internal Image? availableImage;

    [SerializeField]
    internal Text? availableText;

    [SerializeField]
    internal Image? equippedImage;

    [SerializeField]
    internal Image? _lockedImage;

    [SerializeField]
    internal Image? _currencyImage;

    [SerializeField]
    internal GameObject? _currencyGroup;

    [SerializeField]
    internal Text? _priceAmountText;

    [SerializeField]
    internal GameObject? _rewardedVideoWaiter;

    [SerializeField]
    internal Image? isNewItemImage;

    public Action<ShopItemButton> OnClicked = static _ => { };

    private ShopItem? _shopItem;
    private InventoryItem? _inventoryItem;
    private bool _pressWired;

    public ShopItem ShopItem => _shopItem ?? throw new InvalidOperationException($"'{GameObject.Name}' holds no item yet.");

    public InventoryItem InventoryItem => _inventoryItem ?? throw new InvalidOperationException($"'{GameObject.Name}' holds no item yet.");

    public bool IsUnlockedToShop => ShopItem.IsUnlockedToShop;

    public bool IsUnlockedToUse => InventoryItem.IsUnlockedToUse;

    /// <summary>The status the button shows, as of its last update.</summary>
    public AvailableStatus Status { get; private set; }

    public Button? Button => button;

    public CanvasGroup? MainGroup => mainGroup;

    public Text? PriceAmountText => _priceAmountText;

    public Image? CurrencyImage => _currencyImage;

    public bool IsShowingEquipped => equippedImage?.GameObject.ActiveSelf ?? false;

    public bool IsShowingNewBadge => isNewItemImage?.GameObject.ActiveSelf ?? false;

    public bool IsShowingVideoWaiter => _rewardedVideoWaiter?.ActiveSelf ?? false;

    /// <summary>Shows the button for the item of <paramref name="itemData"/> and adds <paramref name="onClicked"/> to its press.</summary>
    public void Initialize(ShopItemData itemData, Action<ShopItemButton> onClicked)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        GameObject.SetActive(true);
        var name = itemData.InventoryData.Name;
        _shopItem = Shop.Instance.GetItem(name);
        _inventoryItem = Inventory.Instance.GetItem(name);
        GameObject.Name = name;
        if (itemImage is not null)
        {
            itemImage.Sprite = _shopItem.Icon;
        }

        OnClicked += onClicked;
        if (!_pressWired && button is not null)
        {
            button.OnClick.AddListener(() => OnClicked(this));
            _pressWired = true;
        }
    }

    public void UpdateStatus(bool updateEquipStatus)
    {
        if (updateEquipStatus)
        {
            SetEquipped(InventoryItem.IsEquipped);
        }

        // Items offered or owned from the start are never new; the others show the badge while they are fresh.
        if (!ShopItem.IsUnlockedToShopByDefault && !InventoryItem.IsUnlockedToUseByDefault)
        {
            isNewItemImage?.GameObject.SetActive(ShopItem.IsFreshInShop);
        }

        UpdateItemAvailableStatus();
    }

    public void UpdateItemAvailableStatus() =>
        SetAvailableStatus(IsUnlockedToUse ? AvailableStatus.AvailableToUse
            : IsUnlockedToShop ? AvailableStatus.AvailableToShopForCurrency
            : AvailableStatus.Locked);

    public void SetAvailableStatus(AvailableStatus status)
    {
        Status = status;
        availableImage?.GameObject.SetActive(status == AvailableStatus.AvailableToUse);
        _lockedImage?.GameObject.SetActive(status == AvailableStatus.Locked);
        _currencyGroup?.SetActive(status == AvailableStatus.AvailableToShopForCurrency);

        var shopItem = ShopItem;
        if (_priceAmountText is not null)
        {
            _priceAmountText.Value = shopItem.IsPriceEqualsOneVideo ? OneVideoPriceText : shopItem.PriceAmount.ToString(CultureInfo.InvariantCulture);
        }

        if (_currencyImage is not null)
        {
            _currencyImage.Sprite = Shop.Instance.GetCurrencySprite(shopItem.CurrencyType);
        }

        _rewardedVideoWaiter?.SetActive(shopItem.IsPriceEqualsOneVideo);

        // Only an item for sale depends on the balance: an owned item equips for nothing, so it is never
        // dimmed, and a locked one shows its lock at full strength.
        SetCanvasGroup(status != AvailableStatus.AvailableToShopForCurrency
            || PlayerWallet.Instance.HasCurrency(shopItem.CurrencyType.ToString(), shopItem.PriceAmount));
    }

    /// <summary>Marks the item seen (the new badge goes) or fresh again.</summary>
    public void SetViewedInShop(bool value)
    {
        if (value)
        {
            ShopItem.MarkAsViewedInShop();
        }
        else
        {
            ShopItem.UnlockToShop();
        }

        if (!ShopItem.IsUnlockedToShopByDefault && !InventoryItem.IsUnlockedToUseByDefault)
        {
            isNewItemImage?.GameObject.SetActive(ShopItem.IsFreshInShop);
        }
    }

    /// <summary>The equipped mark shows when equipped, the "use" label when not.</summary>
    public void SetEquipped(bool value)
    {
        equippedImage?.GameObject.SetActive(value);
        availableText?.GameObject.SetActive(!value);
    }

    /// <summary>Full opacity and pressable, or half opacity and inert.</summary>
    public void SetCanvasGroup(bool isActive)
    {
        if (mainGroup is null)
        {
            return;
        }

        mainGroup.Interactable = isActive;
        mainGroup.Alpha = isActive ? 1f : 0.5f;
    }
}

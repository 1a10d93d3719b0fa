using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using GameCore.UI;
using Templates.Wallet;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>
/// The shop screen: tabs that slide up when a tab header is pressed and down when the open tab's header or
/// the area around the panel is pressed. Any change of the balance refreshes every card; a win or a loss
/// closes and hides the screen, and it does not open again in that level.
/// </summary>
public sealed class ShopViewer : Component
{
    [SerializeField]
    internal TabsPositioner? containerTabs;

    [SerializeField]
    internal Button? closeTrigger;

    [SerializeField]
    internal List<ShopTab> tabs = new();

    private ShopTab? lastTab;

    /// <summary>Called when the shop opens; the game closes its upgrade menu here.</summary>
    public Action OnShopOpened = static () => { };

    [NonSerialized]
    private readonly LevelEndLock _levelEnd = new();

    public ShopTab? LastTab => lastTab;

    public IReadOnlyList<ShopTab> Tabs => tabs;

    public Button? CloseTrigger => closeTrigger;

    /// <summary>The sheet's close button (Esc closes the shop too).</summary>
    public Button? CloseButton { get; internal set; }

    public void OpenShop()
    {
        var shop = Shop.Instance;
        if (shop.IsOpen || _levelEnd.IsLocked)
        {
            return;
        }

        shop.IsOpen = true;
        closeTrigger?.GameObject.SetActive(true);
        containerTabs?.OnOpen();
        OnShopOpened();
        UpdateTabsItemsStatuses();
    }

    public void CloseShop()
    {
        var shop = Shop.Instance;
        if (!shop.IsOpen)
        {
            return;
        }

        shop.IsOpen = false;
        closeTrigger?.GameObject.SetActive(false);
        containerTabs?.OnClose();
        lastTab = null;

        // No tab is in front of a shut sheet: every header goes back to its muted colour.
        foreach (var tab in tabs)
        {
            tab.SetSelected(false);
            tab.OnShopClosed();
        }
    }

    public void Hide() => GameObject.SetActive(false);

    private void CloseAndHide()
    {
        CloseShop();
        Hide();
    }

    public void OnTabsClick(ShopTab? tab)
    {
        if (tab is not null && ReferenceEquals(tab, lastTab))
        {
            CloseShop();
            return;
        }

        if (!Shop.Instance.IsOpen)
        {
            OpenShop();
        }

        SwitchTabs(tab);
    }

    public void SwitchTabs(ShopTab? tab)
    {
        if (tab is null)
        {
            throw new InvalidOperationException("Reference to shop tab in tab button is null.");
        }

        lastTab = tab;
        foreach (var t in tabs)
        {
            t.SetSelected(ReferenceEquals(t, tab));
        }
    }

    public void UpdateTabsItemsStatuses()
    {
        foreach (var tab in tabs)
        {
            tab.UpdateItemsStatuses();
            tab.OpenTabButton?.SetFresh(tab.HasFreshItems());
        }
    }

    protected override void OnDestroy() => _levelEnd.Release();

    protected override void OnStart()
    {
        closeTrigger?.OnClick.AddListener(CloseShop);
        foreach (var tab in tabs)
        {
            tab.Initialize();
            if (tab.OpenTabButton is { } header)
            {
                header.OnClickedOpenTab += OnTabsClick;
            }
        }

        containerTabs?.ForcedClose();
        PlayerWallet.Instance.OnCurrencyChanged += UpdateTabsItemsStatuses;
        _levelEnd.CloseAtLevelEnd(CloseAndHide);
        UpdateTabsItemsStatuses();
    }
}

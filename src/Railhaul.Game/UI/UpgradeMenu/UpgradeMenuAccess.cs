using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.ItemSystems.ShopSystem;

namespace GameCore.UI.UpgradeMenu;

/// <summary>
/// The HUD's shortcut to the upgrade menu (its button, and the U key through <c>MenuHotkeys</c>). The menu is
/// the station's to open: the shortcut works only while a station shows its upgrade button, that is while the
/// train stands at it. Otherwise the HUD button is greyed and a line beside it says why.
/// </summary>
public sealed class UpgradeMenuAccess : Component
{
    public const string StopAtStation = "Stop at a station to upgrade";

    public const string CloseTheShop = "Close the shop to upgrade";

    public const string LevelOver = "The level is over";

    /// <summary>The HUD button; greyed while the shortcut does not work.</summary>
    [SerializeField]
    internal Button? _button;

    /// <summary>The one line that says why; shown only while the shortcut does not work.</summary>
    [SerializeField]
    internal Text? _reason;

    /// <summary>What is shown and hidden with the reason (its backing); the reason's own object when not set.</summary>
    [SerializeField]
    internal GameObject? _reasonBox;

    // The level's menu, shop and stations, found once: a level does not gain or lose them while it runs, and a
    // search for a shop the level does not have would walk the scene every frame.
    private bool _found;
    private UpgradeMenuManager? _menu;
    private Shop? _shop;
    private List<StationData>? _stations;

    /// <summary>Why the shortcut does not open the menu now; null when it does.</summary>
    public string? Refusal
    {
        get
        {
            Find();
            if (!_menu.IsAlive() || _menu.IsLockedByLevelEnd)
            {
                return LevelOver;
            }

            if (_shop.IsAlive() && _shop.IsOpen)
            {
                return CloseTheShop;
            }

            return AnyStationOffersUpgrades() ? null : StopAtStation;
        }
    }

    /// <summary>Opens the menu when the shortcut works; returns whether it did.</summary>
    public bool TryOpen()
    {
        if (Refusal is not null)
        {
            return false;
        }

        _menu!.OnOpenMenu();
        return true;
    }

    /// <summary>The U key: closes the open menu, or opens it as the button would.</summary>
    public void Toggle()
    {
        Find();
        if (_menu.IsAlive() && _menu.GetActive)
        {
            _menu.OnClose();
        }
        else
        {
            TryOpen();
        }
    }

    protected override void OnCreate() => _button?.OnClick.AddListener(() => TryOpen());

    protected override void OnUpdate()
    {
        var refusal = Refusal;
        if (_button is not null)
        {
            _button.Interactable = refusal is null;
        }

        if (_reason is null)
        {
            return;
        }

        // Once the level is over the finish card covers the HUD; the button only stays grey.
        var explain = refusal is not null && refusal != LevelOver;
        (_reasonBox ?? _reason.GameObject).SetActive(explain);
        if (explain && _reason.Value != refusal)
        {
            _reason.Value = refusal!;
        }
    }

    private void Find()
    {
        if (_found)
        {
            return;
        }

        _found = true;
        _menu = UpgradeMenuManager.HasInstance ? UpgradeMenuManager.Instance : null;
        _shop = Shop.HasInstance ? Shop.Instance : null;
        _stations = World.FindObjectsOfType<StationData>(includeInactive: true);
    }

    private bool AnyStationOffersUpgrades()
    {
        foreach (var station in _stations!)
        {
            if (station.IsAlive() && station.GetUpgradeButton is { ButtonIsActive: true, GetCanvasGroup.Interactable: true })
            {
                return true;
            }
        }

        return false;
    }
}

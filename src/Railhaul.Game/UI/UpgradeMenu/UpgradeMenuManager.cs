using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;
using Templates.Wallet;

namespace GameCore.UI.UpgradeMenu;

/// <summary>
/// The upgrade menu: the panel with one row per upgrade track. It starts closed; while it is open the train
/// does not accelerate.
/// </summary>
public sealed class UpgradeMenuManager : Singleton<UpgradeMenuManager>
{
    /// <summary>The menu's name among the movement gates.</summary>
    public const string GateName = "UpgradeMenu";

    [SerializeField]
    internal List<UpgradeItem> _upgradeItems = new();

    [SerializeField]
    internal GameObject? _menuUpgrade;

    /// <summary>Plays the panel's pop-in when it opens; optional.</summary>
    [SerializeField]
    internal UiAnimator? _animator;

    /// <summary>Shows the "Bax" balance while the menu is open; optional.</summary>
    [SerializeField]
    internal Text? _balanceText;

    /// <summary>Raised when the menu opens.</summary>
    public Action OnMenuOpened = static () => { };

    [NonSerialized]
    private readonly LevelEndLock _levelEnd = new();

    /// <summary>Whether the level has ended, so that the menu no longer opens.</summary>
    public bool IsLockedByLevelEnd => _levelEnd.IsLocked;

    /// <summary>Whether the panel is shown.</summary>
    public bool GetActive => _menuUpgrade is { } panel && panel.ActiveSelf;

    public IReadOnlyList<UpgradeItem> Items => _upgradeItems;

    /// <summary>Opens the menu; after the level's end it stays shut.</summary>
    public void OnOpenMenu()
    {
        if (_levelEnd.IsLocked)
        {
            return;
        }

        _menuUpgrade?.SetActive(true);
        _animator?.SetBool("Visible", true);
        UpdateAllItems();
        ShowBalance();
        OnMenuOpened();
    }

    public void OnClose()
    {
        _animator?.SetBool("Visible", false);
        _menuUpgrade?.SetActive(false);
    }

    public void UpdateAllItems()
    {
        foreach (var item in _upgradeItems)
        {
            item.ResetItem();
        }
    }

    /// <summary>Every row offers money again; the rows are refreshed when next shown. The main station calls it as the train enters.</summary>
    public void ResetForcedReward()
    {
        foreach (var item in _upgradeItems)
        {
            item.IsForcedReward = false;
        }
    }

    protected override void OnCreate() => MovementGates.Of(World).Register(GateName, static () => HasInstance && Instance.GetActive);

    protected override void OnDestroy() => _levelEnd.Release();

    protected override void OnStart()
    {
        OnClose();
        _levelEnd.CloseAtLevelEnd(OnClose);
    }

    protected override void OnUpdate()
    {
        if (GetActive)
        {
            ShowBalance();
        }
    }

    private void ShowBalance()
    {
        if (_balanceText is not null && PlayerWallet.HasInstance)
        {
            _balanceText.SetNumber(PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax)));
        }
    }
}

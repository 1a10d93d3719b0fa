using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>The base of the shop's tabs: a header button, the tab's rectangle and its item button slots in order.</summary>
public class ShopTab : Component
{
    [SerializeField]
    internal TabButton? openTabButton;

    [SerializeField]
    internal RectTransform? rectTransform;

    [SerializeField]
    internal List<ShopItemButton> itemButtons = new();

    public TabButton? OpenTabButton => openTabButton;

    public IReadOnlyList<ShopItemButton> ItemButtons => itemButtons;

    public virtual void Initialize()
    {
    }

    public virtual void UpdateItemsStatuses()
    {
    }

    public virtual void OnShopClosed()
    {
    }

    public virtual bool HasFreshItems() => false;

    /// <summary>Shows or hides the header's selected image; a selected tab moves in front of its siblings.</summary>
    public void SetSelected(bool value)
    {
        openTabButton?.SetSelected(value);
        if (value)
        {
            Transform.SetAsLastSibling();
        }
    }
}

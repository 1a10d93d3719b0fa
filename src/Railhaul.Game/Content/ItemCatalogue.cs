using GameCore.Player;
using Templates.ItemSystems.GiftsSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;

namespace GameCore.Content;

/// <summary>
/// The item catalogues as their files describe them: the inventory's groups, the shop's groups, prices and
/// currency icons, the gift queue, and the train skins' looks. Built only by <see cref="ItemCatalogueFiles"/>
/// from files that passed every check, so every name used exists.
/// </summary>
/// <param name="LocomotiveSkins">The group whose items are locomotive skins, or null.</param>
/// <param name="LocomotiveLooks">The look of each item of <paramref name="LocomotiveSkins"/>, in its order.</param>
/// <param name="WagonSkins">The group whose items are wagon skins, or null.</param>
/// <param name="WagonLooks">The look of each item of <paramref name="WagonSkins"/>, in its order.</param>
public sealed record ItemCatalogue(
    IReadOnlyList<InventoryItemsGroup> InventoryGroups,
    IReadOnlyList<ShopItemsGroup> ShopGroups,
    IReadOnlyList<CurrencySprite> CurrencySprites,
    int DefaultCoins,
    int MoneyForVideo,
    IReadOnlyList<GiftItemData> Gifts,
    InventoryItemsGroup? LocomotiveSkins,
    IReadOnlyList<LocomotiveLook> LocomotiveLooks,
    InventoryItemsGroup? WagonSkins,
    IReadOnlyList<WagonLook> WagonLooks);

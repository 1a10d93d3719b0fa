using Railhaul.Engine.Scenes;
using Templates;
using Templates.ItemSystems.GiftsSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.Wallet;

namespace GameCore.Content;

/// <summary>Puts the economy into a level's scene: the wallet, the inventory, the shop, the gift queue, the shop screen and the gift panel.</summary>
public static class EconomySceneBuilder
{
    /// <summary>The managers and screens, for the level builder and for tests.</summary>
    public sealed record Built(PlayerWallet Wallet, Inventory Inventory, Shop Shop, GiftsQueue Gifts, ShopViewer ShopScreen, GiftProgressUpdatePanel GiftPanel);

    public static Built Build(Scene scene, GameObject managers, ItemCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(catalogue);
        // The level's managers always carry a wallet; the catalogue only sets its starting balance.
        var wallet = managers.GetComponent<PlayerWallet>() ?? managers.AddComponent<PlayerWallet>();
        wallet.defaultCoins = catalogue.DefaultCoins;
        var inventory = managers.AddComponent<Inventory>();
        inventory.SetGroups(catalogue.InventoryGroups);
        var shop = managers.AddComponent<Shop>();
        shop.SetCatalogue(catalogue.ShopGroups, catalogue.CurrencySprites);
        var gifts = managers.AddComponent<GiftsQueue>();
        gifts.SetQueue(catalogue.Gifts);
        if (managers.GetComponent<DelayHandler>() is null)
        {
            managers.AddComponent<DelayHandler>();
        }

        var screen = ShopScreenBuilder.Build(scene, catalogue, shop);
        var panel = GiftPanelBuilder.Build(scene);
        return new Built(wallet, inventory, shop, gifts, screen, panel);
    }
}

/*
 * Checks the shop's own data without its screen: what is on offer, prices, freshness and failing
 * lookups. Each test works on the shop of a new EconomyWorld, and persistence is tested by opening
 * further worlds over the same store.
 */
using Templates.ItemSystems.ShopSystem;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Economy;

public sealed class ShopTests : IDisposable
{
    private readonly EconomyWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Shop Shop => Shop.Instance;

    [Theory]
    [InlineData("Red", true)]
    [InlineData("Blue", true)]
    [InlineData("Mint", false)]
    public void Items_offered_or_owned_from_the_start_are_in_the_shop(string name, bool expected)
    {
        // "Red" is not offered by its shop data, but the player owns it from the start.
        Assert.Equal(expected, Shop.GetItem(name).IsUnlockedToShop);
        // Being in the shop from the start does not make an item fresh; that mark comes from
        // UnlockToShop.
        Assert.False(Shop.GetItem(name).IsFreshInShop);
    }

    [Fact]
    public void A_counted_down_video_price_survives_a_new_world_and_a_full_clear_restores_the_configured_price()
    {
        Assert.Equal(3, Shop.GetItem("Gold").PriceAmount);
        Shop.GetItem("Gold").SetPriceAmount(2);

        using (var again = new EconomyWorld(store: _world.Store))
        {
            // The lowered price comes from the store, while the currency is still the configured
            // one.
            Assert.Equal(2, Shop.GetItem("Gold").PriceAmount);
            Assert.Equal(CurrencyType.Video, Shop.GetItem("Gold").CurrencyType);
        }

        _world.Store.DeleteAll();
        using var cleared = new EconomyWorld(store: _world.Store);
        // With the stored 2 gone, the price falls back to the catalogue's 3.
        Assert.Equal(3, Shop.GetItem("Gold").PriceAmount);
    }

    [Fact]
    public void Unlocking_into_the_shop_marks_the_item_fresh_until_it_is_viewed()
    {
        var mint = Shop.GetItem("Mint");
        mint.UnlockToShop();

        Assert.True(mint.IsUnlockedToShop);
        Assert.True(mint.IsFreshInShop);
        Assert.True(mint.IsPriceEqualsOneVideo);
        // Star is neither offered nor owned, so the Locos group stays incomplete even with Mint
        // added.
        Assert.False(Shop.IsAllItemsUnlockedToShop("Locos"));

        mint.MarkAsViewedInShop();

        // Viewing clears the fresh mark and leaves the item on offer.
        Assert.False(mint.IsFreshInShop);
        Assert.True(mint.IsUnlockedToShop);
    }

    [Fact]
    public void Unknown_names_groups_and_currency_sprites_fail()
    {
        Assert.Throws<KeyNotFoundException>(() => Shop.GetItem("Nobody"));
        Assert.Throws<KeyNotFoundException>(() => Shop.GetItemsGroup("Nothing"));
        // Keeps the groups and empties the sprite list, so the failure below can come from the
        // missing sprite alone.
        Shop.SetCatalogue(Shop.ItemsGroups, Array.Empty<CurrencySprite>());
        Assert.Throws<KeyNotFoundException>(() => Shop.GetCurrencySprite(CurrencyType.Bax));
    }
}

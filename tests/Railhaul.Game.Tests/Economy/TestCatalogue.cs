/*
 * Supplies a small, complete item catalogue as three JSON texts, for inventory, shop and gifts,
 * tied together by item name. Parse runs them through the game's own loader and lets a test swap
 * any one text while the others keep their defaults. Load is the short way to a catalogue that
 * must be valid.
 */
using GameCore.Content;

namespace Railhaul.Game.Tests.Economy;

/// <summary>Small item catalogues for the economy's tests, as the three files' texts.</summary>
internal static class TestCatalogue
{
    /// <summary>
    /// Red and Wood are the items owned by default, one for each group. Wagon looks give just body
    /// and trim, while locomotive looks also name an engine, a cab and a roof.
    /// </summary>
    public const string Inventory = """
        {
          "version": 1,
          "groups": [
            { "name": "Locos", "skins": "Locomotive", "items": [
              { "name": "Red", "icon": "i/red.png", "unlockedToUseByDefault": true, "look": { "engine": "Steam", "body": "#AA0000", "cab": "#AA0000", "trim": "#FFFFFF", "roof": "#000000" } },
              { "name": "Blue", "icon": "i/blue.png", "look": { "engine": "Diesel", "body": "#0000AA", "cab": "#0000AA", "trim": "#FFFFFF", "roof": "#000000" } },
              { "name": "Gold", "icon": "i/gold.png", "look": { "engine": "Steam", "body": "#AA8800", "cab": "#AA8800", "trim": "#FFFFFF", "roof": "#000000" } },
              { "name": "Mint", "icon": "i/mint.png", "look": { "engine": "Diesel", "body": "#00AA88", "cab": "#00AA88", "trim": "#FFFFFF", "roof": "#000000" } },
              { "name": "Star", "icon": "i/star.png", "look": { "engine": "Diesel", "body": "#EEEEEE", "cab": "#EEEEEE", "trim": "#FFFFFF", "roof": "#000000" } }
            ] },
            { "name": "Cars", "skins": "Wagon", "items": [
              { "name": "Wood", "icon": "i/wood.png", "unlockedToUseByDefault": true, "look": { "body": "#886644", "trim": "#222222" } },
              { "name": "Steel", "icon": "i/steel.png", "look": { "body": "#888888", "trim": "#222222" } }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Groups and items repeat the names of the inventory text, so a rename must be made in both.
    /// Tests count on these figures: 500 coins pay for Blue at 400 or Steel at 300 but not both,
    /// and Gold takes three videos. Red, Mint and Star are not offered by default.
    /// </summary>
    public const string Shop = """
        {
          "version": 1,
          "defaultCoins": 500,
          "moneyForVideo": 150,
          "currencySprites": { "Bax": "i/coin.png", "Video": "i/video.png" },
          "groups": [
            { "name": "Locos", "items": [
              { "item": "Red", "currency": "Bax", "price": 900 },
              { "item": "Blue", "unlockedToShopByDefault": true, "currency": "Bax", "price": 400 },
              { "item": "Gold", "unlockedToShopByDefault": true, "currency": "Video", "price": 3 },
              { "item": "Mint", "currency": "Video", "price": 1 },
              { "item": "Star", "currency": "Bax", "price": 2000 }
            ] },
            { "name": "Cars", "items": [
              { "item": "Wood", "currency": "Bax", "price": 0 },
              { "item": "Steel", "unlockedToShopByDefault": true, "currency": "Bax", "price": 300 }
            ] }
          ]
        }
        """;

    /// <summary>
    /// Covers both unlock types: Mint is put on offer in the shop, and Star is given for use
    /// directly. Star leaves out the boost fields, so the optional case is present too.
    /// </summary>
    public const string Gifts = """
        {
          "version": 1,
          "queue": [
            { "item": "Mint", "unlockType": "UnlockToShop", "increaseValue": 25, "canBeBoosted": true, "boostValue": 30 },
            { "item": "Star", "unlockType": "UnlockToUse", "increaseValue": 50 }
          ]
        }
        """;

    /// <summary>
    /// Default arguments must be compile-time constants, which is why the texts are const and
    /// iconExists defaults to null. Null means that every icon path is accepted, so the made-up
    /// paths need no files.
    /// </summary>
    public static ItemCatalogueLoadResult Parse(string inventory = Inventory, string shop = Shop, string gifts = Gifts, Func<string, bool>? iconExists = null) =>
        ItemCatalogueFiles.Parse(("inventory.json", inventory), ("shop.json", shop), ("gifts.json", gifts), iconExists ?? (_ => true));

    public static ItemCatalogue Load()
    {
        var result = Parse();
        // Checked before the catalogue is used, so a broken text fails with the loader's message
        // instead of a null reference later.
        Assert.True(result.IsValid, result.Message);
        return result.Catalogue!;
    }
}

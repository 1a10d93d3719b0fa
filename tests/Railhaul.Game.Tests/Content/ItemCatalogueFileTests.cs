/*
 * Checks the item catalogues in two ways. The shipped files must load without faults and be
 * complete, while small catalogue texts held in memory are changed one place at a time to show
 * which file, path and reason a fault names. Each row of Faults goes through Edit and Replace into
 * TestCatalogue.Parse, which reads inventory, shop and gifts together because some rules span
 * them.
 */
using GameCore.Content;

namespace Railhaul.Game.Tests.Economy;

public sealed class ItemCatalogueFileTests
{
    [Fact]
    public void The_shipped_catalogues_are_valid_and_every_shop_item_and_skin_has_its_icon()
    {
        var result = ItemCatalogueFiles.LoadShipped();

        Assert.True(result.IsValid, result.Message);
        var catalogue = result.Catalogue!;
        // Looks are held apart from the skin items, so equal counts show that no skin was left
        // without one.
        Assert.Equal(catalogue.LocomotiveSkins!.Items.Count, catalogue.LocomotiveLooks.Count);
        Assert.Equal(catalogue.WagonSkins!.Items.Count, catalogue.WagonLooks.Count);
        Assert.All(catalogue.InventoryGroups.SelectMany(g => g.Items), i => Assert.NotNull(i.Icon));
        Assert.NotEmpty(catalogue.Gifts);
    }

    /// <summary>
    /// The columns are the text to edit, what to find, what to put there, the file to be blamed and
    /// words from the fault. The words are matched against the whole fault text, so a row may
    /// include the path, as the one for the missing look does.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "shop", "\"item\": \"Blue\"", "\"item\": \"Purple\"", "shop.json", "there is no inventory item called 'Purple'" },
        { "inventory", "\"name\": \"Blue\"", "\"name\": \"Red\"", "inventory.json", "the item name 'Red' is used twice" },
        { "shop", "\"currency\": \"Video\", \"price\": 3", "\"currency\": \"Video\", \"price\": 0", "shop.json", "0 is out of range" },
        { "inventory", "\"body\": \"#0000AA\"", "\"body\": \"blue\"", "inventory.json", "must be a colour" },
        { "inventory", "\"icon\": \"i/blue.png\"", "\"icon\": \"../../etc/blue.png\"", "inventory.json", "no '..'" },
        { "inventory", "\"icon\": \"i/blue.png\"", "\"icon\": \"/tmp/blue.png\"", "inventory.json", "relative path" },
        { "gifts", "\"item\": \"Star\"", "\"item\": \"Red\"", "gifts.json", "owned from the start" },
        { "inventory", "\"name\": \"Wood\", \"icon\": \"i/wood.png\", \"unlockedToUseByDefault\": true", "\"name\": \"Wood\", \"icon\": \"i/wood.png\"", "inventory.json", "needs an item owned from the start" },
        { "inventory", ", \"look\": { \"body\": \"#888888\", \"trim\": \"#222222\" }", string.Empty, "inventory.json", "$.groups[1].items[1].look: is missing" },
        { "shop", "\"version\": 1", "\"version\": 2", "shop.json", "not a format version" },
        { "shop", "\"Video\": \"i/video.png\"", "\"Vid\": \"i/video.png\"", "shop.json", "is not a known field" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_catalogue_is_refused_with_the_file_the_path_and_the_reason(string file, string find, string replace, string faultFile, string message)
    {
        // Changes only the named text and passes the other two through, so a rule across files is
        // tested against intact neighbours.
        string Edit(string name, string text) => name == file ? Replace(text, find, replace) : text;

        var result = TestCatalogue.Parse(Edit("inventory", TestCatalogue.Inventory), Edit("shop", TestCatalogue.Shop), Edit("gifts", TestCatalogue.Gifts));

        Assert.False(result.IsValid);
        Assert.Null(result.Catalogue);
        // Looks for one fault among possibly several, because an edit can have side effects:
        // renaming Blue in the inventory also takes away the item the shop refers to.
        Assert.Contains(result.Faults, f => f.File == faultFile && f.ToString().Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_icon_is_named()
    {
        // Every icon but one is reported as present, so the single fault must come from the gold
        // item.
        var result = TestCatalogue.Parse(iconExists: path => path != "i/gold.png");

        var fault = Assert.Single(result.Faults);
        Assert.Equal("$.groups[0].items[2].icon", fault.Path);
        Assert.Contains("'i/gold.png' does not exist", fault.Message, StringComparison.Ordinal);
    }

    private static string Replace(string text, string find, string replace)
    {
        // Stops a row whose search text no longer occurs; otherwise the index would be -1 and the
        // slice below would throw without saying why.
        Assert.Contains(find, text, StringComparison.Ordinal);
        // Only the first occurrence is replaced, unlike string.Replace, so a row must search for
        // text whose first match is the intended one.
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}

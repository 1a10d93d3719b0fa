/*
 * Builds an ItemCatalogue from the parsed roots of the inventory, shop and gift files, and
 * collects faults as it goes instead of stopping at the first. Read checks the three headers, then
 * reads the inventory, then the shop, which looks its items up by inventory name, and last the
 * gifts, which need both results, so that order is fixed. Faults gather in one JsonFields per file
 * and come out through Faults. A bad value is mostly replaced with a placeholder so that reading
 * can go on, which means a returned catalogue is usable only when Faults is empty;
 * ItemCatalogueFiles.Parse makes that check.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using GameCore.Player;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Templates.ItemSystems.GiftsSystem;
using Templates.ItemSystems.InventorySystem;
using Templates.ItemSystems.ShopSystem;
using Templates.Wallet;

namespace GameCore.Content;

/// <summary>
/// Turns the three parsed catalogue files into an <see cref="ItemCatalogue"/>, recording every fault of form
/// and every name that one file uses and another does not define.
/// </summary>
internal sealed partial class ItemCatalogueReader
{
    /// <summary>The most videos a price may ask for.</summary>
    public const int MaxVideoPrice = 100;

    private readonly Func<string, bool> _iconExists;
    /// <summary>
    /// Filled by Read and not cleared afterwards, so a reader serves one Read; a second call would
    /// mix the earlier faults with its own.
    /// </summary>
    private readonly List<JsonFields> _files = new();

    public ItemCatalogueReader(Func<string, bool> iconExists) => _iconExists = iconExists;

    /// <summary>
    /// Evaluated on enumeration: empty before Read, and afterwards in the order inventory, shop,
    /// gifts.
    /// </summary>
    public IEnumerable<LevelFault> Faults => _files.SelectMany(f => f.Faults);

    /// <summary>
    /// Returns null only when a header is refused. Faults found later still give a catalogue, with
    /// placeholders or left-out entries in it, so a non-null result alone doesn't mean the files
    /// are good.
    /// </summary>
    public ItemCatalogue? Read(JsonFields inventoryFile, JsonElement inventory, JsonFields shopFile, JsonElement shop, JsonFields giftsFile, JsonElement gifts)
    {
        // Registered before the first check, so that header faults are reported even when Read
        // returns null.
        _files.AddRange(new[] { inventoryFile, shopFile, giftsFile });
        // The three results are stored before they are tested, so a bad inventory header doesn't
        // hide a bad one in the shop or gift file.
        var inventoryOk = Header(inventoryFile, inventory, "groups");
        var shopOk = Header(shopFile, shop, "defaultCoins", "moneyForVideo", "currencySprites", "groups");
        var giftsOk = Header(giftsFile, gifts, "queue");
        if (!inventoryOk || !shopOk || !giftsOk)
        {
            return null;
        }

        var skins = new SkinsRead();
        var groups = ReadInventory(inventoryFile, inventory, skins);
        var items = new Dictionary<string, InventoryItemData>(StringComparer.Ordinal);
        foreach (var item in groups.SelectMany(g => g.Items))
        {
            // TryAdd keeps the first of two items with the same name, where Add would throw.
            // ReadInventory has already recorded the repeat as a fault.
            items.TryAdd(item.Name, item);
        }

        var f = shopFile;
        var defaultCoins = f.Integer(shop, "$", "defaultCoins", null, 0, int.MaxValue);
        var moneyForVideo = f.Integer(shop, "$", "moneyForVideo", null, 1, 1_000_000);
        var sprites = ReadCurrencySprites(f, shop);
        var shopGroups = ReadShop(f, shop, items, out var shopItems);
        var queue = ReadGifts(giftsFile, gifts, items, shopItems);
        return new ItemCatalogue(groups, shopGroups, sprites, defaultCoins, moneyForVideo, queue,
            skins.LocomotiveGroup, skins.LocomotiveLooks, skins.WagonGroup, skins.WagonLooks);
    }

    /// <summary>
    /// Adds "version" to the names the caller lists, so the three files share one version rule. A
    /// false result stops Read before the body of any file is read, since another version's fields
    /// could mean something else.
    /// </summary>
    private static bool Header(JsonFields f, JsonElement root, params string[] known)
    {
        if (!f.Object(root, "$", known.Prepend("version").ToArray()))
        {
            return false;
        }

        if (f.Member(root, "$", "version", true, $"the format version, {ItemCatalogueFiles.FormatVersion}") is not { } v)
        {
            return false;
        }

        // The kind is tested first because TryGetInt32 throws on a value that is not a number.
        // With FormatVersion at 1, the text "1" fails on its kind, 1.5 fails to convert and 2
        // fails the comparison.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != ItemCatalogueFiles.FormatVersion)
        {
            f.Fault("$.version", $"{v.GetRawText()} is not a format version this game reads (it reads version {ItemCatalogueFiles.FormatVersion})");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Reads the groups in file order and hands the skin groups and their looks to skins. A group
    /// or item that fails its object check is left out; one with a bad field stays in, so that its
    /// other fields are checked too.
    /// </summary>
    private List<InventoryItemsGroup> ReadInventory(JsonFields f, JsonElement root, SkinsRead skins)
    {
        var groups = new List<InventoryItemsGroup>();
        var groupNames = new HashSet<string>(StringComparer.Ordinal);
        // Declared outside the group loop because shop and gift entries refer to an item by name
        // alone, without its group; a name used in two groups would be ambiguous.
        var itemNames = new HashSet<string>(StringComparer.Ordinal);
        var groupItems = f.Array(root, "$", "groups", true, "item groups");
        for (var g = 0; g < groupItems.Count; g++)
        {
            var at = JsonFields.Index("$.groups", g);
            if (!f.Object(groupItems[g], at, "name", "skins", "items"))
            {
                continue;
            }

            var name = f.Name(groupItems[g], at, "name");
            // Groups without a usable name are kept out of the set, or two of them would also be
            // reported as repeating each other.
            if (name.Length > 0 && !groupNames.Add(name))
            {
                f.Fault(JsonFields.Child(at, "name"), $"the group name '{name}' is used twice");
            }

            var kind = f.Enum(groupItems[g], at, "skins", SkinKind.None, SkinKind.None, SkinKind.Locomotive, SkinKind.Wagon);
            // Once a kind is claimed, a second group asking for it is read as an ordinary one, so
            // Set can't replace the first group's skins. Looks on the second group's items are
            // then faults as well.
            if (kind != SkinKind.None && !skins.Claim(kind))
            {
                f.Fault(JsonFields.Child(at, "skins"), $"another group already holds the {kind} skins");
                kind = SkinKind.None;
            }

            var data = new List<InventoryItemData>();
            // Looks run parallel to data: in a skin group, look 2 belongs to item 2. Only the list
            // for the group's kind is filled; the other stays empty.
            var locoLooks = new List<LocomotiveLook>();
            var wagonLooks = new List<WagonLook>();
            var entries = f.Array(groupItems[g], at, "items", true, "items");
            // The member is looked up again, as optional, so that this fault is kept for an array
            // that is really empty and isn't added when "items" is missing or of another kind.
            if (entries.Count == 0 && f.Member(groupItems[g], at, "items", false, string.Empty) is { ValueKind: JsonValueKind.Array })
            {
                f.Fault(JsonFields.Child(at, "items"), "a group needs at least one item");
            }

            for (var i = 0; i < entries.Count; i++)
            {
                var iat = JsonFields.Index(at + ".items", i);
                // Skipping here leaves out both the item and its look, which keeps the two lists
                // in step.
                if (!f.Object(entries[i], iat, "name", "title", "icon", "unlockedToUseByDefault", "look"))
                {
                    continue;
                }

                var itemName = f.Name(entries[i], iat, "name");
                if (itemName.Length > 0 && !itemNames.Add(itemName))
                {
                    f.Fault(JsonFields.Child(iat, "name"), $"the item name '{itemName}' is used twice (names are unique over every group)");
                }

                data.Add(new InventoryItemData
                {
                    Name = itemName,
                    Title = OptionalText(f, entries[i], iat, "title"),
                    Icon = Icon(f, entries[i], iat, "icon"),
                    UnlockedToUseByDefault = f.Bool(entries[i], iat, "unlockedToUseByDefault", false),
                });
                // Required in a skin group and refused elsewhere, hence the lookup even when the
                // kind is None.
                var look = f.Member(entries[i], iat, "look", kind != SkinKind.None, $"the item's look as a {kind} skin");
                if (kind == SkinKind.None && look is not null)
                {
                    f.Fault(JsonFields.Child(iat, "look"), "only items of a skin group have a look");
                }
                else if (kind == SkinKind.Locomotive)
                {
                    // Adds a look even when the member is missing or malformed, because
                    // LocomotiveLookOf then gives a default; skipping it would shift the looks of
                    // later items.
                    locoLooks.Add(LocomotiveLookOf(f, look, JsonFields.Child(iat, "look")));
                }
                else if (kind == SkinKind.Wagon)
                {
                    wagonLooks.Add(WagonLookOf(f, look, JsonFields.Child(iat, "look")));
                }
            }

            var group = new InventoryItemsGroup { Name = name, Items = data };
            // The count is tested so that an empty group isn't faulted a second time for having no
            // owned item.
            if (kind != SkinKind.None && data.Count > 0 && !data.Any(d => d.UnlockedToUseByDefault))
            {
                f.Fault(JsonFields.Child(at, "items"), "a skin group needs an item owned from the start, or a new player's train has no look");
            }

            // Safe to call for ordinary groups too: Set stores nothing for None.
            skins.Set(kind, group, locoLooks, wagonLooks);
            groups.Add(group);
        }

        return groups;
    }

    /// <summary>
    /// The JSON keys are the enum members' own names, through nameof and ToString, so renaming a
    /// CurrencyType member also changes the file format. A currency without a valid icon is left
    /// out of the list.
    /// </summary>
    private IReadOnlyList<CurrencySprite> ReadCurrencySprites(JsonFields f, JsonElement shop)
    {
        var sprites = new List<CurrencySprite>();
        if (f.Member(shop, "$", "currencySprites", true, "the icon of each currency") is not { } e
            || !f.Object(e, "$.currencySprites", nameof(CurrencyType.Bax), nameof(CurrencyType.Video)))
        {
            return sprites;
        }

        foreach (var currency in new[] { CurrencyType.Bax, CurrencyType.Video })
        {
            if (Icon(f, e, "$.currencySprites", currency.ToString()) is { } sprite)
            {
                sprites.Add(new CurrencySprite(currency, sprite));
            }
        }

        return sprites;
    }

    /// <summary>
    /// Links each shop entry to the inventory's own InventoryItemData object. The shopItems result
    /// spans the groups and is what ReadGifts uses to tell whether an item is sold.
    /// </summary>
    private static List<ShopItemsGroup> ReadShop(JsonFields f, JsonElement shop, Dictionary<string, InventoryItemData> items, out Dictionary<string, ShopItemData> shopItems)
    {
        shopItems = new Dictionary<string, ShopItemData>(StringComparer.Ordinal);
        var groups = new List<ShopItemsGroup>();
        var groupNames = new HashSet<string>(StringComparer.Ordinal);
        var groupItems = f.Array(shop, "$", "groups", true, "shop groups");
        for (var g = 0; g < groupItems.Count; g++)
        {
            var at = JsonFields.Index("$.groups", g);
            if (!f.Object(groupItems[g], at, "name", "title", "items"))
            {
                continue;
            }

            var name = f.Name(groupItems[g], at, "name");
            if (name.Length > 0 && !groupNames.Add(name))
            {
                f.Fault(JsonFields.Child(at, "name"), $"the group name '{name}' is used twice");
            }

            var data = new List<ShopItemData>();
            var entries = f.Array(groupItems[g], at, "items", true, "shop items");
            for (var i = 0; i < entries.Count; i++)
            {
                var iat = JsonFields.Index(at + ".items", i);
                if (!f.Object(entries[i], iat, "item", "unlockedToShopByDefault", "currency", "price"))
                {
                    continue;
                }

                var itemName = f.Name(entries[i], iat, "item");
                var currency = f.Enum<CurrencyType>(entries[i], iat, "currency", null, CurrencyType.Bax, CurrencyType.Video);
                // The currency must be read first, since it sets the price range: 1 to 100 for
                // Video, 0 to int.MaxValue otherwise. A price of 0 is therefore accepted for Bax
                // and refused for Video.
                var price = currency == CurrencyType.Video
                    ? f.Integer(entries[i], iat, "price", null, 1, MaxVideoPrice)
                    : f.Integer(entries[i], iat, "price", null, 0, int.MaxValue);
                var unlocked = f.Bool(entries[i], iat, "unlockedToShopByDefault", false);
                // Tested only after the other fields are read, so their faults are reported too.
                // Stopping here avoids a misleading "no inventory item" fault for an entry that
                // has no usable name.
                if (itemName.Length == 0)
                {
                    continue;
                }

                if (!items.TryGetValue(itemName, out var inventoryData))
                {
                    f.Fault(JsonFields.Child(iat, "item"), $"there is no inventory item called '{itemName}'");
                    continue;
                }

                var item = new ShopItemData { InventoryData = inventoryData, UnlockedToShopByDefault = unlocked, currencyType = currency, PriceAmount = price };
                // The dictionary covers the whole shop, so a repeat is caught across groups as
                // well as within one; the first entry stands and the later one is dropped.
                if (!shopItems.TryAdd(itemName, item))
                {
                    f.Fault(JsonFields.Child(iat, "item"), $"'{itemName}' is sold twice (an item is in one shop group only)");
                    continue;
                }

                data.Add(item);
            }

            groups.Add(new ShopItemsGroup { Name = name, Title = OptionalText(f, groupItems[g], at, "title"), Items = data });
        }

        return groups;
    }

    /// <summary>
    /// Keeps the file's order, which becomes the order of the gift queue. An entry must name an
    /// item found in both the inventory and the shop.
    /// </summary>
    private static List<GiftItemData> ReadGifts(JsonFields f, JsonElement gifts, Dictionary<string, InventoryItemData> items, Dictionary<string, ShopItemData> shopItems)
    {
        var queue = new List<GiftItemData>();
        var entries = f.Array(gifts, "$", "queue", true, "gifts");
        for (var i = 0; i < entries.Count; i++)
        {
            var at = JsonFields.Index("$.queue", i);
            if (!f.Object(entries[i], at, "item", "unlockType", "increaseValue", "canBeBoosted", "boostValue"))
            {
                continue;
            }

            var itemName = f.Name(entries[i], at, "item");
            var unlockType = f.Enum<UnlockType>(entries[i], at, "unlockType", null, UnlockType.UnlockToShop, UnlockType.UnlockToUse);
            var increase = f.Integer(entries[i], at, "increaseValue", null, 1, 100);
            var boostable = f.Bool(entries[i], at, "canBeBoosted", false);
            // The lower bound depends on canBeBoosted, read just before: a boostValue of 0 is in
            // range for a gift that can't be boosted, but a boostable one needs 1 to 100.
            var boost = f.Integer(entries[i], at, "boostValue", 0, boostable ? 1 : 0, 100);
            if (itemName.Length == 0)
            {
                continue;
            }

            if (!items.TryGetValue(itemName, out var data))
            {
                f.Fault(JsonFields.Child(at, "item"), $"there is no inventory item called '{itemName}'");
                continue;
            }

            // Applies to both unlock types, so an UnlockToUse gift must be on sale as well.
            if (!shopItems.ContainsKey(itemName))
            {
                f.Fault(JsonFields.Child(at, "item"), $"'{itemName}' is not sold in the shop, so receiving it could not unlock it there");
                continue;
            }

            // No continue here: the item exists and the entry can be built, and the recorded fault
            // already keeps the catalogue from being accepted.
            if (data.UnlockedToUseByDefault)
            {
                f.Fault(JsonFields.Child(at, "item"), $"'{itemName}' is owned from the start, so receiving it would give nothing");
            }

            queue.Add(new GiftItemData { InventoryData = data, UnlockType = unlockType, IncreaseValue = increase, CanBeBoosted = boostable, BoostValue = boost });
        }

        return queue;
    }

    /// <summary>
    /// Falls back to ClassicSteam when the look is absent or not a proper object, so the caller
    /// gets one look per item. Otherwise the engine and the four colours are each read, and each
    /// can add its own fault.
    /// </summary>
    private static LocomotiveLook LocomotiveLookOf(JsonFields f, JsonElement? look, string at)
    {
        if (look is not { } e || !f.Object(e, at, "engine", "body", "cab", "trim", "roof"))
        {
            return LocomotiveLook.ClassicSteam;
        }

        return new LocomotiveLook(
            f.Enum<EngineModel>(e, at, "engine", null, EngineModel.Steam, EngineModel.Diesel),
            Colour(f, e, at, "body"), Colour(f, e, at, "cab"), Colour(f, e, at, "trim"), Colour(f, e, at, "roof"));
    }

    private static WagonLook WagonLookOf(JsonFields f, JsonElement? look, string at)
    {
        if (look is not { } e || !f.Object(e, at, "body", "trim"))
        {
            return WagonLook.Classic;
        }

        return new WagonLook(Colour(f, e, at, "body"), Colour(f, e, at, "trim"));
    }

    /// <summary>
    /// Gives white as a placeholder after a fault, so the remaining colours of the look are still
    /// checked.
    /// </summary>
    private static Color Colour(JsonFields f, JsonElement obj, string path, string key)
    {
        if (f.Member(obj, path, key, true, "a colour \"#RRGGBB\"") is not { } e)
        {
            return Color.White;
        }

        // The kind is tested first because GetString throws on a number or an object.
        if (e.ValueKind != JsonValueKind.String || !HexColour().IsMatch(e.GetString()!))
        {
            f.Fault(JsonFields.Child(path, key), $"must be a colour \"#RRGGBB\", not {e.GetRawText()}");
            return Color.White;
        }

        return Color.FromHex(e.GetString()!);
    }

    /// <summary>
    /// Null stands for an absent text, which is allowed. A text that is present but blank or of
    /// another kind is a fault, so an empty title can't pass for a missing one.
    /// </summary>
    private static string? OptionalText(JsonFields f, JsonElement obj, string path, string key)
    {
        if (f.Member(obj, path, key, false, "a text") is not { } e)
        {
            return null;
        }

        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
        {
            f.Fault(JsonFields.Child(path, key), $"must be a non-empty text, not {e.GetRawText()}");
            return null;
        }

        return e.GetString();
    }

    /// <summary>
    /// An image under the content folder: a relative path with '/' separators that stays inside it (no
    /// rooted path, no "..") and names a PNG file that exists.
    /// </summary>
    private Sprite? Icon(JsonFields f, JsonElement obj, string path, string key)
    {
        var at = JsonFields.Child(path, key);
        if (f.Member(obj, path, key, true, "an image path under content/") is not { } e)
        {
            return null;
        }

        var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : string.Empty;
        // Two tests are needed: the pattern lets later segments contain dots, so "icons/../a.png"
        // matches it and only the split finds the "..".
        if (!SafeImagePath().IsMatch(text) || text.Split('/').Any(s => s is "." or ".."))
        {
            f.Fault(at, $"must be a relative path to a .png under content/ with '/' separators and no '..', not {e.GetRawText()}");
            return null;
        }

        // Asked only once the form is accepted, because ItemCatalogueFiles joins the text to the
        // content root with Path.Combine, which drops the root when given a rooted path.
        if (!_iconExists(text))
        {
            f.Fault(at, string.Create(CultureInfo.InvariantCulture, $"the image '{text}' does not exist under content/"));
            return null;
        }

        return new Sprite(text);
    }

    /// <summary>
    /// Six digits in either case: "#ff8800" matches, while the short "#F80" and an eight-digit form
    /// with alpha don't.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();

    /// <summary>
    /// The first segment can't contain a dot, so "../a.png" and "a.b.png" fail while
    /// "icons/a.b.png" matches. A leading '/', a backslash, a space or a colon has no place in the
    /// pattern, and the extension must be lower case.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_\\-]+(/[A-Za-z0-9_.\\-]+)*\\.png$")]
    private static partial Regex SafeImagePath();

    /// <summary>The skin groups found so far: at most one of each kind.</summary>
    private sealed class SkinsRead
    {
        /// <summary>
        /// Separate from the group properties because a kind is claimed before its items are read,
        /// while Set fills the properties only after them.
        /// </summary>
        private readonly HashSet<SkinKind> _claimed = new();

        /// <summary>
        /// Null when no group in the inventory file holds locomotive skins; the looks below are
        /// then empty.
        /// </summary>
        public InventoryItemsGroup? LocomotiveGroup { get; private set; }

        public IReadOnlyList<LocomotiveLook> LocomotiveLooks { get; private set; } = Array.Empty<LocomotiveLook>();

        public InventoryItemsGroup? WagonGroup { get; private set; }

        public IReadOnlyList<WagonLook> WagonLooks { get; private set; } = Array.Empty<WagonLook>();

        /// <summary>
        /// True for the first group of a kind and false for a later one, as HashSet.Add reports.
        /// </summary>
        public bool Claim(SkinKind kind) => _claimed.Add(kind);

        /// <summary>
        /// Stores the group together with the looks of its own kind, so the two always come from
        /// the same group; the list for the other kind is ignored.
        /// </summary>
        public void Set(SkinKind kind, InventoryItemsGroup group, IReadOnlyList<LocomotiveLook> locomotives, IReadOnlyList<WagonLook> wagons)
        {
            if (kind == SkinKind.Locomotive)
            {
                LocomotiveGroup = group;
                LocomotiveLooks = locomotives;
            }
            else if (kind == SkinKind.Wagon)
            {
                WagonGroup = group;
                WagonLooks = wagons;
            }
        }
    }
}

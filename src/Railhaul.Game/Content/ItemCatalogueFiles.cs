using System.Text.Json;

namespace GameCore.Content;

/// <summary>
/// Reads and checks the item catalogues, <c>content/catalogues/{inventory,shop,gifts}.json</c>. They are
/// accepted only together and only when nothing is wrong with any of them; otherwise every fault is reported
/// with its file, the JSON path and what is wrong.
/// </summary>
public static class ItemCatalogueFiles
{
    public const int FormatVersion = 1;

    public const string InventoryFile = "inventory.json";

    public const string ShopFile = "shop.json";

    public const string GiftsFile = "gifts.json";

    /// <summary>Files larger than this are refused unread: no catalogue comes near it.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    /// <summary>The content folder beside the program.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder of the shipped catalogues.</summary>
    public static string ShippedFolder => Path.Combine(ContentRoot, "catalogues");

    public static ItemCatalogueLoadResult LoadShipped() => Load(ShippedFolder, ContentRoot);

    /// <summary>Reads the three files in <paramref name="folder"/>; icons are looked for under <paramref name="contentRoot"/>.</summary>
    public static ItemCatalogueLoadResult Load(string folder, string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        var faults = new List<LevelFault>();
        var inventory = Read(Path.Combine(folder, InventoryFile), faults);
        var shop = Read(Path.Combine(folder, ShopFile), faults);
        var gifts = Read(Path.Combine(folder, GiftsFile), faults);
        if (faults.Count > 0)
        {
            return ItemCatalogueLoadResult.Invalid(faults);
        }

        return Parse(
            (Path.Combine(folder, InventoryFile), inventory!),
            (Path.Combine(folder, ShopFile), shop!),
            (Path.Combine(folder, GiftsFile), gifts!),
            icon => File.Exists(Path.Combine(contentRoot, icon)));
    }

    /// <summary>Reads the catalogues from their texts; each path names its file in faults.</summary>
    public static ItemCatalogueLoadResult Parse((string Path, string Json) inventory, (string Path, string Json) shop, (string Path, string Json) gifts, Func<string, bool> iconExists)
    {
        ArgumentNullException.ThrowIfNull(iconExists);
        var faults = new List<LevelFault>();
        var docs = new List<JsonDocument>();
        try
        {
            var inventoryRoot = ParseDocument(inventory, faults, docs);
            var shopRoot = ParseDocument(shop, faults, docs);
            var giftsRoot = ParseDocument(gifts, faults, docs);
            if (inventoryRoot is null || shopRoot is null || giftsRoot is null)
            {
                return ItemCatalogueLoadResult.Invalid(faults);
            }

            var reader = new ItemCatalogueReader(iconExists);
            var catalogue = reader.Read(
                new JsonFields(inventory.Path), inventoryRoot.Value,
                new JsonFields(shop.Path), shopRoot.Value,
                new JsonFields(gifts.Path), giftsRoot.Value);
            faults.AddRange(reader.Faults);
            return faults.Count == 0 && catalogue is not null ? ItemCatalogueLoadResult.Valid(catalogue) : ItemCatalogueLoadResult.Invalid(faults);
        }
        finally
        {
            foreach (var doc in docs)
            {
                doc.Dispose();
            }
        }
    }

    private static string? Read(string path, List<LevelFault> faults)
    {
        if (!ContentJson.TryReadText(path, MaxFileBytes, "a catalogue", out var text, out var fault))
        {
            faults.Add(fault);
            return null;
        }

        return text;
    }

    private static JsonElement? ParseDocument((string Path, string Json) file, List<LevelFault> faults, List<JsonDocument> docs)
    {
        if (!ContentJson.TryParse(file.Json, file.Path, Options, out var doc, out var fault))
        {
            faults.Add(fault);
            return null;
        }

        docs.Add(doc);
        return doc.RootElement;
    }
}

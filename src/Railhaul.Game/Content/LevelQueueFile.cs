using System.Text.Json;
using Templates.Levels;

namespace GameCore.Content;

/// <summary>
/// Reads and checks the level queue catalogue, <c>content/catalogues/level-queues.json</c>: the order in which the
/// level scenes are played, per A/B test. It is accepted only when nothing is wrong with it; otherwise every fault
/// is reported with the file, the JSON path and what is wrong.
/// </summary>
/// <remarks>
/// Besides the form, the catalogue must name only scenes that have a level file, have at least one repeatable
/// level in every queue (after the first pass only those are played), and keep the repeatable levels together at
/// the end of each queue, which is the order the level strip's numbering assumes.
/// </remarks>
public static class LevelQueueFile
{
    public const int FormatVersion = 1;

    public const string FileName = "level-queues.json";

    /// <summary>Files larger than this are refused unread: no catalogue comes near it.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 16,
    };

    /// <summary>The shipped catalogue beside the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "catalogues", FileName);

    /// <summary>Reads the shipped catalogue; its scenes must be shipped levels.</summary>
    public static LevelQueueLoadResult LoadShipped() => Load(ShippedPath, name => LevelCatalog.FileOf(name) is not null);

    /// <summary>Reads the file at <paramref name="path"/>; <paramref name="sceneExists"/> (when given) says which scene names are levels.</summary>
    public static LevelQueueLoadResult Load(string path, Func<string, bool>? sceneExists = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!ContentJson.TryReadText(path, MaxFileBytes, "a queue catalogue", out var text, out var fault))
        {
            return LevelQueueLoadResult.Invalid(new[] { fault });
        }

        return Parse(text, path, sceneExists);
    }

    /// <summary>Reads a catalogue from its text; <paramref name="path"/> names it in faults.</summary>
    public static LevelQueueLoadResult Parse(string json, string path, Func<string, bool>? sceneExists = null)
    {
        if (!ContentJson.TryParse(json, path, Options, out var document, out var fault))
        {
            return LevelQueueLoadResult.Invalid(new[] { fault });
        }

        using (document)
        {
            var f = new JsonFields(path);
            var catalogue = Read(document.RootElement, path, f, sceneExists);
            return f.Faults.Count == 0 && catalogue is not null
                ? LevelQueueLoadResult.Valid(catalogue)
                : LevelQueueLoadResult.Invalid(f.Faults.ToArray());
        }
    }

    private static LevelQueueCatalogue? Read(JsonElement root, string path, JsonFields f, Func<string, bool>? sceneExists)
    {
        if (!f.Object(root, "$", "version", "scenesLoadType", "countBonusLevels", "queues"))
        {
            return null;
        }

        if (f.Member(root, "$", "version", true, $"the format version, {FormatVersion}") is not { } v)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != FormatVersion)
        {
            f.Fault("$.version", $"{v.GetRawText()} is not a format version this game reads (it reads version {FormatVersion})");
            return null;
        }

        var loadType = f.Enum(root, "$", "scenesLoadType", null, ScenesLoadType.Linear, ScenesLoadType.Random, ScenesLoadType.RandomAfterLinear);
        var countBonus = f.Bool(root, "$", "countBonusLevels", false);
        var items = f.Array(root, "$", "queues", true, "level queues");
        if (items.Count == 0 && root.TryGetProperty("queues", out var q) && q.ValueKind == JsonValueKind.Array)
        {
            f.Fault("$.queues", "is empty: at least one queue (the default) is needed");
        }

        var queues = new List<LevelsQueue>();
        var testNames = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index("$.queues", i);
            if (ReadQueue(items[i], at, i, f, sceneExists) is not { } queue)
            {
                continue;
            }

            if (i > 0 && testNames.TryGetValue(queue.AbTestName, out var first))
            {
                f.Fault(at + ".abTestName", $"\"{queue.AbTestName}\" is the test of {first} already; this queue would never be chosen");
            }
            else
            {
                testNames.TryAdd(queue.AbTestName, at);
            }

            queues.Add(queue);
        }

        return new LevelQueueCatalogue(path, loadType, countBonus, queues);
    }

    private static LevelsQueue? ReadQueue(JsonElement e, string at, int position, JsonFields f, Func<string, bool>? sceneExists)
    {
        if (!f.Object(e, at, "abTestName", "levels"))
        {
            return null;
        }

        var testName = string.Empty;
        if (f.Member(e, at, "abTestName", position > 0, "the name of the A/B test this order is for") is { } name)
        {
            if (name.ValueKind != JsonValueKind.String)
            {
                f.Fault(at + ".abTestName", "must be the name of an A/B test");
            }
            else
            {
                testName = name.GetString()!;
            }
        }

        if (position > 0 && string.IsNullOrWhiteSpace(testName) && e.TryGetProperty("abTestName", out _))
        {
            f.Fault(at + ".abTestName", "is empty: a queue after the first is chosen only by its A/B test, so it needs one");
        }

        var entries = f.Array(e, at, "levels", true, "levels");
        var faultsBefore = f.Faults.Count;
        var levels = new List<PlayableLevel>();
        for (var i = 0; i < entries.Count; i++)
        {
            var levelAt = JsonFields.Index(at + ".levels", i);
            if (!f.Object(entries[i], levelAt, "sceneName", "isRepeatable"))
            {
                continue;
            }

            var scene = f.Name(entries[i], levelAt, "sceneName");
            if (scene.Length > 0 && !LevelCatalog.IsPlainSceneName(scene))
            {
                f.Fault(levelAt + ".sceneName", $"\"{scene}\" is not a plain scene name");
            }
            else if (scene.Length > 0 && sceneExists is not null && !sceneExists(scene))
            {
                f.Fault(levelAt + ".sceneName", $"there is no level \"{scene}\"");
            }

            levels.Add(new PlayableLevel(scene, f.Bool(entries[i], levelAt, "isRepeatable", false)));
        }

        if (entries.Count == 0 && e.TryGetProperty("levels", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            f.Fault(at + ".levels", "is empty: a queue needs at least one level");
        }
        else if (f.Faults.Count == faultsBefore && levels.Count > 0)
        {
            // Only a list read without faults: a misread flag would add a second, made-up fault.
            CheckRepeatable(levels, at, f);
        }

        return new LevelsQueue(testName, levels.ToArray());
    }

    private static void CheckRepeatable(List<PlayableLevel> levels, string at, JsonFields f)
    {
        var firstRepeatable = levels.FindIndex(l => l.isRepeatable);
        if (firstRepeatable < 0)
        {
            f.Fault(at + ".levels", "has no repeatable level: once the list has been played there would be nothing to play again");
            return;
        }

        for (var i = firstRepeatable + 1; i < levels.Count; i++)
        {
            if (!levels[i].isRepeatable)
            {
                f.Fault(JsonFields.Index(at + ".levels", i) + ".isRepeatable",
                    $"is false after the repeatable level {firstRepeatable}: the repeatable levels must close the list");
            }
        }
    }
}

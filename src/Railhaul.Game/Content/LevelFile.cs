using System.Text.Json;

namespace GameCore.Content;

/// <summary>
/// Reads and checks level files (<c>content/levels/&lt;SceneName&gt;.json</c>). A file is accepted only when
/// nothing is wrong with it; otherwise every fault is reported with the file, the JSON path and what is wrong.
/// </summary>
public static class LevelFile
{
    /// <summary>The format version this game writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Files larger than this are refused unread: no level comes near it.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    /// <summary>Reads the file at <paramref name="path"/>; the scene is named after the file.</summary>
    public static LevelLoadResult Load(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!ContentJson.TryReadText(path, MaxFileBytes, "a level file", out var text, out var fault))
        {
            return LevelLoadResult.Invalid(new[] { fault });
        }

        return Parse(text, path);
    }

    /// <summary>
    /// Reads a level from <paramref name="stream"/> (seekable or not), no further than <see cref="MaxFileBytes"/>;
    /// <paramref name="path"/> names it in faults and gives the scene its name.
    /// </summary>
    public static LevelLoadResult Read(Stream stream, string path)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return ContentJson.TryReadText(stream, path, MaxFileBytes, "a level file", out var text, out var fault)
            ? Parse(text, path)
            : LevelLoadResult.Invalid(new[] { fault });
    }

    /// <summary>Reads a level from its text; <paramref name="path"/> names it in faults and gives the scene its name.</summary>
    public static LevelLoadResult Parse(string json, string path)
    {
        if (!ContentJson.TryParse(json, path, Options, out var document, out var fault))
        {
            return LevelLoadResult.Invalid(new[] { fault });
        }

        using (document)
        {
            var fields = new JsonFields(path);
            // The whole-file checks run even after faults of form, so one pass reports everything it can.
            var level = new LevelReader(fields).Read(document.RootElement, SceneNameOf(path), path);
            if (level is not null)
            {
                LevelCrossCheck.Run(level, fields);
            }

            return fields.Faults.Count == 0 && level is not null
                ? LevelLoadResult.Valid(level)
                : LevelLoadResult.Invalid(fields.Faults.ToArray());
        }
    }

    /// <summary>The scene a level file describes: its file name without the extension.</summary>
    public static string SceneNameOf(string path) => Path.GetFileNameWithoutExtension(path);
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace GameCore.Content;

/// <summary>
/// The reading every content file shares: the file refused when missing, unreadable or too large, and its
/// text parsed as JSON, each failure one fault at the root with the file named.
/// </summary>
internal static class ContentJson
{
    /// <summary>
    /// Reads the text of the file at <paramref name="path"/>, or gives the fault that keeps it from being read;
    /// <paramref name="kind"/> names the kind of file in the size fault ("a level file").
    /// </summary>
    public static bool TryReadText(string path, long maxBytes, string kind, out string text, [NotNullWhen(false)] out LevelFault? fault)
    {
        text = string.Empty;
        fault = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                fault = new LevelFault(path, "$", "the file does not exist");
                return false;
            }

            if (info.Length > maxBytes)
            {
                fault = new LevelFault(path, "$", $"the file is {info.Length} bytes; {kind} is at most {maxBytes}");
                return false;
            }

            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fault = new LevelFault(path, "$", $"the file cannot be read: {ex.Message}");
            return false;
        }
    }

    /// <summary>Parses <paramref name="json"/>, or gives the fault with the line and byte where it stops being JSON.</summary>
    public static bool TryParse(string json, string path, JsonDocumentOptions options, [NotNullWhen(true)] out JsonDocument? document, [NotNullWhen(false)] out LevelFault? fault)
    {
        try
        {
            document = JsonDocument.Parse(json, options);
            fault = null;
            return true;
        }
        catch (JsonException ex)
        {
            document = null;
            var where = ex.LineNumber is { } line ? $" (line {line + 1}, byte {ex.BytePositionInLine + 1})" : string.Empty;
            fault = new LevelFault(path, "$", $"not valid JSON{where}: {FirstSentence(ex.Message)}");
            return false;
        }
    }

    // The parser's message repeats the line and position in its own words after the first sentence.
    private static string FirstSentence(string message)
    {
        foreach (var marker in new[] { " LineNumber:", " Path:" })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }

        return message.TrimEnd();
    }
}

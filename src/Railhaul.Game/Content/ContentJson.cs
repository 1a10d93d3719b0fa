using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Railhaul.Engine.Storage;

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
        if (BoundedFile.KindOf(path) == BoundedFile.Kind.Missing)
        {
            fault = new LevelFault(path, "$", "the file does not exist");
            return false;
        }

        // Only a regular file is read, and never more than the bound: a device or a pipe would never end.
        if (!BoundedFile.TryReadAllBytes(path, maxBytes, out var bytes, out var error))
        {
            // The reason reads "it is …"; here it is said of the file, for the kind of file it should be.
            fault = new LevelFault(path, "$", $"the file {(error.StartsWith("it ", StringComparison.Ordinal) ? error[3..] : error)} ({kind})");
            return false;
        }

        return TryDecode(bytes, path, out text, out fault);
    }

    /// <summary>As <see cref="TryReadText(string, long, string, out string, out LevelFault?)"/>, from a stream that need not be seekable.</summary>
    public static bool TryReadText(Stream stream, string path, long maxBytes, string kind, out string text, [NotNullWhen(false)] out LevelFault? fault)
    {
        text = string.Empty;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAtMost(stream, maxBytes, out var tooLong);
            if (tooLong)
            {
                fault = new LevelFault(path, "$", $"the file is more than the {maxBytes} bytes allowed ({kind})");
                return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            fault = new LevelFault(path, "$", $"the file cannot be read: {ex.Message}");
            return false;
        }

        return TryDecode(bytes, path, out text, out fault);
    }

    private static bool TryDecode(byte[] bytes, string path, out string text, [NotNullWhen(false)] out LevelFault? fault)
    {
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
            fault = null;
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = string.Empty;
            fault = new LevelFault(path, "$", "the file is not UTF-8 text");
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

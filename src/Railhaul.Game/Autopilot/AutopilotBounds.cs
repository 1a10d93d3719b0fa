using System.Text.Json;
using GameCore.Content;

namespace GameCore.Autopilot;

/// <summary>
/// The autopilot's bound of simulated minutes per level, read from <c>autopilot-bounds.json</c> beside the level
/// files: <c>{ "version": 1, "minutes": { "Level_1": 6, … }, "newcomerMinutes": { … } }</c>, comments allowed;
/// "minutes" holds the careful style, "newcomerMinutes" the careless newcomer who never buys an upgrade.
/// </summary>
public static class AutopilotBounds
{
    public static string ShippedPath => Path.Combine(LevelCatalog.LevelsFolder, LevelCatalog.AutopilotBoundsFileName);

    /// <summary>The bounds of the careful style by level scene name, in file order; empty when the file is missing.</summary>
    /// <exception cref="InvalidDataException">The file is not of this shape; the message names the file and the fault.</exception>
    public static IReadOnlyList<KeyValuePair<string, double>> Load(string path) => Load(path, AutopilotStyle.Careful);

    /// <summary>The bounds of <paramref name="style"/> by level scene name, in file order; empty when the file is missing.</summary>
    /// <exception cref="InvalidDataException">The file is not of this shape; the message names the file and the fault.</exception>
    public static IReadOnlyList<KeyValuePair<string, double>> Load(string path, AutopilotStyle style)
    {
        var section = SectionOf(style);
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            return Array.Empty<KeyValuePair<string, double>>();
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != 1)
            {
                throw new InvalidDataException($"{path}: $.version must be 1.");
            }

            if (!root.TryGetProperty(section, out var minutes) || minutes.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{path}: $.{section} must be an object of level names and minutes.");
            }

            var bounds = new List<KeyValuePair<string, double>>();
            foreach (var entry in minutes.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || entry.Value.GetDouble() is not (> 0 and var value) || !double.IsFinite(value))
                {
                    throw new InvalidDataException($"{path}: $.{section}.{entry.Name} must be a number of minutes above 0.");
                }

                bounds.Add(new(entry.Name, value));
            }

            return bounds;
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{path}: not valid JSON ({ex.Message})", ex);
        }
    }

    /// <summary>The object of the bounds file that holds <paramref name="style"/>'s minutes.</summary>
    public static string SectionOf(AutopilotStyle style) => style == AutopilotStyle.Newcomer ? "newcomerMinutes" : "minutes";
}

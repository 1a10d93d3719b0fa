namespace GameCore.Content;

/// <summary>The level files shipped with the game, in <c>content/levels/</c> beside the program.</summary>
public static class LevelCatalog
{
    /// <summary>The folder of the shipped levels.</summary>
    public static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The file beside the levels with the autopilot's bound of simulated minutes per level; not a level.</summary>
    public const string AutopilotBoundsFileName = "autopilot-bounds.json";

    /// <summary>Every shipped level file, in name order.</summary>
    public static IReadOnlyList<string> ShippedFiles()
    {
        if (!Directory.Exists(LevelsFolder))
        {
            return Array.Empty<string>();
        }

        var files = Directory.GetFiles(LevelsFolder, "*.json").Where(f => Path.GetFileName(f) != AutopilotBoundsFileName).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// The shipped file of the scene called <paramref name="sceneName"/>, or null. Only plain scene names are
    /// looked up, so a name cannot point outside the levels folder.
    /// </summary>
    public static string? FileOf(string sceneName)
    {
        if (!IsPlainSceneName(sceneName))
        {
            return null;
        }

        var path = Path.Combine(LevelsFolder, sceneName + ".json");
        return File.Exists(path) && Path.GetFileName(path) != AutopilotBoundsFileName ? path : null;
    }

    /// <summary>Whether <paramref name="sceneName"/> can name a level file: not blank, no path characters, no "..".</summary>
    public static bool IsPlainSceneName(string sceneName) =>
        !string.IsNullOrWhiteSpace(sceneName) && sceneName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !sceneName.Contains("..", StringComparison.Ordinal);
}

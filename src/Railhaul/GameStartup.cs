using GameCore.Content;
using Railhaul.Engine.Hosting;

namespace Railhaul;

/// <summary>Chooses the level to start, registers the game's scenes on a host and loads the first one.</summary>
public static class GameStartup
{
    /// <summary>
    /// Reads the level the command line asks for (a file, a shipped level by name, or the first shipped level).
    /// Returns <see cref="ExitCodes.Usage"/> with the validator's message when that level cannot be built; a
    /// null level with <see cref="ExitCodes.Ok"/> means no level ships and the demo scene runs.
    /// </summary>
    public static int ChooseLevel(RunSettings settings, TextWriter errors, out LevelDefinition? level)
    {
        level = null;
        if (settings.Level is not null && settings.LevelFile is not null)
        {
            errors.WriteLine("Give either --level or --level-file, not both.");
            return ExitCodes.Usage;
        }

        string path;
        if (settings.LevelFile is { } file)
        {
            path = file;
        }
        else if (settings.Level is { } name)
        {
            if (LevelCatalog.FileOf(name) is not { } found)
            {
                errors.WriteLine($"There is no level called '{name}' in {LevelCatalog.LevelsFolder}.");
                return ExitCodes.Usage;
            }

            path = found;
        }
        else
        {
            var shipped = LevelCatalog.ShippedFiles();
            if (shipped.Count == 0)
            {
                return ExitCodes.Ok;
            }

            path = shipped[0];
        }

        var result = LevelFile.Load(path);
        if (!result.IsValid)
        {
            errors.WriteLine($"The level {path} cannot be started:");
            errors.WriteLine(result.Message);
            return ExitCodes.Usage;
        }

        level = result.Level;
        return ExitCodes.Ok;
    }

    /// <summary>Registers the scenes and asks for the first; returns <see cref="ExitCodes.Ok"/> when it is on its way.</summary>
    public static int Start(GameHost host, LevelDefinition? level)
    {
        if (level is null)
        {
            DemoScene.Register(host.World);
            host.World.LoadScene(DemoScene.Name);
            return ExitCodes.Ok;
        }

        LevelScenes.Register(host.World, level);
        host.World.LoadScene(level.SceneName);
        return ExitCodes.Ok;
    }
}

using GameCore.Content;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.UI;
using Railhaul.Shell;
using Railhaul.Engine.Storage;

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

    /// <summary>
    /// Reads the shipped item catalogues (shop, inventory, gifts). Returns <see cref="ExitCodes.Usage"/> with the
    /// validator's message when they cannot be used; a null catalogue with <see cref="ExitCodes.Ok"/> means none
    /// ships, and levels run without the shop.
    /// </summary>
    public static int ChooseCatalogue(TextWriter errors, out ItemCatalogue? catalogue)
    {
        ArgumentNullException.ThrowIfNull(errors);
        catalogue = null;
        if (!Directory.Exists(ItemCatalogueFiles.ShippedFolder))
        {
            return ExitCodes.Ok;
        }

        var result = ItemCatalogueFiles.LoadShipped();
        if (!result.IsValid)
        {
            errors.WriteLine($"The item catalogues in {ItemCatalogueFiles.ShippedFolder} cannot be used:");
            errors.WriteLine(result.Message);
            return ExitCodes.Usage;
        }

        catalogue = result.Catalogue;
        return ExitCodes.Ok;
    }

    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene (the level, or the demo without one) is on its way.</summary>
    public static int Start(GameHost host, LevelDefinition? level, ItemCatalogue? catalogue = null)
    {
        // The effect sounds are made now, so that no frame later stalls on them.
        var sounds = new SoundBank();
        host.World.Services.Register(sounds);
        if (host.World.Services.Get<IAudioDevice>() is { } audio)
        {
            foreach (var clip in sounds.All)
            {
                audio.Preload(clip);
            }
        }

        PauseOverlay.Install(host.World);
        if (host.Backend is RaylibBackend window)
        {
            window.Overlays.Add(new RaylibUiRenderer(host.World.Services.Get<UiAssets>()));
        }

        if (level is null)
        {
            DemoScene.Register(host.World);
            host.World.LoadScene(DemoScene.Name);
        }
        else
        {
            LevelScenes.Register(host.World, level, catalogue);
            host.World.LoadScene(level.SceneName);
        }

        // The scene is built at the next frame, so its components find the store on the disk.
        if (host.World.Services.Get<DataFolder>() is { } folder)
        {
            host.World.Services.Register(SqlitePreferenceStore.OpenOrFallBack(folder, host.Log));
        }

        return ExitCodes.Ok;
    }

    /// <summary>Closes what <see cref="Start"/> opened; runs after the host's shutdown, whose destroy hooks may still write.</summary>
    public static void Stop(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        (host.World.Services.Get<IPreferenceStore>() as IDisposable)?.Dispose();
    }
}

using GameCore.Analytics;
using GameCore.Backends;
using GameCore.Content;
using GameCore.Cargo;
using Railhaul.Diagnostics;
using GameCore.UI;
using GameCore.UI.Cheats;
using GameCore.UI.Settings;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Railhaul.Shell;
using Templates;
using Templates.Ads;
using Templates.ProgressBars;

namespace Railhaul;

/// <summary>
/// Readies a host for the game, in this order: the preference store on the disk, the sounds, the name hashes,
/// the UI's files (checked before the first frame), the pause overlay (which reads its settings from the store),
/// the publisher SDK with the services the game reaches it by and the ads manager, the scenes, then the first scene.
/// </summary>
public static class GameStartup
{
    /// <summary>A white disc, for round UI pictures: radial counters and their rings.</summary>
    public const string CircleTexture = "ui/circle.png";

    /// <summary>The kinds of cargo that have a unit and an icon.</summary>
    public static readonly IReadOnlyList<CargoType> CargoKinds = new[] { CargoType.Logs, CargoType.Boards, CargoType.Stone, CargoType.StoneBricks, CargoType.Passenger };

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

    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene is on its way.</summary>
    /// <param name="host">The host to ready.</param>
    /// <param name="level">The level to play; null when no level ships (the demo scene runs).</param>
    /// <param name="catalogue">The shop, inventory and gift catalogues; null runs levels without the shop.</param>
    /// <param name="firstScene">A diagnostic scene such as <see cref="UiShowcaseScene"/> to open instead of the level.</param>
    /// <param name="cheats">Whether the developer panel is reachable in this run.</param>
    public static int Start(GameHost host, LevelDefinition? level, ItemCatalogue? catalogue = null, string? firstScene = null, bool cheats = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.World.Services.Register(new DeveloperCheats { Enabled = cheats });

        // The stores come first: the pause overlay, the publisher SDK and the scene read them from their start.
        if (host.World.Services.Get<DataFolder>() is { } folder)
        {
            host.World.Services.Register<IPreferenceStore>(SqlitePreferenceStore.OpenOrFallBack(folder, host.Log));
            host.World.Services.Register<IAppMetrica>(JsonlAppMetrica.InDataFolder(folder, host.Log, host.World.TimeProvider));
        }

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

        AnimatorHashes.CacheHashes();
        var assets = host.World.Services.Get<UiAssets>();
        if (assets is null)
        {
            assets = CreateUiAssets();
            host.World.Services.Register(assets);
        }

        if (host.Backend is RaylibBackend window)
        {
            // A missing font or texture stops the start here, before the first frame, with one line naming it.
            var ui = new RaylibUiRenderer(assets);
            ui.CheckFiles(window.ContentRoot);
            window.Overlays.Add(ui);
        }

        PauseOverlay.Install(host.World);
        LocalZelvoSdk.Install(host.World);

        // The menus reach the SDK's settings screen and A/B sample through their own seams; the ads manager
        // lives as long as the SDK, made once here so that no level load makes another.
        host.World.Services.Register<ISettingsScreen>(new ZelvoSettingsScreen());
        host.World.Services.Register<IAbSampleSource>(new ZelvoAbSampleSource());
        AdsInstaller.Install(host.World);

        DemoScene.Register(host.World);
        UiShowcaseScene.Register(host.World);
        if (level is not null)
        {
            LevelScenes.Register(host.World, level, catalogue);
        }

        host.World.LoadScene(firstScene ?? level?.SceneName ?? DemoScene.Name);

        return ExitCodes.Ok;
    }

    /// <summary>The fonts and textures the game's UI loads at start-up.</summary>
    public static UiAssets CreateUiAssets()
    {
        var assets = new UiAssets();
        assets.AddTexture(CircleTexture);
        MoneyHud.RegisterAssets(assets);
        assets.AddTexture(ProgressBarUi.StagePointsTexture);
        foreach (var kind in CargoKinds)
        {
            assets.AddTexture(CargoUnitTemplates.IconPath(kind));
        }

        return assets;
    }

    /// <summary>
    /// Throws <see cref="MissingContentException"/> (its message one line naming the file) when a font or texture
    /// the window needs is missing under <paramref name="contentRoot"/>; needs no window, so it runs before one opens.
    /// </summary>
    public static void CheckContent(string contentRoot) => new RaylibUiRenderer(CreateUiAssets()).CheckFiles(contentRoot);

    /// <summary>Closes what <see cref="Start"/> opened; runs after the host's shutdown, whose destroy hooks may still write.</summary>
    public static void Stop(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        (host.World.Services.Get<IPreferenceStore>() as IDisposable)?.Dispose();
        (host.World.Services.Get<IAppMetrica>() as IDisposable)?.Dispose();
    }
}

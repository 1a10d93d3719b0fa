using GameCore.Analytics;
using GameCore.Backends;
using GameCore.Cargo;
using GameCore.Content;
using GameCore.Editor;
using GameCore.UI;
using GameCore.UI.Cheats;
using GameCore.UI.Pause;
using GameCore.UI.Settings;
using Railhaul.Commands;
using Railhaul.Diagnostics;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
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
    /// Reads the level the command line asks for (a file or a shipped level by name). Returns
    /// <see cref="ExitCodes.Usage"/> with the validator's message when that level cannot be built; a null level
    /// with <see cref="ExitCodes.Ok"/> means none was asked for: the game plays the level queues (see
    /// <see cref="ChooseQueue"/>), or the demo scene when no level ships.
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
            return ExitCodes.Ok;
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
    /// Reads the shipped level queue catalogue and every level it names. Returns <see cref="ExitCodes.Usage"/> with
    /// the validator's message when the catalogue or one of its levels cannot be used; a null result with
    /// <see cref="ExitCodes.Ok"/> means no catalogue ships.
    /// </summary>
    public static int ChooseQueue(TextWriter errors, out QueuedLevels? queued)
    {
        ArgumentNullException.ThrowIfNull(errors);
        queued = null;
        if (!File.Exists(LevelQueueFile.ShippedPath))
        {
            return ExitCodes.Ok;
        }

        var result = LevelQueueFile.LoadShipped();
        if (!result.IsValid)
        {
            errors.WriteLine($"The level queues in {LevelQueueFile.ShippedPath} cannot be used:");
            errors.WriteLine(result.Message);
            return ExitCodes.Usage;
        }

        var levels = new List<LevelDefinition>();
        foreach (var name in result.Catalogue!.SceneNames())
        {
            // The catalogue was checked against the shipped files, so every name has one.
            var path = LevelCatalog.FileOf(name)!;
            var level = LevelFile.Load(path);
            if (!level.IsValid)
            {
                errors.WriteLine($"The level {path} of the level queues cannot be started:");
                errors.WriteLine(level.Message);
                return ExitCodes.Usage;
            }

            levels.Add(level.Level!);
        }

        queued = new QueuedLevels(result.Catalogue, levels);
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
    /// <param name="level">
    /// The one level to open (from <c>--level</c> or <c>--level-file</c>); null opens the preloader, which opens the
    /// player's level of the queues, or the demo scene when there are no queues.
    /// </param>
    /// <param name="catalogue">The shop, inventory and gift catalogues; null runs levels without the shop.</param>
    /// <param name="firstScene">A diagnostic scene such as <see cref="UiShowcaseScene"/> to open instead of the level.</param>
    /// <param name="cheats">Whether the developer panel is reachable in this run.</param>
    /// <param name="queued">The level order and its levels; every queued level is registered, so "next" goes on along it.</param>
    /// <param name="levelFile">The file <paramref name="level"/> was read from when it is not a shipped one (<c>--level-file</c>).</param>
    /// <param name="contentDir">The content folder given on the command line: the pause menu's editor reads and saves shipped levels in its <c>levels</c>.</param>
    public static int Start(GameHost host, LevelDefinition? level, ItemCatalogue? catalogue = null, string? firstScene = null, bool cheats = false, QueuedLevels? queued = null, string? levelFile = null, string? contentDir = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.World.Services.Register(new DeveloperCheats { Enabled = cheats });
        if (cheats && host.World.Services.Get<DataFolder>() is { } data)
        {
            RegisterInGameEditor(host.World, data, level, levelFile, contentDir, catalogue);
        }

        // The stores come first: the pause overlay, the publisher SDK and the scene read them from their start.
        if (host.World.Services.Get<DataFolder>() is { } folder)
        {
            var prefs = SqlitePreferenceStore.OpenOrFallBack(folder, host.Log);
            host.World.Services.Register(prefs);
            if (prefs is SqlitePreferenceStore disk)
            {
                // Values held back by a lock elsewhere get one last, short wait for it.
                host.Quitting += () => disk.FlushPending();
            }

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
            // A missing font or texture stops the start here, before the first frame, with one line naming it; the
            // fonts are rasterised meanwhile, while the first scene is built.
            var ui = new RaylibUiRenderer(assets);
            ui.Prepare(window.ContentRoot);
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
        StationGalleryScene.Register(host.World);
        var start = RegisterLevels(host.World, level, catalogue, queued) ?? DemoScene.Name;
        host.World.LoadScene(firstScene ?? start);

        return ExitCodes.Ok;
    }

    /// <summary>The pause menu's "Edit" (a cheat): the editor on the level being played, its drafts and play-tests kept as <c>edit</c> keeps them.</summary>
    private static void RegisterInGameEditor(World world, DataFolder data, LevelDefinition? level, string? levelFile, string? contentDir, ItemCatalogue? catalogue)
    {
        string? FileOf(string scene) => levelFile is not null && level?.SceneName == scene ? Path.GetFullPath(levelFile) : LevelCatalog.FileOf(scene);
        (LevelDocument?, string?) Open(string file)
        {
            using var errors = new StringWriter();
            var document = EditCommand.OpenDocument(data, file, errors, out var note, contentDir);
            if (document is null)
            {
                world.Log.Warning(errors.ToString().TrimEnd());
            }

            return (document, note);
        }

        world.Services.Register(new InGameEditor(FileOf, Open, new DataFolder(Path.Combine(data.Path, EditCommand.EditorFolderName)), catalogue));
    }

    /// <summary>
    /// Registers the level scenes and returns the one to open: the asked-for level, else the preloader; null
    /// when there is no level at all. A level given on its own takes the place of a queued level of its name
    /// and follows the queues too; without queues it is a sequence of its own.
    /// </summary>
    private static string? RegisterLevels(World world, LevelDefinition? level, ItemCatalogue? catalogue, QueuedLevels? queued)
    {
        var queues = queued?.Queues ?? (level is null ? null : LevelSequenceScenes.SingleLevel(level.SceneName));
        if (level is not null)
        {
            LevelScenes.Register(world, level, catalogue, queues);
        }

        if (queued is null)
        {
            return level?.SceneName;
        }

        foreach (var queuedLevel in queued.Levels)
        {
            if (world.Scenes.IndexOf(queuedLevel.SceneName) < 0)
            {
                LevelScenes.Register(world, queuedLevel, catalogue, queues);
            }
        }

        LevelSequenceScenes.RegisterPreloader(world, queued.Queues);
        return level?.SceneName ?? LevelSequenceScenes.PreloaderSceneName;
    }

    /// <summary>The fonts and textures the game's UI loads at start-up.</summary>
    public static UiAssets CreateUiAssets()
    {
        var assets = new UiAssets();
        assets.AddTexture(CircleTexture);
        LevelUi.RegisterAssets(assets);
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

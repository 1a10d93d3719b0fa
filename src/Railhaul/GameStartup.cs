using GameCore.Cargo;
using Railhaul.Diagnostics;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Railhaul.Shell;
using Templates;

namespace Railhaul;

/// <summary>
/// Readies a host for the game, in this order: the preference store on the disk, the sounds, the name hashes,
/// the UI's files (checked before the first frame), the pause overlay (which reads its settings from the store),
/// the scenes, then the first scene.
/// </summary>
public static class GameStartup
{
    /// <summary>A white disc, for round UI pictures: radial counters and their rings.</summary>
    public const string CircleTexture = "ui/circle.png";

    /// <summary>The kinds of cargo that have a unit and an icon.</summary>
    public static readonly IReadOnlyList<CargoType> CargoKinds = new[] { CargoType.Logs, CargoType.Boards, CargoType.Stone, CargoType.StoneBricks, CargoType.Passenger };

    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene is on its way.</summary>
    /// <param name="host">The host to ready.</param>
    /// <param name="firstScene">The scene loaded first: the game's own, or a diagnostic scene such as <see cref="UiShowcaseScene"/>.</param>
    public static int Start(GameHost host, string firstScene = DemoScene.Name)
    {
        ArgumentNullException.ThrowIfNull(host);

        // First of all: the pause overlay reads its settings from the store when it is installed.
        if (host.World.Services.Get<DataFolder>() is { } folder)
        {
            host.World.Services.Register(SqlitePreferenceStore.OpenOrFallBack(folder, host.Log));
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

        DemoScene.Register(host.World);
        UiShowcaseScene.Register(host.World);
        host.World.LoadScene(firstScene);

        return ExitCodes.Ok;
    }

    /// <summary>The fonts and textures the game's UI loads at start-up.</summary>
    public static UiAssets CreateUiAssets()
    {
        var assets = new UiAssets();
        assets.AddTexture(CircleTexture);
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
    }
}

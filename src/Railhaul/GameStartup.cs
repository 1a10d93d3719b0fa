using GameCore.Analytics;
using GameCore.Backends;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.UI;
using Railhaul.Shell;
using Railhaul.Engine.Storage;

namespace Railhaul;

/// <summary>Registers the game's scenes on a host and loads the first one.</summary>
public static class GameStartup
{
    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene is on its way.</summary>
    public static int Start(GameHost host)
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
        LocalZelvoSdk.Install(host.World);
        if (host.Backend is RaylibBackend window)
        {
            window.Overlays.Add(new RaylibUiRenderer(host.World.Services.Get<UiAssets>()));
        }

        DemoScene.Register(host.World);
        host.World.LoadScene(DemoScene.Name);

        // The scene is built at the next frame, so its components find the store on the disk.
        if (host.World.Services.Get<DataFolder>() is { } folder)
        {
            host.World.Services.Register(SqlitePreferenceStore.OpenOrFallBack(folder, host.Log));
            host.World.Services.Register<IAppMetrica>(JsonlAppMetrica.InDataFolder(folder, host.Log, host.World.TimeProvider));
        }

        return ExitCodes.Ok;
    }

    /// <summary>Closes what <see cref="Start"/> opened; runs after the host's shutdown, whose destroy hooks may still write.</summary>
    public static void Stop(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        (host.World.Services.Get<IPreferenceStore>() as IDisposable)?.Dispose();
        (host.World.Services.Get<IAppMetrica>() as IDisposable)?.Dispose();
    }
}

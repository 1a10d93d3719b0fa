using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;

namespace Railhaul;

/// <summary>Registers the game's scenes on a host and loads the first one.</summary>
public static class GameStartup
{
    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene is on its way.</summary>
    public static int Start(GameHost host)
    {
        DemoScene.Register(host.World);
        host.World.LoadScene(DemoScene.Name);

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

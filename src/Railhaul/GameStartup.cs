using Railhaul.Engine.Hosting;
using Railhaul.Shell;

namespace Railhaul;

/// <summary>Registers the game's scenes on a host and loads the first one.</summary>
public static class GameStartup
{
    /// <summary>Returns an exit code: <see cref="ExitCodes.Ok"/> when the first scene is on its way.</summary>
    public static int Start(GameHost host)
    {
        PauseOverlay.Install(host.World);
        DemoScene.Register(host.World);
        host.World.LoadScene(DemoScene.Name);
        return ExitCodes.Ok;
    }
}

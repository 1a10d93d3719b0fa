using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests;

/// <summary>A headless host with one empty scene, for tests that build a few objects by hand.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        Host = GameHost.CreateHeadless(1, Log);
        Scene = Host.World.CreateScene("Test");
    }

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public Scene Scene { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public void Dispose() => Host.Dispose();
}

using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests;

/// <summary>A headless game for one test: its host, its captured log and a scene to build in.</summary>
internal sealed class TestGame : IDisposable
{
    public TestGame(double frameSeconds = 0.25)
    {
        Backend = new HeadlessBackend();
        Host = new GameHost(Backend, new GameHostOptions { HeadlessFrameSeconds = frameSeconds, LogSinks = new ILogSink[] { Log } });
        // Long test frames are simulated whole, not cut to the hitch cap.
        World.Clock.MaxDeltaTime = Math.Max(World.Clock.MaxDeltaTime, (float)frameSeconds);
        World.CreateScene("Test");
    }

    public LogCapture Log { get; } = new();

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public Scene Scene => World.ActiveScene;

    public int Frame => World.Clock.FrameCount;

    /// <summary>Replaces the scene with one built by <paramref name="build"/>; creation hooks run after it returns.</summary>
    public Scene Build(Action<Scene> build) => World.CreateScene("Test", build);

    public T Add<T>(string name)
        where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Frames(int count) => Host.RunFrames(count);

    public int Count(LogLevel level, string message) => Log.Count(level, message);

    public void Dispose() => Host.Dispose();
}

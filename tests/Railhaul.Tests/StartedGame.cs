/*
 * Gives tests a running game in one object. The constructor loads the level and catalogues, builds
 * the host, registers the replacement services, runs the start-up and plays three frames. Tests
 * then advance time with Frames or RunFor and inspect the world, the log, the preferences and the
 * recorded analytics.
 */
using GameCore.Analytics;
using GameCore.Content;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Ads;

namespace Railhaul.Tests;

/// <summary>
/// The shipped first level with the shipped catalogues, readied by the game's own start-up on a headless host:
/// preferences in memory, analytics reports recorded, frames of 0.1 s.
/// </summary>
internal sealed class StartedGame : IDisposable
{
    /// <summary>
    /// Order matters here: the screen, preferences, analytics and optional window are registered
    /// before the start-up runs, so it finds them in place.
    /// </summary>
    public StartedGame(int width = 1920, int height = 1080, bool cheats = false, Action<IPreferenceStore>? prefs = null, IWindowControl? window = null)
    {
        var level = LevelFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level_1.json"));
        var catalogue = ItemCatalogueFiles.LoadShipped();
        Assert.True(level.IsValid, level.Message);
        Assert.True(catalogue.IsValid, catalogue.Message);
        Level = level.Level!;
        Host = new GameHost(new HeadlessBackend(), new GameHostOptions { HeadlessFrameSeconds = 0.1, LogSinks = new ILogSink[] { Log } });
        World.Services.Register(new Screen { Width = width, Height = height });
        World.Services.Register<IPreferenceStore>(Prefs);
        World.Services.Register<IAppMetrica>(Metrica);
        if (window is not null)
        {
            World.Services.Register(window);
        }

        // Lets a test seed preferences before the start-up can read them.
        prefs?.Invoke(Prefs);
        Assert.Equal(ExitCodes.Ok, GameStartup.Start(Host, Level, catalogue.Catalogue, cheats: cheats));
        Host.RunFrames(3);
    }

    public LevelDefinition Level { get; }

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public MemoryPreferenceStore Prefs { get; } = new();

    public RecordingMetrica Metrica { get; } = new();

    public List<T> All<T>()
        where T : class => World.FindObjectsOfType<T>(includeInactive: true);

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> more real seconds have passed.</summary>
    public void RunFor(double seconds)
    {
        // Whole frames are run, so 0.25 s takes three frames of 0.1 s. The small margin absorbs
        // floating-point error: ten additions of 0.1 come to just under 1, which would otherwise
        // cost an eleventh frame. Zero or negative seconds run nothing.
        var until = World.Clock.RealtimeSinceStartup + seconds;
        while (World.Clock.RealtimeSinceStartup < until - 1e-9)
        {
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}

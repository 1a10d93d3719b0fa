using GameCore.Backends;
using GameCore.Content;
using GameCore.Player;
using GameCore.RailroadEvents;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Railhaul.Engine.Storage;
using Templates.Ads;

namespace Railhaul.Game.Tests.Train;

/// <summary>A level built from its file on a headless host, driven by a script of the primary touch.</summary>
internal sealed class LevelRun : IDisposable
{
    /// <param name="services">Registers services the level's components take on their first frame (an analytics recorder).</param>
    public LevelRun(LevelDefinition level, Func<int, bool>? held = null, DataFolder? dataFolder = null, Action<World>? services = null)
    {
        Level = level;
        var backend = new HeadlessBackend();
        var hold = held ?? (_ => true);
        backend.Script = frame => new RawInput(hold(frame), false, default, Keys);
        Host = GameHost.CreateHeadless(1, Log, dataFolder, backend);
        Host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        LocalZelvoSdk.Install(Host.World);
        AdsInstaller.Install(Host.World);
        services?.Invoke(Host.World);
        LevelScenes.Register(Host.World, level);
        Host.World.LoadScene(level.SceneName);
        Host.RunFrame();
    }

    public LevelDefinition Level { get; }

    /// <summary>The keys held down in the frames that follow.</summary>
    public List<Key> Keys { get; } = new();

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public PlayerSingleton Train => PlayerSingleton.Instance;

    public WagonsStack Wagons => Train.GameObject.GetComponent<WagonsStack>()!;

    public Wagon Engine => Wagons.EngineWagon;

    public SplineFollower Follower => (SplineFollower)Engine.tracer!;

    public PlayerMovement Movement => Engine.GetComponent<PlayerMovement>()!;

    public PlayerLevelsController Levels => Train.GameObject.GetComponent<PlayerLevelsController>()!;

    public Spline Spline(string name) => World.FindObjectsOfType<Spline>().Single(s => s.Name == name);

    public JunctionNode Junction(string name) => World.FindObjectsOfType<JunctionNode>().Single(j => j.Name == name);

    public TrainEventData? PassingTrain => World.FindObjectOfType<TrainEventData>();

    public static LevelRun Of(string json, Func<int, bool>? held = null, DataFolder? dataFolder = null, Action<World>? services = null)
    {
        var result = LevelFile.Parse(json, "Test.json");
        Assert.True(result.IsValid, result.Message);
        return new LevelRun(result.Level!, held, dataFolder, services);
    }

    public static LevelRun Shipped(string scene, Func<int, bool>? held = null, DataFolder? dataFolder = null)
    {
        var result = LevelFile.Load(LevelCatalog.FileOf(scene)!);
        Assert.True(result.IsValid, result.Message);
        return new LevelRun(result.Level!, held, dataFolder);
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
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
    /// <param name="catalogue">The items of the shop and the gifts; without it the level has no economy.</param>
    public LevelRun(LevelDefinition level, Func<int, bool>? held = null, DataFolder? dataFolder = null, Action<World>? services = null, ItemCatalogue? catalogue = null)
    {
        Level = level;
        Backend = new HeadlessBackend();
        _hold = held ?? (_ => true);
        Backend.Script = frame => new RawInput(_hold(frame), false, default, Keys);
        Host = GameHost.CreateHeadless(1, Log, dataFolder, Backend);
        Host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        LocalZelvoSdk.Install(Host.World);
        AdsInstaller.Install(Host.World);
        services?.Invoke(Host.World);
        LevelScenes.Register(Host.World, level, catalogue);
        Host.World.LoadScene(level.SceneName);
        Host.RunFrame();
    }

    private readonly Func<int, bool> _hold;

    public LevelDefinition Level { get; }

    public HeadlessBackend Backend { get; }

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

    public static LevelRun Shipped(string scene, Func<int, bool>? held = null, DataFolder? dataFolder = null, ItemCatalogue? catalogue = null)
    {
        var result = LevelFile.Load(LevelCatalog.FileOf(scene)!);
        Assert.True(result.IsValid, result.Message);
        return new LevelRun(result.Level!, held, dataFolder, catalogue: catalogue);
    }

    /// <summary>Presses the pointer at <paramref name="at"/> for a frame and lets go the next, the touch held as scripted.</summary>
    public void Click(Vector2 at) => Frames(2, frame => new RawInput(frame == 0, frame == 0, at));

    /// <summary>Holds <paramref name="key"/> down for a frame, the touch held as scripted.</summary>
    public void Press(Key key) => Frames(1, _ => new RawInput(false, false, default, new[] { key }));

    public void Dispose() => Host.Dispose();

    private void Frames(int count, Func<int, RawInput> input)
    {
        var script = Backend.Script;
        for (var i = 0; i < count; i++)
        {
            var raw = input(i);
            Backend.Script = frame => raw with { TouchDown = raw.TouchDown || _hold(frame) };
            Host.RunFrame();
        }

        Backend.Script = script;
    }
}

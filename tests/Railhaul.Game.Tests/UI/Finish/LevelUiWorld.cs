using GameCore.Content;
using GameCore.Save;
using GameCore.UI;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Railhaul.Game.Tests.Ads;
using Templates;
using Templates.Ads;
using Templates.Audio;
using Templates.Levels;
using Templates.Wallet;

namespace Railhaul.Game.Tests.UI.Finish;

/// <summary>
/// A level scene with its managers, a stand-in level data manager, an ads manager on a recording back end, and
/// the level UI of <see cref="LevelUi.Install"/>; frames of <see cref="FrameSeconds"/>. The scenes "Level_1" and
/// "Level_2" are registered, so the flow's scene changes can be seen.
/// </summary>
internal sealed class LevelUiWorld : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    public LevelUiWorld(int coins = 0, string levels = "Level_1 Level_2*", HeadlessBackend? backend = null)
    {
        Backend = backend ?? new HeadlessBackend();
        Host = new GameHost(Backend, new GameHostOptions { HeadlessFrameSeconds = FrameSeconds, LogSinks = new ILogSink[] { Log } });
        World.Services.Register(new Screen { Width = 1280, Height = 720 });
        var catalogue = new LevelQueueCatalogue("test", ScenesLoadType.Linear, false, new[] { new LevelsQueue(string.Empty, Level.SequenceWorld.Levels(levels)) });
        foreach (var name in catalogue.SceneNames())
        {
            World.Scenes.Register(name, scene => Build(scene, catalogue, coins));
        }

        World.LoadScene(catalogue.SceneNames()[0]);
        Host.RunFrames(2);
    }

    public LogCapture Log { get; } = new();

    public HeadlessBackend Backend { get; }

    public GameHost Host { get; }

    public World World => Host.World;

    public FakeAdsImpl Ads { get; } = new();

    public LevelUiParts Ui { get; private set; } = null!;

    public PlayerWallet Wallet => PlayerWallet.Instance;

    public int Bax => Wallet.GetCurrencyCurrentValue("Bax");

    /// <summary>How often the victory fanfare was played (the headless audio device counts every play).</summary>
    public int Victories => Host.World.Services.Require<IAudioDevice>() is SilentAudioDevice device
        ? device.CountPlayed(Host.World.Services.Require<SoundBank>().VictoryFanfare.Name)
        : 0;

    /// <summary>The level progress the stand-in data manager has when a scene is built.</summary>
    public float StartProgress { get; set; }

    public IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    /// <summary>Starts play as the first touch would.</summary>
    public void StartGame()
    {
        Observer.Instance.OnStartGame();
        Host.RunFrames(1);
    }

    public void Win()
    {
        Observer.Instance.CallOnWinLevel();
        Host.RunFrames(1);
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Presses and releases the pointer over the button's centre, one frame each.</summary>
    public void Click(Button button)
    {
        Host.RunFrames(1);
        Backend.Pointer = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        Backend.PointerDown = true;
        Host.RunFrames(1);
        Backend.PointerDown = false;
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene, LevelQueueCatalogue catalogue, int coins)
    {
        var game = scene.CreateObject("Game");
        game.AddComponent<Observer>();
        game.AddComponent<DelayHandler>();
        game.AddComponent<SettingsSaveData>();
        SceneAudio.Build(scene);
        game.AddComponent<PlayerWallet>().defaultCoins = coins;
        game.AddComponent<FakeLevelProgress>().GetLevelProgress = StartProgress;
        LevelSequenceScenes.AddLevelManager(scene, catalogue);
        if (!AdsManager.HasInstance)
        {
            var ads = scene.CreateObject("Ads").AddComponent<AdsManager>();
            ads.Impl = Ads;
            scene.World.Services.Register<IRewardedVideos>(new AdsManagerRewardedVideos(scene.World));
        }

        Ui = LevelUi.Install(scene);
    }
}

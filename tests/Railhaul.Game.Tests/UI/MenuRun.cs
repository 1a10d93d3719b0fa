using GameCore.Backends;
using GameCore.Content;
using GameCore.Player;
using GameCore.UI.Cheats;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Train;
using Templates;
using Templates.Ads;
using Templates.Wallet;

namespace Railhaul.Game.Tests.UI;

/// <summary>
/// A ring level with its HUD and menus on a headless host: the touch and the keys are scripted, the tap
/// sound and the upgrade events are counted, and the rewarded videos come from a fake that grants or refuses.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    private readonly List<Key> _keys = new();

    public MenuRun(PlayerLevelsData? upgrades = null, int balance = 0, bool cheats = false, bool videos = true, Action<World>? services = null)
    {
        var parsed = LevelFile.Parse(TestLevels.Ring(), "Menus.json");
        Assert.True(parsed.IsValid, parsed.Message);
        var level = parsed.Level! with { Upgrades = upgrades ?? Table() };
        var backend = new HeadlessBackend { Script = _ => new RawInput(Held, false, default, _keys) };
        Host = GameHost.CreateHeadless(1, Log, backend: backend);
        World.Services.Register<IPreferenceStore>(Prefs);
        LocalZelvoSdk.Install(World);
        if (videos)
        {
            World.Services.Register<IRewardedVideos>(Videos);
        }

        World.Services.Register(new DeveloperCheats { Enabled = cheats });
        services?.Invoke(World);
        LevelScenes.Register(World, level);
        World.LoadScene(level.SceneName);
        Host.RunFrame();
        Observer.Instance.OnPlayerTrainUpgradeEvent += (name, value, currency) => Events.Add((name, value, currency));
        if (balance != 0)
        {
            Wallet.ChangeCurrency(nameof(CurrencyType.Bax), balance);
        }
    }

    public LogCapture Log { get; } = new();

    public GameHost Host { get; }

    public World World => Host.World;

    public MemoryPreferenceStore Prefs { get; } = new();

    public FakeVideos Videos { get; } = new();

    /// <summary>How often the upgrade tap was played (the headless audio device counts every play).</summary>
    public int TapPlays => World.Services.Require<IAudioDevice>() is SilentAudioDevice device
        ? device.CountPlayed(World.Services.Require<SoundBank>().UpgradeTap.Name)
        : 0;

    public List<(string Name, int Level, CurrencyType Currency)> Events { get; } = new();

    /// <summary>Whether the primary touch is held in the frames that follow.</summary>
    public bool Held { get; set; }

    public PlayerWallet Wallet => PlayerWallet.Instance;

    public int Balance => Wallet.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));

    public UpgradeMenuManager Menu => UpgradeMenuManager.Instance;

    public UpgradeItem Engine => Menu.Items[0];

    public UpgradeItem WagonsCount => Menu.Items[1];

    public UpgradeItem Capacity => Menu.Items[2];

    public PlayerLevelsController Levels => PlayerSingleton.Instance.GameObject.GetComponent<PlayerLevelsController>()!;

    public WagonsStack Wagons => PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()!;

    public PlayerMovement Movement => Wagons.EngineWagon.GetComponent<PlayerMovement>()!;

    /// <summary>Engine 0/100/250 (speeds 6, 8, 10), wagons 0/50/80 (2, 3, 4), capacity 0/40 (6, 8).</summary>
    public static PlayerLevelsData Table() => new(
        new[] { new EngineTrainLevel(0, 6f), new EngineTrainLevel(100, 8f), new EngineTrainLevel(250, 10f) },
        new[] { new WagonsCountLevel(0, 2), new WagonsCountLevel(50, 3), new WagonsCountLevel(80, 4) },
        new[] { new WagonPassengersCountLevel(0, 6), new WagonPassengersCountLevel(40, 8) });

    public T Find<T>(string name)
        where T : Component =>
        World.FindObjectsOfType<T>(includeInactive: true).Single(c => c.GameObject.Name == name);

    /// <summary>The component on the object called <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static T Find<T>(GameObject root, string name)
        where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.GameObject.Name == name);

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Holds <paramref name="key"/> down for one frame, then lets it go for one.</summary>
    public void PressKey(Key key)
    {
        _keys.Add(key);
        Host.RunFrame();
        _keys.Clear();
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Rewarded videos that grant or refuse, answering at once, and remember what was asked.</summary>
    public sealed class FakeVideos : IRewardedVideos
    {
        public bool Grants { get; set; } = true;

        public List<string> Placements { get; } = new();

        public bool IsRewardedReady() => Grants;

        public void ShowRewardedAd(string placementName, Action onRewarded, Action? onFailedOrDiscarded)
        {
            Placements.Add(placementName);
            (Grants ? onRewarded : onFailedOrDiscarded)?.Invoke();
        }
    }
}

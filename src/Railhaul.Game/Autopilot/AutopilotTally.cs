using GameCore.Backends;
using GameCore.Levels;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Wallet;

namespace GameCore.Autopilot;

/// <summary>What happened in one level the autopilot played.</summary>
public sealed class AutopilotLevelStats
{
    public AutopilotLevelStats(string scene, double startedAt)
    {
        Scene = scene;
        StartedAt = startedAt;
    }

    public string Scene { get; }

    /// <summary>Real (simulated, headless) seconds since the host started when the level opened.</summary>
    public double StartedAt { get; }

    /// <summary>Real seconds the level took: until its win or loss, or until now while it is played.</summary>
    public double Seconds { get; internal set; }

    public bool Won { get; internal set; }

    public bool Lost { get; internal set; }

    public float Progress { get; internal set; }

    public int Laps { get; internal set; }

    public int Stops { get; internal set; }

    public int DriveBys { get; internal set; }

    /// <summary>Stations the autopilot chose to drive through (nothing to take or give); every other drive-by is a missed stop.</summary>
    public int DrivenThrough { get; internal set; }

    /// <summary>Drive-bys the autopilot did not choose: stations it let go in but the train ran through.</summary>
    public int MissedStops => Math.Max(0, DriveBys - DrivenThrough);

    public int CoinsEarned { get; internal set; }

    public int CoinsSpent { get; internal set; }

    public int Money { get; internal set; }

    public int UpgradesForCoins { get; internal set; }

    public int UpgradesForVideo { get; internal set; }

    public int Videos { get; internal set; }

    public int Interstitials { get; internal set; }

    public bool Finished => Won || Lost;

    public double Minutes => Seconds / 60.0;
}

/// <summary>
/// Keeps the autopilot's per-level figures by watching the scene: the game's events (stops, drive-bys, upgrades,
/// the win), the wallet's balance and the ads overlay. It only reads and listens.
/// </summary>
internal sealed class AutopilotTally
{
    private readonly World _world;
    private readonly List<AutopilotLevelStats> _levels = new();
    private Observer? _observer;
    private Scene? _scene;
    private AdKind _lastAd;
    private int? _lastMoney;

    private readonly PanelLookup _panels;

    public AutopilotTally(World world, PanelLookup panels)
    {
        _world = world;
        _panels = panels;
    }

    public IReadOnlyList<AutopilotLevelStats> Levels => _levels;

    public AutopilotLevelStats? Current => _levels.Count == 0 ? null : _levels[^1];

    public void Observe()
    {
        var now = _world.Clock.RealtimeSinceStartup;
        if (!ReferenceEquals(_scene, _world.ActiveScene) && LevelDataManager.HasInstance && Observer.HasInstance)
        {
            _scene = _world.ActiveScene;
            _levels.Add(new AutopilotLevelStats(_world.ActiveSceneName, now));
        }

        if (Current is not { } level)
        {
            return;
        }

        if (Observer.HasInstance && !ReferenceEquals(_observer, Observer.Instance))
        {
            _observer = Observer.Instance;
            var stats = level;
            _observer.OnWinLevel += () => stats.Won = true;
            _observer.OnLoseLevel += () => stats.Lost = true;
            _observer.OnPlayerStoppedAtStationEvent += _ => stats.Stops++;
            _observer.OnPlayerDrovebyStationEvent += _ => stats.DriveBys++;
            _observer.OnPlayerTrainUpgradeEvent += (_, _, currency) =>
            {
                if (currency == CurrencyType.Video)
                {
                    stats.UpgradesForVideo++;
                }
                else
                {
                    stats.UpgradesForCoins++;
                }
            };
        }

        if (!level.Finished)
        {
            level.Seconds = now - level.StartedAt;
            if (LevelDataManager.HasInstance)
            {
                var manager = LevelDataManager.Instance;
                level.Progress = manager.GetLevelProgress;
                level.Laps = manager.GetLevelCycleCount;
            }
        }

        if (PlayerWallet.HasInstance)
        {
            var money = PlayerWallet.Instance.GetCurrencyCurrentValue(nameof(CurrencyType.Bax));
            if (_lastMoney is { } before && money != before)
            {
                if (money > before)
                {
                    level.CoinsEarned += money - before;
                }
                else
                {
                    level.CoinsSpent += before - money;
                }
            }

            _lastMoney = money;
            level.Money = money;
        }

        var ad = _panels.Ad.IsAlive() ? _panels.Ad.Kind : AdKind.None;
        if (ad != _lastAd && ad != AdKind.None)
        {
            if (ad == AdKind.Rewarded)
            {
                level.Videos++;
            }
            else
            {
                level.Interstitials++;
            }
        }

        _lastAd = ad;
    }
}

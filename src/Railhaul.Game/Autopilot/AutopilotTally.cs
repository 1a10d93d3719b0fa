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

    /// <summary>Switchable junctions thrown (each a click on a lever) while the level was played.</summary>
    public int Throws { get; internal set; }

    /// <summary>
    /// Distinct ways the train went where a switchable junction offers a choice: each junction and the route it was set
    /// to as the locomotive passed it. A level without levers shows 0; one whose laps all take the same way shows one per lever.
    /// </summary>
    public int Routes => _routes.Count;

    /// <summary>The ways counted in <see cref="Routes"/>, as "junction: route", in the order first taken.</summary>
    public IReadOnlyList<string> RoutesTaken => _routes;

    /// <summary>How many times the locomotive went each way of <see cref="RoutesTaken"/>, in the same order.</summary>
    public IReadOnlyList<int> RoutePasses => _passes;

    /// <summary>Each way with the times it was taken, as "junction: route ×n", joined by "; ".</summary>
    public string RoutesSummary => string.Join("; ", _routes.Select((way, i) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{way} ×{_passes[i]}")));

    private readonly List<string> _routes = new();
    private readonly List<int> _passes = new();

    internal void Passed(string junction, string route)
    {
        var way = junction + ": " + route;
        var known = _routes.IndexOf(way);
        if (known < 0)
        {
            _routes.Add(way);
            _passes.Add(1);
        }
        else
        {
            _passes[known]++;
        }
    }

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

    // The junction choice the locomotive is coming to (with the route it is set to), and the junctions whose throws are counted.
    private readonly RouteChooser _chooser;
    private (GameCore.Player.JunctionSwitch Junction, string Route)? _approach;
    private readonly HashSet<GameCore.Player.JunctionSwitch> _watchedJunctions = new();

    private readonly PanelLookup _panels;

    public AutopilotTally(World world, PanelLookup panels, RouteChooser chooser)
    {
        _world = world;
        _panels = panels;
        _chooser = chooser;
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
            _approach = null;
            _watchedJunctions.Clear();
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

            WatchRoute(level);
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

    // Notes the route of each junction choice as the locomotive passes it (the last route it was set to on the way in), and counts throws.
    private void WatchRoute(AutopilotLevelStats level)
    {
        var ahead = _chooser.Ahead() is { } next ? (next.Junction, next.Junction.CurrentRoute?.name ?? next.Junction.Route.ToString(System.Globalization.CultureInfo.InvariantCulture)) : ((GameCore.Player.JunctionSwitch, string)?)null;
        if (_approach is { } was && (ahead is null || !ReferenceEquals(ahead.Value.Item1, was.Junction)))
        {
            level.Passed(was.Junction.GameObject.Name, was.Route);
        }

        _approach = ahead;

        foreach (var lever in _panels.Levers)
        {
            if (lever.IsAlive() && lever.Switch is { IsSwitchable: true } junction && _watchedJunctions.Add(junction))
            {
                junction.RouteChanged += _ => level.Throws++;
            }
        }
    }
}

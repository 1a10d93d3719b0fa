/*
 * Subscribes to the hub's gameplay events when the component starts, and turns each notification
 * into a named dictionary of parameters. The handlers read the level number, cycle count and time
 * at the moment of the event, so a report reflects the state the game has reached by then. Station
 * ids come from a component on the station's own object. Everything leaves through Report, which
 * also copes with a world that has no analytics service. The service must be looked up before the
 * first report, which OnStart ensures by its order.
 */
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates;
using Templates.Ads;
using Templates.Wallet;
using Zelvo;
using E = GameCore.Analytics.AnalyticsEvents;

namespace GameCore.Analytics;

/// <summary>
/// Turns the hub's level, station, upgrade and shop events into AppMetrica reports, and reports the
/// player's A/B sample once on its first frame. It only listens and reads; nothing waits for it. The
/// service is the <see cref="IAppMetrica"/> registered on the world.
/// </summary>
public sealed class AppMetricaEventSender : Component
{
    /// <summary>
    /// Null until OnStart has run, and afterwards too if no service was registered by then.
    /// </summary>
    [NonSerialized]
    private IAppMetrica? _appMetrica;

    /// <summary>
    /// Keeps the missing-service warning to one per component, however many events follow.
    /// </summary>
    [NonSerialized]
    private bool _missingServiceLogged;

    /// <summary>The currency's analytics id: "Soft" for money, "RewardAd" for a rewarded video, else "None".</summary>
    public static string CurrencyId(CurrencyType currency) => currency switch
    {
        CurrencyType.Bax => "Soft",
        CurrencyType.Video => "RewardAd",
        _ => "None",
    };

    /// <summary>
    /// Splits an A/B sample at its first hyphen into the test's name and its branch. A sample without a
    /// hyphen is all name, with an empty branch.
    /// </summary>
    public static (string Name, string Branch) SplitSample(string sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        // Only the first hyphen splits, so "speed-a-2" gives "speed" and "a-2", while "-b" gives
        // an empty name and the branch "b".
        var hyphen = sample.IndexOf('-', StringComparison.Ordinal);
        return hyphen < 0 ? (sample, string.Empty) : (sample[..hyphen], sample[(hyphen + 1)..]);
    }

    protected override void OnStart()
    {
        // Looked up once and kept, so a service registered after this point is not used by this
        // component.
        _appMetrica = World.Services.Get<IAppMetrica>();
        var hub = Observer.Instance;
        hub.OnStartGame += OnLevelStart;
        hub.OnWinLevel += OnLevelComplete;
        hub.OnPlayerTrainUpgradeEvent += OnTrainUpgrade;
        hub.OnPlayerBuySkinInShopEvent += OnSkinShop;
        hub.OnPlayerStoppedAtStationEvent += OnStationStop;
        hub.OnPlayerDrovebyStationEvent += OnStationDroveBy;
        hub.OnStationLevelUpEvent += OnStationLevelUp;
        // Comes after the service lookup, since this report is sent immediately and would
        // otherwise find no service.
        SendAbTest();
    }

    /// <summary>
    /// Searches the world anew at each call instead of keeping a reference; callers treat null as
    /// having no last station.
    /// </summary>
    private static ILastStationSource? Train(World world) => world.FindObjectOfType<ILastStationSource>();

    private void SendAbTest()
    {
        var sample = ZelvoManager.Instance.abTestingManager.GetPlayerSample();
        // A player without a sample belongs to no test, so no event is sent at all.
        if (string.IsNullOrEmpty(sample))
        {
            return;
        }

        var (name, branch) = SplitSample(sample);
        Report(E.AbTest, new Dictionary<string, object>
        {
            [E.AbTestName] = name,
            [E.AbTestBranch] = branch,
        });
    }

    private void OnLevelStart()
    {
        // A start notification for a level whose record is already marked as started is not
        // reported again. The flag is only read here; this class does not set it.
        if (LevelRecord().LevelStarted)
        {
            return;
        }

        Report(E.LevelStart, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
        });
    }

    private void OnLevelComplete()
    {
        // The pattern covers both a missing train and a train without a last station. Without a
        // living station the whole event is dropped, not sent with an empty id.
        if (Train(World)?.GetLastStationData is not { } station || !station.IsAlive())
        {
            return;
        }

        var level = LevelRecord();
        Report(E.LevelComplete, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
            [E.CyclesNumber] = level.GetLevelCycleCount,
            [E.StationId] = StationId(station),
            [E.Time] = level.LevelTime,
        });
    }

    private void OnTrainUpgrade(string upgradeId, int upgradeLevel, CurrencyType currency)
    {
        // Same rule as for level completion: an upgrade made before the train has a living last
        // station goes unreported.
        if (Train(World)?.GetLastStationData is not { } station || !station.IsAlive())
        {
            return;
        }

        var level = LevelRecord();
        Report(E.TrainUpgrade, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
            [E.UpgradeId] = upgradeId ?? string.Empty,
            [E.UpgradeLevel] = upgradeLevel,
            [E.CyclesNumber] = level.GetLevelCycleCount,
            [E.StationId] = StationId(station),
            [E.CurrencyId] = CurrencyId(currency),
            [E.Time] = level.LevelTime,
        });
    }

    private void OnSkinShop(string skinId, CurrencyType currency)
    {
        // Unlike a train upgrade, a skin purchase needs no station, so it is reported without that
        // check and carries no station id.
        var level = LevelRecord();
        Report(E.MetaSkinShop, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
            [E.CyclesNumber] = level.GetLevelCycleCount,
            [E.SkinId] = skinId ?? string.Empty,
            [E.CurrencyId] = CurrencyId(currency),
            [E.Time] = level.LevelTime,
        });
    }

    private void OnStationStop(StationData station) => ReportStation(E.StationStop, station);

    private void OnStationDroveBy(StationData station) => ReportStation(E.StationDroveBy, station);

    private void OnStationLevelUp(StationData station)
    {
        if (!station.IsAlive())
        {
            return;
        }

        var level = LevelRecord();
        // Fetched once for both the id and the level, so a station without the component logs one
        // warning per event, not two.
        var save = StationSave(station);
        Report(E.StationLevelUp, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
            [E.CyclesNumber] = level.GetLevelCycleCount,
            [E.StationId] = save?.GetAnalyticsName ?? string.Empty,
            [E.StationLevel] = save?.GetStationSaveData.CurrentLevel ?? 0,
            [E.Time] = level.LevelTime,
        });
    }

    /// <summary>
    /// Shared by stops and drive-bys, whose reports differ only in the event name. A station that
    /// is no longer alive is skipped before its object is touched.
    /// </summary>
    private void ReportStation(string eventName, StationData station)
    {
        if (!station.IsAlive())
        {
            return;
        }

        var level = LevelRecord();
        Report(eventName, new Dictionary<string, object>
        {
            [E.LevelNumber] = LevelNumber,
            [E.LevelId] = LevelId,
            [E.CyclesNumber] = level.GetLevelCycleCount,
            [E.StationId] = StationId(station),
            [E.Time] = level.LevelTime,
        });
    }

    // Every report but the A/B test's reads the level's record, which the level's data manager keeps.
    private ILevelRecordSource LevelRecord() => LevelQueries.LevelRecord(World);

    private int LevelNumber => LevelQueries.CurrentDisplayLevelNumber(World);

    /// <summary>
    /// Prefers the scene that holds this component, and falls back to the world's active scene when
    /// the object has no scene or the scene has no name.
    /// </summary>
    private string LevelId => GameObject.Scene?.Name ?? World.ActiveSceneName;

    private IStationAnalyticsSource? StationSave(StationData station)
    {
        // Looked up per report, so the warning below repeats for each event of such a station. The
        // report still goes out, with the fallback values chosen by the callers.
        var source = station.GameObject.GetComponent<IStationAnalyticsSource>();
        if (source is null)
        {
            Log.Warning($"Station '{station.Name}' has no save controller; it is reported with an empty id and level 0.");
        }

        return source;
    }

    private string StationId(StationData station) => StationSave(station)?.GetAnalyticsName ?? string.Empty;

    private void Report(string eventName, Dictionary<string, object> parameters)
    {
        if (_appMetrica is not null)
        {
            _appMetrica.ReportEvent(eventName, parameters);
        }
        else if (!_missingServiceLogged)
        {
            _missingServiceLogged = true;
            Log.Warning("No analytics service is registered; analytics events are not kept.");
        }

        // Written whether or not a service received the event, so this line alone does not prove
        // that anything was sent.
        Log.Info("AppMetricaTest: " + eventName + " ");
    }
}

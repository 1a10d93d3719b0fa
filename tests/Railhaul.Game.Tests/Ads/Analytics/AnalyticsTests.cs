/*
 * Checks which analytics events and publisher level calls come out when events are raised on the
 * Observer hub. Start builds a scene with fakes for the level, train, stations and publisher SDK
 * beside the two senders under test; a test then raises an event and reads what reached _metrica
 * or _sdk. Start has to run before Hub or the fields its build callback fills are used, and it
 * sets the values the expectations rest on: level 7, 4 cycles, time 95. xUnit creates a new
 * instance for each case, so no report carries over from one to the next.
 */
using System.Globalization;
using GameCore.Analytics;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;
using Templates;
using Templates.Ads;
using Templates.Wallet;

namespace Railhaul.Game.Tests.Ads;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly RecordingAppMetrica _metrica = new();
    /// <summary>
    /// Null until the build callback in Start assigns it, as are the fields down to _zelvoSender.
    /// </summary>
    private RecordingZelvoAds _sdk = null!;
    private FakeLevel _level = null!;
    private FakeTrain _train = null!;
    /// <summary>
    /// Handed over as the argument of the station events, so those reports carry Quarry1 and level
    /// 5. Level completes and upgrades carry Sawmill2 instead, taken from the train's last station;
    /// the two names differ so that a mix-up shows.
    /// </summary>
    private StationData _station = null!;
    private StationData _lastStation = null!;
    private ZelvoEventSender _zelvoSender = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because the Observer component exists only after Start has built the
    /// scene.
    /// </summary>
    private Observer Hub => Observer.Instance;

    /// <summary>
    /// Each row is a trigger for Raise, the expected event name, and the parameters as Describe
    /// prints them, key=value:type. The time is expected as "95:UInt32" because LevelTime is a
    /// uint, while the cycle count of 4 is an Int32.
    /// </summary>
    public static TheoryData<string, string, string[]> Events => new()
    {
        { "start", "level_start", new[] { "level_number=7:Int32", "level_id=Test:String" } },
        {
            "win", "level_complete",
            new[] { "level_number=7:Int32", "level_id=Test:String", "cycles_number=4:Int32", "station_id=Sawmill2:String", "time=95:UInt32" }
        },
        {
            "upgrade", "train_upgrade",
            new[]
            {
                "level_number=7:Int32", "level_id=Test:String", "upgrade_id=EngineSpeed:String", "upgrade_level=3:Int32", "cycles_number=4:Int32",
                "station_id=Sawmill2:String", "currency_id=Soft:String", "time=95:UInt32",
            }
        },
        {
            "skin", "meta_skinshop",
            new[] { "level_number=7:Int32", "level_id=Test:String", "cycles_number=4:Int32", "skin_id=RedTrain:String", "currency_id=RewardAd:String", "time=95:UInt32" }
        },
        {
            "stop", "station_stop",
            new[] { "level_number=7:Int32", "level_id=Test:String", "cycles_number=4:Int32", "station_id=Quarry1:String", "time=95:UInt32" }
        },
        {
            "droveby", "station_droveby",
            new[] { "level_number=7:Int32", "level_id=Test:String", "cycles_number=4:Int32", "station_id=Quarry1:String", "time=95:UInt32" }
        },
        {
            "levelup", "station_levelup",
            new[] { "level_number=7:Int32", "level_id=Test:String", "cycles_number=4:Int32", "station_id=Quarry1:String", "station_level=5:Int32", "time=95:UInt32" }
        },
    };

    /// <summary>
    /// Expecting a single report works because Start's default sample is empty: the first frame
    /// then sends no ABTest report ahead of the event's own. The parameters are compared as
    /// sequences, so a changed order fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_hub_event_is_reported_with_its_name_and_parameters_in_order(string trigger, string name, string[] parameters)
    {
        Start();

        Raise(trigger);

        var report = Assert.Single(_metrica.Reports);
        Assert.Equal(name, report.Name);
        Assert.Equal(parameters, report.Parameters.Select(Describe));
        // The space after the name keeps a longer event name with the same beginning from being
        // counted.
        Assert.Equal(1, _game.Count(LogLevel.Information, "AppMetricaTest: " + name + " "));
    }

    /// <summary>
    /// An empty sample gives no report at all. Only the first hyphen splits, so "Economy-free-ish"
    /// becomes test "Economy" and branch "free-ish", and a sample without a hyphen is reported
    /// whole with an empty branch.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("LevelsOrder-B", "LevelsOrder", "B")]
    [InlineData("Economy-free-ish", "Economy", "free-ish")]
    [InlineData("NoHyphen", "NoHyphen", "")]
    public void The_ab_sample_is_reported_on_the_first_frame_split_at_its_first_hyphen(string sample, string? testName, string? branch)
    {
        // Building without a frame and then running one ties the report to the first frame.
        Start(sample, frames: 0);
        _game.Frames(1);

        if (testName is null)
        {
            Assert.Empty(_metrica.Reports);
            return;
        }

        var report = Assert.Single(_metrica.Reports);
        Assert.Equal("ABTest", report.Name);
        Assert.Equal(new[] { "ABTest_name=" + testName + ":String", "ABTest_branch=" + branch + ":String" }, report.Parameters.Select(Describe));
    }

    /// <summary>
    /// The start event is raised as usual; the level's LevelStarted flag alone holds the report
    /// back.
    /// </summary>
    [Fact]
    public void A_level_started_before_reports_no_start_again()
    {
        Start();
        _level.LevelStarted = true;

        Hub.OnStartGame();

        Assert.Empty(_metrica.Reports);
    }

    /// <summary>
    /// Both events take their station_id from the train, so with no last station the whole report
    /// is left out rather than sent without the id.
    /// </summary>
    [Theory]
    [InlineData("win")]
    [InlineData("upgrade")]
    public void Without_a_last_station_level_completes_and_upgrades_are_not_reported(string trigger)
    {
        Start();
        _train.GetLastStationData = null;

        Raise(trigger);

        Assert.Empty(_metrica.Reports);
    }

    /// <summary>
    /// A currency value outside the two named cases, here 7, still gives a report, with the id
    /// "None".
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Bax, "Soft")]
    [InlineData(CurrencyType.Video, "RewardAd")]
    [InlineData((CurrencyType)7, "None")]
    public void The_currency_is_reported_by_its_analytics_id(CurrencyType currency, string id)
    {
        Start();

        Hub.OnPlayerTrainUpgradeEvent("WagonCount", 2, currency);

        Assert.Contains("currency_id=" + id + ":String", _metrica.Reports.Single().Parameters.Select(Describe));
    }

    /// <summary>
    /// The stored display level is changed from 7 to 8 between the two starts, which shows that the
    /// number is read at each start and not kept from the first. The restart in between leaves no
    /// entry, and both ends carry a score of 0.
    /// </summary>
    [Fact]
    public void The_publisher_hears_every_start_with_the_displayed_level_and_each_end_but_not_the_restart()
    {
        Start();

        Hub.OnStartGame();
        Hub.OnRestartScene();
        _game.World.Services.Require<IPreferenceStore>().SetInt(LevelQueries.DisplayLevelNumberKey, 8);
        Hub.OnStartGame();
        Hub.OnWinLevel();
        Hub.OnLoseLevel();
        // A custom start passes on its own number, 12, although the stored level is 8.
        _zelvoSender.SendPlayerCustomStartedlvl(12);

        Assert.Equal(new[] { "started 7", "started 8", "finished True 0", "finished False 0", "started 12" }, _sdk.LevelCalls);
    }

    /// <summary>
    /// Two events are raised but only one warning is expected, so the warning is not repeated for
    /// each event. The information line for station_stop is still logged without the service.
    /// </summary>
    [Fact]
    public void Without_an_analytics_service_events_are_dropped_with_one_warning()
    {
        Start(register: false);

        Hub.OnStartGame();
        Hub.OnPlayerStoppedAtStationEvent(_station);

        Assert.Equal(1, _game.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("analytics service", StringComparison.Ordinal)));
        Assert.Equal(1, _game.Count(LogLevel.Information, "AppMetricaTest: station_stop "));
    }

    /// <summary>
    /// The type name is part of the text because a uint 95 and an int 95 would otherwise print the
    /// same. The invariant culture keeps the text independent of the machine's settings.
    /// </summary>
    private static string Describe(KeyValuePair<string, object> p) =>
        p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture) + ":" + p.Value.GetType().Name;

    /// <summary>
    /// Turns a trigger from the theory data into a hub call whose arguments match the expected
    /// rows, such as upgrade level 3 paid in Bax, reported as "Soft".
    /// </summary>
    private void Raise(string trigger)
    {
        switch (trigger)
        {
            case "start":
                Hub.OnStartGame();
                break;
            case "win":
                Hub.OnWinLevel();
                break;
            case "upgrade":
                Hub.OnPlayerTrainUpgradeEvent("EngineSpeed", 3, CurrencyType.Bax);
                break;
            case "skin":
                Hub.OnPlayerBuySkinInShopEvent("RedTrain", CurrencyType.Video);
                break;
            case "stop":
                Hub.OnPlayerStoppedAtStationEvent(_station);
                break;
            case "droveby":
                Hub.OnPlayerDrovebyStationEvent(_station);
                break;
            // Takes "levelup" and any unlisted trigger, so a new trigger needs a case of its own
            // above.
            default:
                Hub.OnStationLevelUpEvent(_station);
                break;
        }
    }

    /// <summary>
    /// The analytics service and the stored level number are put in place before the scene is
    /// built, so the components find them from their first moment. With register false the service
    /// is left out, and with frames 0 the caller runs the first frame itself.
    /// </summary>
    private void Start(string sample = "", int frames = 1, bool register = true)
    {
        if (register)
        {
            _game.World.Services.Register<IAppMetrica>(_metrica);
        }

        _game.World.Services.Require<IPreferenceStore>().SetInt(LevelQueries.DisplayLevelNumberKey, 7);
        _game.Build(scene =>
        {
            scene.CreateObject("Observer").AddComponent<Observer>();
            _sdk = RecordingZelvoAds.Install(scene);
            _sdk.Sample = sample;
            _level = scene.CreateObject("Level").AddComponent<FakeLevel>();
            _level.GetLevelCycleCount = 4;
            _level.LevelTime = 95;
            _train = scene.CreateObject("Train").AddComponent<FakeTrain>();
            _lastStation = TestStations.Create(scene, "Sawmill2", 1);
            _station = TestStations.Create(scene, "Quarry1", 5);
            _train.GetLastStationData = _lastStation;
            var analytics = scene.CreateObject("Analytics");
            analytics.AddComponent<AppMetricaEventSender>();
            _zelvoSender = analytics.AddComponent<ZelvoEventSender>();
        });
        _game.Frames(frames);
    }

    private sealed class RecordingAppMetrica : IAppMetrica
    {
        public List<(string Name, List<KeyValuePair<string, object>> Parameters)> Reports { get; } = new();

        /// <summary>
        /// Copies the pairs into a list, which keeps the order they were enumerated in and is
        /// untouched if the sender changes its dictionary later.
        /// </summary>
        public void ReportEvent(string eventName, IDictionary<string, object> parameters) =>
            Reports.Add((eventName, parameters.ToList()));
    }
}

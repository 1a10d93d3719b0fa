/*
 * Runs a level with one selling stop, Halt, and checks what reaches the ads, the analytics and the
 * upgrade menu as the train goes round. The constructor builds the world with recorders in place
 * of the two outside services, and the tests drive laps and stops through the helpers at the end
 * and then read the recorders, the preferences or the menu. The train has to leave the main
 * station once before a lap can count, so the tests begin with that exit.
 */
using System.Text.Json.Nodes;
using GameCore.Levels;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Ads;
using GameCore.Analytics;
using Zelvo;

namespace Railhaul.Game.Tests.Stations;

/// <summary>What the level's data manager and the stations give the ads, the analytics and the upgrade menu in a running level.</summary>
public sealed class LevelSeamsTests : IDisposable
{
    private readonly RecordingMetrica _metrica = new();
    private readonly RecordingZelvoAds _sdk = new();
    private readonly StationWorld _world;

    public LevelSeamsTests()
    {
        var level = new StationLevel();
        var stop = level.Add("Halt", 0.5, """{ "kind": "Selling", "takes": { "kind": "Null", "count": 20 } }""", model: "Market");
        // Name and number are joined into the id that the stop report carries, here "Halt7".
        stop["analytics"] = new JsonObject { ["name"] = "Halt", ["number"] = "7" };
        // The analytics recorder is registered while the world is being built, whereas the ads
        // recorder is set on the manager's instance afterwards.
        _world = new StationWorld(level, services: w => w.Services.Register<IAppMetrica>(_metrica));
        ZelvoManager.Instance.adsManager = _sdk;
    }

    private IPreferenceStore Prefs => _world.World.Services.Require<IPreferenceStore>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_levels_laps_reach_the_ads_helper_and_from_the_third_a_stop_asks_the_sdk_for_an_interstitial()
    {
        // The ads counter lives in the preferences, apart from the level's own lap count. Preset
        // to 1, it reads 2 and then 3 after two laps while the level counts 2, and the
        // interstitial comes at 3.
        Prefs.SetInt("CyclesCountAdsHelper", 1);
        _world.Leave("Main");
        Lap();
        Stop("Halt");
        Assert.Equal(2, Prefs.GetInt("CyclesCountAdsHelper", 0));
        Assert.Empty(_sdk.Interstitials);

        Lap();
        Stop("Halt");

        Assert.Equal(3, Prefs.GetInt("CyclesCountAdsHelper", 0));
        Assert.Equal(2, LevelDataManager.Instance.GetLevelCycleCount);
        Assert.Equal(new[] { (-1f, false) }, _sdk.Interstitials);
    }

    [Fact]
    public void A_stop_is_reported_with_the_stations_analytics_id_and_the_levels_lap_count_and_time()
    {
        _world.Leave("Main");
        Lap();
        _world.Frames(2 * 60);
        Stop("Halt");

        // The time is compared with LevelTime as read after the stop, so the check relies on no
        // time step falling between the report and the read. The lower bound of 3 rules out a
        // match on a clock that stands at zero.
        var report = _metrica.Reports.Last(r => r.Name == "station_stop");
        Assert.Equal("Halt7", report.Parameters["station_id"]);
        Assert.Equal(1, report.Parameters["cycles_number"]);
        Assert.Equal(LevelDataManager.Instance.LevelTime, report.Parameters["time"]);
        Assert.True(LevelDataManager.Instance.LevelTime >= 3);
    }

    [Fact]
    public void Entering_the_main_station_lets_every_upgrade_be_bought_with_coins_again()
    {
        var menu = UpgradeMenuManager.Instance;
        // Assert.All passes on an empty list, so the menu must be shown to have items first.
        Assert.NotEmpty(menu.Items);
        foreach (var item in menu.Items)
        {
            item.IsForcedReward = true;
        }

        // Halt comes first to show that an ordinary station leaves the flags alone and only the
        // main one clears them.
        _world.Leave("Main");
        _world.Arrive("Halt");
        Assert.All(menu.Items, i => Assert.True(i.IsForcedReward));
        _world.Leave("Halt");
        _world.Arrive("Main");

        Assert.All(menu.Items, i => Assert.False(i.IsForcedReward));
    }

    /// <summary>
    /// Counts one lap, on the exit, provided the train has already left the main station once.
    /// </summary>
    private void Lap()
    {
        _world.Arrive("Main");
        _world.Leave("Main");
    }

    /// <summary>The train, standing, enters the station's volume: it stops there in the next frame.</summary>
    private void Stop(string station)
    {
        _world.Arrive(station);
        _world.Frames(2);
        _world.Leave(station);
    }
}

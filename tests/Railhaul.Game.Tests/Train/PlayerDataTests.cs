/*
 * Checks how PlayerData remembers stations and how the win analytics depend on that memory. The
 * first test assigns CurrentStationData directly; the second runs a whole ring level with an
 * analytics sender and reads the log to see whether a win was reported. Both use null as the sign
 * that the train has left a station.
 */
using GameCore.Analytics;
using GameCore.Player;
using GameCore.Stations.Common;
using Railhaul.Engine.Logging;
using Railhaul.Game.Tests.Ads;
using Templates;

namespace Railhaul.Game.Tests.Train;

public sealed class PlayerDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Leaving_a_station_keeps_it_as_the_last_station()
    {
        var data = _world.Scene.CreateObject("Train").AddComponent<PlayerData>();
        var first = _world.Scene.CreateObject("Farm").AddComponent<StationData>();
        var second = _world.Scene.CreateObject("Mill").AddComponent<StationData>();

        data.CurrentStationData = first;
        // Null clears only the current station; the last one changes when another station is
        // assigned.
        data.CurrentStationData = null;
        Assert.Null(data.CurrentStationData);
        Assert.Same(first, data.GetLastStationData);

        data.CurrentStationData = second;
        Assert.Same(second, data.CurrentStationData);
        Assert.Same(second, data.GetLastStationData);
    }

    [Fact]
    public void The_levels_analytics_report_a_win_at_the_last_station_the_train_entered()
    {
        using var run = LevelRun.Of(TestLevels.Ring());
        var scene = run.World.ActiveScene;
        scene.CreateObject("Level").AddComponent<FakeLevel>();
        scene.CreateObject("Analytics").AddComponent<AppMetricaEventSender>();
        run.Host.RunFrame();
        var data = run.Train.GameObject.GetComponent<PlayerData>()!;
        // The world's ILastStationSource has to be the train's own PlayerData, or the station set
        // below would not be the one looked up.
        Assert.Same(data, run.World.FindObjectOfType<ILastStationSource>());

        // No station has been entered yet, so a win logs no level_complete event.
        Observer.Instance.OnWinLevel();
        Assert.False(run.Log.Contains(LogLevel.Information, "AppMetricaTest: level_complete "));

        data.CurrentStationData = TestStations.Create(scene, "Farm", 1);
        data.CurrentStationData = null;
        Observer.Instance.OnWinLevel();
        Assert.True(run.Log.Contains(LogLevel.Information, "AppMetricaTest: level_complete "));
    }
}

using GameCore.Analytics;
using GameCore.Save.Level;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Stands in for the level's data manager: a record a test sets and an end-of-lap event it raises.</summary>
internal sealed class FakeLevel : Component, ILevelRecordSource
{
    public Action EndCycleAction = static () => { };

    public int GetLevelCycleCount { get; set; }

    public uint LevelTime { get; set; }

    public bool LevelStarted { get; set; }

    public void AddEndCycleHandler(Action handler) => EndCycleAction += handler;
}

/// <summary>Stands in for the train's data: the last station it entered.</summary>
internal sealed class FakeTrain : Component, ILastStationSource
{
    public StationData? GetLastStationData { get; set; }
}

/// <summary>Stands in for a station's save controller.</summary>
internal sealed class FakeStationSave : Component, IStationAnalyticsSource
{
    public string GetAnalyticsName { get; set; } = string.Empty;

    public StationSaveData GetStationSaveData { get; set; } = new();
}

/// <summary>Station hubs with a save controller beside them.</summary>
internal static class TestStations
{
    public static StationData Create(Scene scene, string analyticsName, int level)
    {
        var obj = scene.CreateObject("Station " + analyticsName);
        var station = obj.AddComponent<StationData>();
        var save = obj.AddComponent<FakeStationSave>();
        save.GetAnalyticsName = analyticsName;
        save.GetStationSaveData = new StationSaveData { CurrentLevel = level };
        return station;
    }
}

/*
 * Builds a station object for tests by putting a StationData and a FakeStationSave on the same
 * scene object and filling the save's name and level.
 */
using GameCore.Save.Level;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Station hubs with a save controller beside them.</summary>
internal static class TestStations
{
    /// <summary>
    /// Returns the hub, not the save: Create(scene, "Quarry1", 5) gives a station whose save
    /// reports Quarry1 at level 5.
    /// </summary>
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

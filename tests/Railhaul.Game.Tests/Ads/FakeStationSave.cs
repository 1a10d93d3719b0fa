/*
 * Holds a station's analytics name and save data as plain properties, which TestStations.Create
 * fills in for each station.
 */
using GameCore.Analytics;
using GameCore.Save.Level;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Stands in for a station's save controller.</summary>
internal sealed class FakeStationSave : Component, IStationAnalyticsSource
{
    public string GetAnalyticsName { get; set; } = string.Empty;

    public StationSaveData GetStationSaveData { get; set; } = new();
}

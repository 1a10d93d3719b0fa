using GameCore.Analytics;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Stands in for the train's data: the last station it entered.</summary>
internal sealed class FakeTrain : Component, ILastStationSource
{
    public StationData? GetLastStationData { get; set; }
}

using GameCore.Stations.Common;

namespace GameCore.Analytics;

/// <summary>The train's record of the last station whose area it entered (never cleared); the train's data provides it.</summary>
public interface ILastStationSource
{
    StationData? GetLastStationData { get; }
}

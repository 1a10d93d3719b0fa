using GameCore.Save.Level;

namespace GameCore.Analytics;

/// <summary>
/// A station's analytics name and saved record, provided by the station's save controller on the same
/// scene object as its <see cref="Stations.Common.StationData"/>.
/// </summary>
public interface IStationAnalyticsSource
{
    /// <summary>The analytics name immediately followed by the analytics station number.</summary>
    string GetAnalyticsName { get; }

    StationSaveData GetStationSaveData { get; }
}

using GameCore.Analytics;
using GameCore.Save.Level;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Common;

/// <summary>Binds a station to its record in the level's saved data, under the station's save id.</summary>
public sealed class SaveStationController : Component, IStationAnalyticsSource
{
    [SerializeField]
    internal StationData? _stationData;

    /// <summary>The station's key in the level's saved data: a GUID in its 36-character text form.</summary>
    [SerializeField]
    internal string _saveID = "";

    [SerializeField]
    internal string _analyticsName = "";

    [SerializeField]
    internal string _analyticsStationNumber = "";

    [SerializeField]
    internal StationSaveData _defaultStationSaveData = new();

    private StationSaveData? _stationSaveData;

    /// <summary>The level and experience a new game starts with.</summary>
    public StationSaveData GetStartStationSaveData => _defaultStationSaveData;

    /// <summary>The live record inside the level's saved data; fails before the station is bound.</summary>
    public StationSaveData GetStationSaveData => _stationSaveData ?? throw new InvalidOperationException($"Station '{Name}' is not bound to the level's saved data yet.");

    public bool IsBound => _stationSaveData is not null;

    public StationData GetStationData => _stationData ?? throw new InvalidOperationException($"Station '{Name}' has no hub set.");

    public string GetSaveID => _saveID;

    /// <summary>The station's analytics id: its name immediately followed by its number.</summary>
    public string GetAnalyticsName => _analyticsName + _analyticsStationNumber;

    /// <summary>Takes the station's record from the level's saved data, or stores a new copy of the default record there.</summary>
    public void SetStationSaveData(LevelSaveData levelSaveData)
    {
        ArgumentNullException.ThrowIfNull(levelSaveData);
        var record = levelSaveData.GetStationSaveData(_saveID);
        if (record is null)
        {
            record = new StationSaveData(_defaultStationSaveData);
            levelSaveData.SetStationSaveData(_saveID, record);
        }

        _stationSaveData = record;
    }

    /// <summary>Raises the station's reset with this controller and the given level settings.</summary>
    public void ResetStationObj(StationLevelSettings stationLevelSettings) => GetStationData.ResetAction(this, stationLevelSettings);

    /// <summary>Editor set-up: a new save id and a default record at level 0 with no experience.</summary>
    public void Reset()
    {
        _saveID = Guid.NewGuid().ToString();
        _defaultStationSaveData = new StationSaveData();
    }

    public void OnResetFromEditor() => Reset();
}

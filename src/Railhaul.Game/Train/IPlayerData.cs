using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>The train's shared record: the station it is in, the last one it entered, and the level-reset event.</summary>
public abstract class IPlayerData : EntityComponent
{
    [SerializeField]
    internal StationData? _currentStationData;

    [SerializeField]
    internal StationData? _lastStationData;

    /// <summary>Raised whenever the train's upgrade levels have been (re)loaded; never empty.</summary>
    public Action ActionResetLevel;

    protected IPlayerData() => ActionResetLevel = static () => { };

    /// <summary>The station whose area the train is in, or null. Writing a station also makes it the last station.</summary>
    public StationData? CurrentStationData
    {
        get => _currentStationData;
        set
        {
            _currentStationData = value;
            if (value is not null)
            {
                _lastStationData = value;
            }
        }
    }

    /// <summary>The last station whose area the train entered; never cleared.</summary>
    public StationData? GetLastStationData => _lastStationData;
}

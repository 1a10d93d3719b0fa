using GameCore.Player;
using GameCore.Stations.Common;
using Templates;

namespace Railhaul.Game.Tests.Stations;

/// <summary>
/// A player who drives on, and lets go of the touch in every station until it has nothing more to do: its
/// interaction has stayed deactivated for half a second and no construction is about to level up.
/// </summary>
internal sealed class StationDriver
{
    private const int SettleFrames = 30;

    private StationData? _done;
    private int _idleFrames;

    public int Stops { get; private set; }

    /// <summary>Whether the touch is held this frame.</summary>
    public bool Held()
    {
        if (!Observer.HasInstance || !Observer.Instance.IsGameLaunched || !PlayerSingleton.HasInstance)
        {
            return false;
        }

        var station = PlayerSingleton.Instance.GetPlayerData.CurrentStationData;
        if (station is null)
        {
            _done = null;
            return true;
        }

        if (ReferenceEquals(station, _done))
        {
            return true;
        }

        _idleFrames = GameCore.Autopilot.Autopilot.IsIdle(station) ? _idleFrames + 1 : 0;
        if (_idleFrames >= SettleFrames)
        {
            _done = station;
            _idleFrames = 0;
            Stops++;
            return true;
        }

        return false;
    }
}

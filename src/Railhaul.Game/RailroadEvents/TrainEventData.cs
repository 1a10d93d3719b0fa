using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.RailroadEvents;

/// <summary>
/// A passing train: waits on its spline, runs at <c>_speed</c> once started and removes itself at the end; a
/// repeating one goes back to where it waited instead, to run again when the player next comes by.
/// </summary>
public sealed class TrainEventData : EventData
{
    [SerializeField]
    internal SplineFollower? _splineFollower;

    /// <summary>Its speed once started, in world units per second.</summary>
    [SerializeField]
    internal float _speed;

    /// <summary>Whether it goes back to its start at the end of its run rather than leaving.</summary>
    [SerializeField]
    internal bool _repeat;

    /// <summary>Where on its spline it waits.</summary>
    [SerializeField]
    internal double _startPercent;

    public bool IsRunning => _splineFollower is { FollowSpeed: > 0f };

    /// <summary>How many runs a repeating train has finished.</summary>
    public int Runs { get; private set; }

    public override void OnEntityAwake()
    {
        if (_splineFollower is not null)
        {
            _splineFollower.FollowSpeed = 0f;
        }
    }

    public override void OnEntityUpdate()
    {
    }

    public override void OnStartEvent(IPlayerData playerData)
    {
        if (_splineFollower is not null)
        {
            _splineFollower.FollowSpeed = _speed;
        }
    }

    public override void OnEndEvent()
    {
        if (!_repeat || _splineFollower is null)
        {
            World.Destroy(GameObject);
            return;
        }

        _splineFollower.FollowSpeed = 0f;
        _splineFollower.SetPercent(_startPercent);
        Runs++;
    }
}

using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.RailroadEvents;

/// <summary>A passing train: waits on its spline, runs at <c>_speed</c> once started and removes itself at the end.</summary>
public sealed class TrainEventData : EventData
{
    [SerializeField]
    internal SplineFollower? _splineFollower;

    /// <summary>Its speed once started, in world units per second.</summary>
    [SerializeField]
    internal float _speed;

    public bool IsRunning => _splineFollower is { FollowSpeed: > 0f };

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

    public override void OnEndEvent() => World.Destroy(GameObject);
}

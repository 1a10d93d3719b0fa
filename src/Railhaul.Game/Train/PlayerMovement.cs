using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Templates;
using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>
/// The train's speed: while the primary touch is held during play the locomotive accelerates towards its
/// top speed; released, or with a menu open, it slows down (see <see cref="SpeedRule"/>).
/// </summary>
public sealed class PlayerMovement : EntityComponent
{
    [SerializeField]
    internal SplineFollower? _splineFollower;

    /// <summary>The rate of the speed change, per second; 0 makes the train never move.</summary>
    [SerializeField]
    internal float _acceleration;

    [SerializeField]
    internal float _maxSpeed = 4f;

    private PlayerLevelsController? _levels;

    public float GetCurrentSpeed => Follower.FollowSpeed;

    public float GetMaxSpeed => _maxSpeed;

    /// <summary>The current speed as a fraction of the top speed: 0 at rest, 1 at top speed.</summary>
    public float GetRatioSpeed => GetCurrentSpeed / _maxSpeed;

    private SplineFollower Follower => _splineFollower ?? throw new InvalidOperationException($"'{GameObject.Name}' has no spline follower.");

    public override void OnEntityAwake()
    {
        var data = Entity.GetComponent<IPlayerData>() ?? throw new InvalidOperationException($"'{GameObject.Name}': the train's entity has no player data.");
        data.ActionResetLevel += ResetData;
        _levels = Entity.GetComponent<PlayerLevelsController>();
        _splineFollower = GetComponent<SplineFollower>();
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>The top speed becomes the current engine level's; the current speed is left to the smoothing.</summary>
    public void ResetData()
    {
        if (_levels?.GetEngineTrainLevelData is { } engine)
        {
            _maxSpeed = engine.GetSpeed;
        }
    }

    /// <summary>No menu is open and play is running; the tests stop at the first that fails.</summary>
    public static bool IsMovementActive() =>
        World.Current is { } world && !MovementGates.Of(world).AnyMenuOpen() && Observer.HasInstance && Observer.Instance.IsGameLaunched;

    protected override void OnUpdate()
    {
        var follower = Follower;
        follower.FollowSpeed = SpeedRule.Next(follower.FollowSpeed, _maxSpeed, _acceleration, Time.DeltaTime, Input.TouchHeld, IsMovementActive());
    }
}

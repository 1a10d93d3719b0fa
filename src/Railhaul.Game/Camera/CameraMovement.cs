using System.Numerics;
using GameCore.Player;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.CameraControllers;

/// <summary>
/// Moves the camera rig smoothly after a point ahead of its target (the locomotive): the faster the train, the
/// further ahead in its direction of travel, and furthest when it heads down the screen, towards the camera,
/// where the tilted view shows the least ground in front of the train.
/// </summary>
public sealed class CameraMovement : EntityComponent
{
    /// <summary>The lead at full speed when the train runs across the screen, in scene units.</summary>
    public const float SideLead = 7f;

    /// <summary>The lead at full speed when the train heads down the screen.</summary>
    public const float DownLead = 17f;

    /// <summary>The lead at full speed when the train heads up the screen (the view already reaches far that way).</summary>
    public const float UpLead = 3f;

    [SerializeField]
    internal Transform? _targetTransform;

    [SerializeField]
    internal Transform? _movingTransform;

    /// <summary>The follow rate, per second.</summary>
    [SerializeField]
    internal float _speed = 2f;

    /// <summary>The train whose speed and heading set the lead; none follows the target itself.</summary>
    [SerializeField]
    internal PlayerMovement? _movement;

    private Vector3 _lastTarget;
    private Vector3 _heading;
    private bool _seenTarget;

    public Transform? GetMovingTransform => _movingTransform;

    /// <summary>The point the rig made for in the last frame: the target and its lead.</summary>
    public Vector3 AimPoint { get; private set; }

    public Transform? GetCurrentTarget() => _targetTransform;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
        if (_targetTransform is not null)
        {
            Movement(_targetTransform);
        }
    }

    /// <summary>Puts the rig at <paramref name="position"/> at once (the train was placed at its start).</summary>
    public void ForcedMovement(Vector3 position)
    {
        if (_movingTransform is not null)
        {
            _movingTransform.Position = position;
        }

        _seenTarget = false;
    }

    /// <summary>One frame's step: the rig covers the fraction clamp01(speed × dt) of its way to the target.</summary>
    public void Movement(Transform target)
    {
        if (_movingTransform is null)
        {
            return;
        }

        // The heading is the way the train last moved (a locomotive may run backwards), kept while it stands.
        var now = target.Position;
        var step = now - _lastTarget;
        if (_seenTarget && step.LengthSquared() > 1e-8f)
        {
            _heading = step;
        }

        _lastTarget = now;
        _seenTarget = true;
        var p = _movingTransform.Position;
        var q = now + Lead(_heading, _movement?.GetRatioSpeed ?? 0f, _movingTransform.Forward);
        AimPoint = q;
        _movingTransform.Position = p + ((q - p) * Math.Clamp(_speed * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>
    /// The point ahead of the train the rig aims at, from the train's heading, its speed over its top speed and
    /// the way the camera looks (the rig's forward): along the ground only.
    /// </summary>
    public static Vector3 Lead(Vector3 heading, float speedRatio, Vector3 cameraForward)
    {
        var h = new Vector3(heading.X, 0f, heading.Z);
        var f = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        if (h.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }

        h = Vector3.Normalize(h);
        var away = Vector3.Dot(h, Vector3.Normalize(f));
        var lead = away < 0f ? SideLead + ((DownLead - SideLead) * -away) : SideLead + ((UpLead - SideLead) * away);
        return h * (lead * Math.Clamp(speedRatio, 0f, 1f));
    }
}

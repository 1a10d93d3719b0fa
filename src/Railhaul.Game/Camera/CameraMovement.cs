using System.Numerics;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.CameraControllers;

/// <summary>Moves the camera rig smoothly after its target (the locomotive).</summary>
public sealed class CameraMovement : EntityComponent
{
    [SerializeField]
    internal Transform? _targetTransform;

    [SerializeField]
    internal Transform? _movingTransform;

    /// <summary>The follow rate, per second.</summary>
    [SerializeField]
    internal float _speed = 2f;

    public Transform? GetMovingTransform => _movingTransform;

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
    }

    /// <summary>One frame's step: the rig covers the fraction clamp01(speed × dt) of its way to the target.</summary>
    public void Movement(Transform target)
    {
        if (_movingTransform is null)
        {
            return;
        }

        var p = _movingTransform.Position;
        var q = target.Position;
        _movingTransform.Position = p + ((q - p) * Math.Clamp(_speed * Time.DeltaTime, 0f, 1f));
    }
}

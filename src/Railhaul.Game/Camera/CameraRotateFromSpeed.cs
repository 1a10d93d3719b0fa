using System.Numerics;
using GameCore.Player;
using Railhaul.Engine;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.CameraControllers;

/// <summary>Tilts the camera pivot with the train's speed: steeper at rest, flatter towards top speed.</summary>
public sealed class CameraRotateFromSpeed : EntityComponent
{
    [SerializeField]
    internal Transform? _rotateTransform;

    [SerializeField]
    internal PlayerMovement? _playerMovement;

    /// <summary>The tilt in degrees at top speed.</summary>
    [SerializeField]
    internal float _minAngle;

    /// <summary>The tilt in degrees at rest.</summary>
    [SerializeField]
    internal float _maxAngle;

    [SerializeField]
    internal float _speed = 4f;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
        if (_rotateTransform is not null && _playerMovement is not null)
        {
            Rotation(CalculateTargetQuaternion());
        }
    }

    /// <summary>The tilt about the x axis for the current speed ratio.</summary>
    public Quaternion CalculateTargetQuaternion()
    {
        var r = _playerMovement!.GetRatioSpeed;
        var angle = _minAngle + ((_maxAngle - _minAngle) * (1f - r));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
    }

    public void Rotation(Quaternion targetRotation)
    {
        var t = Math.Clamp(_speed * Time.DeltaTime, 0f, 1f);
        _rotateTransform!.LocalRotation = Quaternion.Lerp(_rotateTransform.LocalRotation, targetRotation, t);
    }
}

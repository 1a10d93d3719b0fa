/*
 * Each frame turns one transform part of the way to another's world rotation, doing nothing while
 * either is unset.
 */
using System.Numerics;
using Railhaul.Engine.Scenes;
using Templates.EntitySystem;

namespace GameCore.CameraControllers;

/// <summary>Turns a transform smoothly towards another's world rotation (the rig turning with the locomotive).</summary>
public sealed class CameraRotateToTarget : EntityComponent
{
    [SerializeField]
    internal Transform? _targetTransform;

    [SerializeField]
    internal Transform? _rotateTransform;

    [SerializeField]
    internal float _speed = 4f;

    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate() => Rotation();

    public void Rotation()
    {
        if (_targetTransform is null || _rotateTransform is null)
        {
            return;
        }

        // At speed 4, a 0.05 s frame covers 0.2 of the remaining turn; from 0.25 s on, the clamp
        // stops it overshooting.
        var t = Math.Clamp(_speed * Time.DeltaTime, 0f, 1f);
        _rotateTransform.Rotation = Quaternion.Lerp(_rotateTransform.Rotation, _targetTransform.Rotation, t);
    }
}

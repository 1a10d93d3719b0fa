using System.Numerics;
using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>Makes its object trail another unit and come to rest on top of that unit's box.</summary>
public class CargoJoint : Component
{
    [SerializeField]
    internal float _speedRotate = 8f;

    [SerializeField]
    internal float _speedMove = 8f;

    [SerializeField]
    internal CargoCollider? _targetCollider;

    /// <summary>Follows <paramref name="target"/> from now on (null: stay put); the rotation matches the target's at once.</summary>
    public void SetJoint(CargoCollider? target)
    {
        _targetCollider = target;
        if (target.IsAlive())
        {
            Transform.Rotation = target.Transform.Rotation;
        }
    }

    protected override void OnUpdate()
    {
        if (!_targetCollider.IsAlive())
        {
            return;
        }

        var dt = Time.DeltaTime;
        var target = _targetCollider.Transform;
        var turn = Math.Clamp(_speedRotate * dt, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target.Rotation, turn);

        var goal = target.Position + new Vector3(0f, _targetCollider.GetSizeData._sizeY, 0f);
        var step = Math.Clamp(_speedMove * dt, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, step);
    }
}

using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Keeps its object looking along a fixed world direction, with world up as up.</summary>
public sealed class AutoRotate : Component
{
    // Rotations this close count as equal, so a settled object is not written every frame.
    private const float SameRotation = 1f - 1e-6f;

    [SerializeField]
    internal Vector3 _targetVector = new(0f, 0f, 1f);

    protected override void OnUpdate()
    {
        var target = MathUtil.LookRotation(_targetVector, Vector3.UnitY);
        if (MathF.Abs(Quaternion.Dot(Transform.Rotation, target)) < SameRotation)
        {
            Transform.Rotation = target;
        }
    }
}

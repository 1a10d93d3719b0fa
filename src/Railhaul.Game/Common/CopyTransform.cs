using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Follows another object: copies its world position and rotation every frame.</summary>
public sealed class CopyTransform : Component
{
    [SerializeField]
    internal Transform? _target;

    protected override void OnUpdate()
    {
        if (_target is null || !_target.GameObject.IsAlive())
        {
            return;
        }

        Transform.SetPositionAndRotation(_target.Position, _target.Rotation);
    }
}

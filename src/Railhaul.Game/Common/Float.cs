using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>
/// Floats an object back and forth along an axis at constant speed: from its start to start + the offset,
/// back through the start to start − the offset, and so on.
/// </summary>
public sealed class Float : Component
{
    [SerializeField]
    internal Transform? _floatingObj;

    [SerializeField]
    internal Vector3 _distanceAndDirection;

    [SerializeField]
    internal float _speed;

    private Vector3 _direction;
    private Vector3 _startLocalPosition;

    private Transform Floating => _floatingObj ?? Transform;

    protected override void OnStart()
    {
        _direction = Normalized(_distanceAndDirection);
        _startLocalPosition = Floating.LocalPosition;
    }

    protected override void OnUpdate()
    {
        var floating = Floating;
        var offset = floating.LocalPosition - _startLocalPosition;
        if (offset.Length() >= _distanceAndDirection.Length())
        {
            _direction = Normalized(_distanceAndDirection);
            if (Vector3.Dot(offset, _distanceAndDirection) > 0f)
            {
                _direction = -_direction;
            }
        }

        floating.LocalPosition += _direction * _speed * Time.DeltaTime;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}

using System.Numerics;
using Railhaul.Engine;
using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Spins its object about its own axes: Euler degrees <c>_direction × _speed</c> per second.</summary>
public sealed class Rotate : Component
{
    [SerializeField]
    internal Vector3 _direction = new(0f, 1f, 0f);

    [SerializeField]
    internal float _speed;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= MathUtil.FromEulerDegrees(_direction * _speed * Time.DeltaTime);
}

using System.Numerics;
using Railhaul.Engine.Scenes;

namespace GameCore.Player;

/// <summary>
/// Turns a vehicle's wheel axles by the distance its object moved since the last frame, so the wheels roll
/// at the speed the vehicle goes, forwards or backwards, whoever moves it.
/// </summary>
public sealed class WheelSpinner : Component
{
    /// <summary>The axles: each turns about its own local X axis.</summary>
    [SerializeField]
    internal Transform[] _axles = Array.Empty<Transform>();

    [SerializeField]
    internal float _wheelRadius = 0.35f;

    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _angle;

    /// <summary>The wheels' turn so far, in radians (forward travel turns them positive).</summary>
    public float Angle => _angle;

    protected override void OnLateUpdate()
    {
        var position = Transform.Position;
        if (_hasLast && _wheelRadius > 0f)
        {
            var delta = position - _lastPosition;
            var distance = delta.Length();
            if (distance > 1e-6f)
            {
                var sign = Vector3.Dot(delta, Transform.Forward) >= 0f ? 1f : -1f;
                _angle = (_angle + (sign * distance / _wheelRadius)) % (MathF.PI * 2f);
                var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle);
                foreach (var axle in _axles)
                {
                    axle.LocalRotation = spin;
                }
            }
        }

        _lastPosition = position;
        _hasLast = true;
    }
}

using System.Numerics;
using Railhaul.Engine.Haptics;
using Railhaul.Engine.Time;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// The desktop's vibration: a short shake of the main camera. The offset is added to the camera only
/// while drawing, so the camera's transform (and everything that reads it) never moves.
/// </summary>
public sealed class CameraShake : IVibrationService
{
    // Strengths in scene units at the camera; lengths in seconds of real time.
    private const float PopStrength = 0.10f;
    private const float PopLength = 0.18f;
    private const float PeekStrength = 0.05f;
    private const float PeekLength = 0.12f;

    private readonly FrameClock _clock;
    private double _endsAt;
    private float _length = 1f;
    private float _strength;

    public CameraShake(FrameClock clock) => _clock = clock;

    public void Pop() => Start(PopStrength, PopLength);

    public void Peek() => Start(PeekStrength, PeekLength);

    /// <summary>The offset of this moment along the camera's right and up axes.</summary>
    public Vector3 OffsetFor(Vector3 right, Vector3 up)
    {
        var now = _clock.RealtimeSinceStartup;
        var left = (float)(_endsAt - now);
        if (left <= 0f)
        {
            return Vector3.Zero;
        }

        var fade = left / _length;
        var amount = _strength * fade * fade;
        var t = (float)now;
        return (right * (MathF.Sin(t * 83f) * amount)) + (up * (MathF.Cos(t * 67f) * amount * 0.7f));
    }

    private void Start(float strength, float length)
    {
        var now = _clock.RealtimeSinceStartup;
        // A pulse during a stronger one keeps the stronger.
        if (now < _endsAt && _strength > strength)
        {
            return;
        }

        _strength = strength;
        _length = length;
        _endsAt = now + length;
    }
}

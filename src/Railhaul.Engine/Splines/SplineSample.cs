using System.Numerics;

namespace Railhaul.Engine.Splines;

/// <summary>
/// A point on a spline: where it is, which way the curve runs there (<see cref="Forward"/>, towards percent 1)
/// and the frame an object standing there facing forward would have. World space, +Y up, objects face +Z.
/// </summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, Quaternion Rotation, double Percent)
{
    /// <summary>The right-hand side of an object facing <see cref="Forward"/> (its local -X axis).</summary>
    public Vector3 Right => Vector3.Cross(Forward, Up);

    /// <summary>The rotation of an object that faces the given direction of travel here.</summary>
    public Quaternion RotationFacing(SplineDirection direction) =>
        direction == SplineDirection.Forward ? Rotation : MathUtil.LookRotation(-Forward, Up);
}

/*
 * Turns a local box into a world-space oriented box plus the axis-aligned bounds that enclose it.
 * PhysicsSystem refreshes these values on registration and at the start of each step, then sorts
 * and sweeps by the bounds; Overlap reads the centre, axes and half extents.
 */
using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Physics;

/// <summary>A box volume: <see cref="Collider.Center"/> and <see cref="Size"/> in local space, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    internal Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => _size = MathUtil.IsFinite(value) && value.X >= 0 && value.Y >= 0 && value.Z >= 0
            ? value
            : throw new ArgumentException($"Box collider of '{GameObject.Name}': size {value} must be finite and not negative.", nameof(value));
    }

    internal Vector3 WorldCenter { get; private set; }

    internal Vector3 AxisX { get; private set; }

    internal Vector3 AxisY { get; private set; }

    internal Vector3 AxisZ { get; private set; }

    internal Vector3 HalfExtents { get; private set; }

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        var rotation = t.Rotation;
        // A mirrored scale would give negative half extents, and the Math.Clamp calls in Overlap
        // throw when the lower limit exceeds the upper.
        var scale = Vector3.Abs(t.LossyScale);
        WorldCenter = t.TransformPoint(_center);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = _size * scale * 0.5f;
        // Half extents (1, 1, 1) turned 45° about Y reach about 1.414 on X and Z, but 1 on Y.
        var extent = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
        BoundsMin = WorldCenter - extent;
        BoundsMax = WorldCenter + extent;
    }
}

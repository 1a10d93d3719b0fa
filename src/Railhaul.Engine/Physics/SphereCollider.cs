/*
 * Keeps a ball's local radius and derives its world centre, radius and enclosing bounds.
 * PhysicsSystem calls UpdateWorldShape before it compares bounds, and Overlap then reads the
 * centre and radius.
 */
using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Physics;

/// <summary>A ball volume: <see cref="Collider.Center"/> in local space and a <see cref="Radius"/> scaled by its object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    internal float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Sphere collider of '{GameObject.Name}': the radius must be finite and not negative.");
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateWorldShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        WorldCenter = t.TransformPoint(_center);
        // Taking the largest scale keeps the shape a ball under uneven scaling: radius 0.5 with
        // scale (1, -3, 2) gives 1.5.
        WorldRadius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var r = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - r;
        BoundsMax = WorldCenter + r;
    }
}

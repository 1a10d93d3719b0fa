using System.Numerics;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Physics;

/// <summary>
/// A volume attached to an object; as a trigger it reports what enters, stays in and leaves it to every
/// component of both objects (see <see cref="PhysicsSystem"/>). Its object's <see cref="GameObject.Tag"/> and
/// <see cref="GameObject.Layer"/> are the collider's tag and layer.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField]
    internal bool _isTrigger = true;

    [SerializeField]
    internal Vector3 _center;

    /// <summary>Whether the volume reports overlaps (all the game's volumes are triggers). Two non-triggers never report.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = MathUtil.IsFinite(value) ? value : throw new ArgumentException($"Collider of '{GameObject.Name}': centre {value} is not finite.", nameof(value));
    }

    public string Tag => GameObject.Tag;

    public int Layer => GameObject.Layer;

    /// <summary>Order of registration with the physics system; keys the overlapping pairs.</summary>
    internal int Id { get; set; }

    /// <summary>World-space bounds of the last physics step.</summary>
    internal Vector3 BoundsMin { get; set; }

    internal Vector3 BoundsMax { get; set; }

    /// <summary>Computes the world-space shape and its bounds for this step.</summary>
    internal abstract void UpdateWorldShape();

    protected internal override void OnEnable() => PhysicsSystem.Of(World).Register(this);

    // Leaving by deactivation, disabling or destruction ends every overlap at once, while the components of
    // the departing object can still be fetched by whoever is told.
    protected internal override void OnDisable() => PhysicsSystem.Of(World).Unregister(this);
}

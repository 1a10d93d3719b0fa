using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Physics;

/// <summary>A volume attached to an object; as a trigger it reports what enters, stays in and leaves it.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether the volume only reports overlaps (all the game's volumes are triggers).</summary>
    public bool IsTrigger { get; set; } = true;
}

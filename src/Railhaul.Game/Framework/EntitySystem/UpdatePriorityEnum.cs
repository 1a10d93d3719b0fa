namespace Templates.EntitySystem;

/// <summary>When an entity component is updated relative to its siblings; lower runs earlier.</summary>
public enum UpdatePriorityEnum
{
    Custom = -1,
    High = 0,
    Medium = 250,
    Low = 500,
}

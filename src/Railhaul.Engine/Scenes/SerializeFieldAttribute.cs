namespace Railhaul.Engine.Scenes;

/// <summary>
/// Marks a non-public field of a component as set by the scene builder, so that instantiating a template
/// copies it. Public fields are copied without the attribute; delegates and fields marked
/// <see cref="NonSerializedAttribute"/> never are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

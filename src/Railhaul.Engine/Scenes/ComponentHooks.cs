/*
 * Finds by reflection which of three per-frame hooks a component type overrides and caches the
 * answer per type. For looks the type up, and on a miss Compute asks Overrides about each hook and
 * combines the flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railhaul.Engine.Scenes;

/// <summary>Which per-frame hooks a component type overrides, so the frame walks only components that have work.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}

internal static class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookFlags Compute(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, nameof(Component.OnUpdate)))
        {
            flags |= HookFlags.Update;
        }

        if (Overrides(type, nameof(Component.OnLateUpdate)))
        {
            flags |= HookFlags.LateUpdate;
        }

        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            flags |= HookFlags.PhysicsStep;
        }

        return flags;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's, which rules out a method that merely hides the
        // hook with new. An override inherited from an intermediate class counts, since its
        // declaring type is not Component.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}

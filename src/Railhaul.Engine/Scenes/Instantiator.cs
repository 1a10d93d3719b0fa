/*
 * Clones a template in two passes that share a map from each source object to its copy.
 * CloneHierarchy first builds all objects, transforms and components and fills the map; CopyFields
 * then copies the component fields, with CopyValue swapping mapped references for their copies.
 * The order matters, because a field may refer to an object that comes later in the hierarchy. The
 * result belongs to no scene, so placing it in one is left to the caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// Copies a template hierarchy: fresh components (their constructors run, so events start with their
/// default handlers), the values a scene builder would have set, and references into the template's own
/// hierarchy pointed at the matching new objects. References that lead outside stay as they are.
/// Plain records marked <see cref="SerializableAttribute"/> are copied deeply; other reference types
/// (configuration assets) are shared.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // sources share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(original, map);
        copy.Name = original.Name;
        foreach (var (from, to) in map)
        {
            if (from is Component src)
            {
                CopyFields(src, (Component)to, map);
            }
        }

        return copy;
    }

    private static GameObject CloneHierarchy(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsGone)
            {
                continue;
            }

            var clone = copy.AddComponent(c.GetType());
            // The enabled flag is stored in Component, where FieldsOf stops, so the field pass
            // would miss it. Lifecycle state such as HasStarted is not copied and begins fresh.
            clone.Enabled = c.Enabled;
            map[c] = clone;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneHierarchy(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }

        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component or Transform:
                // If a template's component refers to its own child, the field gets the child's
                // copy; an object outside the hierarchy has no map entry and is kept.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }

                    return copy;
                }

            // Matches List itself, not classes derived from it. Items go through CopyValue one by
            // one, so references inside the list are remapped too.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, map));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        // Structs, enums and numbers return here whole, with no look into their fields.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false) || type.IsSubclassOf(typeof(Delegate)))
        {
            return value;
        }

        // The constructor may be private but must take no parameters; fields that are not copied
        // keep the values it sets. Records are not entered in the map, so two fields sharing one
        // record receive separate copies.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        CopyFields(value, record, map);
        return record;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type does not return private fields of its base classes, so each
        // level is read with DeclaredOnly. Stopping before Component keeps engine state, such as
        // the owning GameObject, out of the copy.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCopied(f))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });

    private static bool IsCopied(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return false;
        }

        // Event lists (List<Action...>) are built by the constructor with their default handler.
        if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>) &&
            typeof(Delegate).IsAssignableFrom(f.FieldType.GetGenericArguments()[0]))
        {
            return false;
        }

        // A public field is copied by default, a private one only when marked with SerializeField.
        // An unmarked private counter therefore starts at its constructor value in the clone.
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
    }
}

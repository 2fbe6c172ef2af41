/*
 * Clones in two passes that share one CloneMap. CopyTree first builds the whole new tree,
 * recording each original with its copy; RemapFields then goes over the copied components and
 * replaces references and containers in their fields. ICloneAware components are called last, when
 * the fields of every copy are already remapped. The reflected field list is cached per component
 * type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvex.Platform.Core;

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to
/// objects, transforms and components inside the tree point to the copies; arrays and lists
/// are copied so the copy owns its own.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject original)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, map, pairs);
        // Must wait until the whole tree is copied: a root component may point to a child, which
        // enters the map only after the root's own components.
        foreach (var (_, copy) in pairs)
            RemapFields(copy, map);
        foreach (var (_, copy) in pairs)
        {
            if (copy is ICloneAware aware)
                aware.OnCloned(map);
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject original, CloneMap map, List<(Component, Component)> pairs)
    {
        var t = original.Transform;
        var copy = SceneObject.CreateCopyShell(original, t.LocalPosition, t.LocalRotation);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var c in original.Components)
        {
            // A removed component gets neither a copy nor a map entry.
            if (c.IsRemoved)
                continue;
            var cc = c.CloneFor(copy);
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }

        for (var i = 0; i < original.ChildCount; i++)
        {
            // The child's shell was given its local pose, so it is attached without keeping the
            // world pose; the copy then sits relative to its new parent as the original does.
            var child = CopyTree(original.GetChild(i), map, pairs);
            child.Transform.AttachTo(copy.Transform, keepWorldPose: false);
        }

        return copy;
    }

    private static void RemapFields(Component copy, CloneMap map)
    {
        foreach (var f in FieldsByType.GetOrAdd(copy.GetType(), CollectFields))
        {
            var value = f.GetValue(copy);
            if (value == null)
                continue;
            var remapped = RemapValue(value, map);
            // Unchanged values, such as a string in an object field, are not written back.
            if (!ReferenceEquals(remapped, value))
                f.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.Remap(value);
            case Array array:
                {
                    // The clone is shallow: in an array of arrays only the outer one is new, and
                    // the inner ones stay shared with the original.
                    var copy = (Array)array.Clone();
                    if (IsEngineReference(array.GetType().GetElementType()!))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is { } item)
                                copy.SetValue(map.Remap(item), i);
                        }
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The parameterless constructor: a constructor with arguments is called
                    // through a stub the runtime may build and compile again at every scene load.
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    // Decided by the declared element type, so components held in a List<object>
                    // are copied over without remapping.
                    var remap = IsEngineReference(value.GetType().GetGenericArguments()[0]);
                    foreach (var item in list)
                        copy.Add(remap && item != null ? map.Remap(item) : item);
                    return copy;
                }

            default:
                return value;
        }
    }

    /// <summary>
    /// An interface that components implement does not count, so fields of such a type are left out
    /// and lists of it keep their elements as they are.
    /// </summary>
    private static bool IsEngineReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types because GetFields does not return private fields inherited from
        // a base class; DeclaredOnly keeps inherited fields from being listed twice. The walk
        // stops before Component, so its own fields are not touched here.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // Selects by declared type. A field typed object is included because it may hold a
                // reference, array or list at run time; RemapValue then decides by the actual
                // value.
                if (IsEngineReference(ft) || ft.IsArray || (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) || ft == typeof(object))
                    fields.Add(f);
            }
        }

        return [.. fields];
    }
}

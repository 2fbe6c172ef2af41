/*
 * Works out by reflection which per-frame hooks a component type implements itself, and keeps the
 * mask per type so later look-ups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvex.Platform.Core;

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnUpdate)))
            mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate)))
            mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.OnFixedUpdate)))
            mask |= HookMask.FixedUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string method)
    {
        // The look-up yields the most derived parameterless method, so an override in an
        // intermediate base class counts too; Component as declaring type means nothing replaced
        // it.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

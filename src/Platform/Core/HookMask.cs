/*
 * Finds the overridden tick hooks of a behaviour type by reflection and keeps the resulting bit
 * set in a concurrent cache. Racing threads may scan one type twice, but both get the same mask.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Throttle.Platform.Core;

[Flags]
internal enum HookMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Start = 8,
}

/// <summary>Finds out once per type which tick hooks a behaviour overrides.</summary>
internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    public static HookMask For(Type t) => cache.GetOrAdd(t, Scan);

    private static HookMask Scan(Type t)
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(t, nameof(Behaviour.Start))) mask |= HookMask.Start;
        return mask;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition test rejects a method that merely hides the hook with "new"; the
        // last test rejects a type that inherits the hook without overriding it.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}

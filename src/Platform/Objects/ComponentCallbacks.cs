/*
 * Finds by reflection which callbacks a component type overrides and returns them as combined
 * flags. For looks in a cache shared by all callers and runs Find on a miss, which tests each name
 * through Overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Objects;

/// <summary>Which per-frame and teardown callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
    OnDisable = 16,
    OnDestroy = 32,
}

internal static class ComponentCallbackCache
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    /// <summary>
    /// Concurrent first calls may both run Find; that is harmless, since it depends only on the
    /// type.
    /// </summary>
    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, Find);

    private static ComponentCallbacks Find(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, "Update")) result |= ComponentCallbacks.Update;
        if (Overrides(type, "LateUpdate")) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, "Start")) result |= ComponentCallbacks.Start;
        if (Overrides(type, "OnDisable")) result |= ComponentCallbacks.OnDisable;
        if (Overrides(type, "OnDestroy")) result |= ComponentCallbacks.OnDestroy;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list selects the callback itself, so an overload such as Update(int)
        // is not picked up.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition check rejects a method that merely hides the callback with new; the
        // last check rejects the inherited empty body. An override in an intermediate base class
        // counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}

/*
 * Finds by reflection which lifecycle callbacks a component type overrides, and caches the flags
 * per type. For is the entry point; on a cache miss it asks Overrides about each callback in turn.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessary.Engine;

/// <summary>Which per-frame and switch callbacks a component type overrides, so the loops only call those that do.</summary>
internal readonly record struct LifecycleHooks(bool Update, bool LateUpdate, bool Start, bool Pause, bool Quit, bool Enable, bool Disable)
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (!Cache.TryGetValue(type, out var hooks))
        {
            hooks = new LifecycleHooks(
                Overrides(type, nameof(Component.Update)),
                Overrides(type, nameof(Component.LateUpdate)),
                Overrides(type, nameof(Component.Start)),
                Overrides(type, nameof(Component.OnApplicationPause)),
                Overrides(type, nameof(Component.OnApplicationQuit)),
                Overrides(type, nameof(Component.OnEnable)),
                Overrides(type, nameof(Component.OnDisable)));
            // Two threads may both compute a missing entry; the results are equal, so it does not
            // matter which one is kept.
            Cache.TryAdd(type, hooks);
        }

        return hooks;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Component.KeptByAnnotation)]
    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method)
    {
        // Stops before Component, whose own declarations are not overrides. A callback overridden
        // in an intermediate base class still counts for the types derived from it.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads an override back to its first declaration. A method that
            // merely hides the callback with "new" leads to itself and is not counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

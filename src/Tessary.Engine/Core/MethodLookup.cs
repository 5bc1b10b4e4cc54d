/*
 * Resolves component methods by name through reflection and invokes them, either as plain
 * no-argument calls or as routines returning an IEnumerator. Each entry point goes through Find,
 * which remembers its result, a miss included, in a process-wide cache keyed by type, name and
 * whether one argument is wanted.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessary.Engine;

/// <summary>Finds operations by name for delayed calls and routines started by name.</summary>
internal static class MethodLookup
{
    // Keyed without building a string, so a repeating call by name allocates nothing once it was found.
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Component.KeptByAnnotation)]
    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name, bool wantsArgument)
    {
        var key = (type, name, wantsArgument);
        if (Cache.TryGetValue(key, out var found))
        {
            return found;
        }

        // Climbs from the concrete type to its bases, taking declared methods only. This lets a
        // derived method win and also reaches private methods of base classes, which reflection on
        // the derived type would not return.
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Only the name and the parameter count are compared; the parameter's type is not.
                if (m.Name == name && m.GetParameters().Length == (wantsArgument ? 1 : 0))
                {
                    found = m;
                    break;
                }
            }
        }

        Cache.TryAdd(key, found);
        return found;
    }

    /// <summary>Calls a no-argument operation by name; false when there is none.</summary>
    public static bool Call(Component target, string name)
    {
        var method = Find(target.GetType(), name, wantsArgument: false);
        if (method is null)
        {
            return false;
        }

        // An exception from the method arrives wrapped in TargetInvocationException; CallUnwrapped
        // removes that wrapper.
        method.Invoke(target, null);
        return true;
    }

    /// <summary>Calls a no-argument operation by name, throwing what the operation threw.</summary>
    public static void CallUnwrapped(Component target, string name)
    {
        try
        {
            Call(target, name);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Rethrows the inner exception with its original stack trace. A missing method is
            // ignored here, as the result of Call is dropped.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    public static bool Exists(Component target, string name) => Find(target.GetType(), name, wantsArgument: false) is not null;

    /// <summary>
    /// Prefers the form that fits the argument, then tries the other. With an argument and only a
    /// no-argument method, the argument is dropped; with null and only a one-argument method, null
    /// is passed. A method whose return type is not an IEnumerator gives null and is not invoked.
    /// </summary>
    public static IEnumerator? InvokeRoutine(Component target, string name, object? argument)
    {
        var method = Find(target.GetType(), name, wantsArgument: argument is not null)
            ?? Find(target.GetType(), name, wantsArgument: argument is null);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }

        object?[]? args = method.GetParameters().Length == 1 ? [argument] : null;
        return method.Invoke(target, args) as IEnumerator;
    }
}

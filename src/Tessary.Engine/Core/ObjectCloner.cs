/*
 * Clones an object tree in two passes that share a map from each source object to its copy.
 * CopyTree first builds the objects, transforms and shallow component clones, filling the map as
 * it recurses. Clone then runs Remap on each copied component and calls OnCloned, and only
 * afterwards sets the parent and final name. All of this happens inside one World construction
 * scope.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessary.Engine;

/// <summary>
/// Copies a live object tree: every component's fields are copied, and references to objects or
/// components inside the copied tree (also inside arrays and lists) are pointed at their copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays, bool keepName)
    {
        var world = GameRuntime.Current.World;
        // Keys are compared by identity, so two distinct objects can never share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (world.BeginConstruction())
        {
            copy = CopyTree(original, null, map);
            // Needs the complete map, since a component may refer to a sibling or child copied
            // after it. OnCloned sees its own fields remapped, but components later in the map may
            // still be waiting for theirs.
            foreach (var (from, to) in map)
            {
                if (from is Component source && to is Component target && from is not Transform)
                {
                    Remap(target, map);
                    target.OnCloned(source);
                }
            }

            if (parent is not null)
            {
                copy.transform.SetParent(parent, worldPositionStays);
            }

            // Only the root is renamed: "Enemy" becomes "Enemy(Clone)" while its children keep
            // their names.
            copy.name = keepName ? original.name : original.name + "(Clone)";
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        // The factory is chosen by transform kind, so the copy already has the right transform and
        // the component loop can skip it.
        var go = source.rectTransform is not null ? GameObject.CreateUI(source.name, parent) : GameObject.Create(source.name, parent);
        go.tag = source.tag;
        map[source] = go;
        map[source.transform] = go.transform;
        if (source.transform is RectTransform sr && go.transform is RectTransform dr)
        {
            // CopyLayout covers anchors, pivot, position, size and depth but not scale or
            // rotation, which are copied separately.
            dr.CopyLayout(sr);
            dr.localScale = sr.localScale;
            dr.localEulerAngles = sr.localEulerAngles;
        }
        else
        {
            go.transform.CopyLocalValues(source.transform);
        }

        foreach (var component in source.components)
        {
            // Destroyed components get no map entry, so Remap leaves references to them as they
            // are.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneShallow();
            // The clone is reset before AttachComponent gives it its new owner.
            clone.ResetForClone();
            map[component] = clone;
            go.AttachComponent(clone);
        }

        foreach (var child in source.transform.children)
        {
            CopyTree(child.gameObject, go.transform, map);
        }

        // New objects start active, so only the inactive state needs copying. It is applied after
        // the components and children are in place, and uses activeSelf because each object
        // carries its own flag.
        if (!source.activeSelf)
        {
            go.SetActive(false);
        }

        return go;
    }

    /// <summary>
    /// Handles direct references, arrays and List&lt;T&gt; fields, one level deep. References to
    /// objects outside the tree keep their target, and fields of other kinds, such as dictionaries,
    /// are not touched.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "A List<T> held by a component field was made by the game's own code, so its parameterless constructor is in the build.")]
    private static void Remap(Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in Fields(target.GetType()))
        {
            var value = field.GetValue(target);
            switch (value)
            {
                case EngineObject engineObject when map.TryGetValue(engineObject, out var mapped):
                    field.SetValue(target, mapped);
                    break;
                case Array array:
                    // The array is replaced even if nothing in it is remapped, so later element
                    // writes on the copy do not reach the source's array.
                    var newArray = (Array)array.Clone();
                    for (var i = 0; i < newArray.Length; i++)
                    {
                        if (newArray.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    field.SetValue(target, newArray);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    // A new list of the same closed type is filled in order; items without a map
                    // entry, including nulls, are carried over as they are.
                    var newList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        newList.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    }

                    field.SetValue(target, newList);
                    break;
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Component.KeptByAnnotation)]
    private static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var result = new List<FieldInfo>();
        // Stops at the engine base classes, so Remap never rewrites the fields they declare. Going
        // level by level with DeclaredOnly also picks up private fields of intermediate script
        // classes.
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(GameBehaviour); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                result.Add(f);
            }
        }

        FieldCache.TryAdd(type, [.. result]);
        return [.. result];
    }
}

/*
 * Implements the node of the object tree and the component lookups on it. Construction gives the
 * object its transform as first component and registers it with the runtime's World as a root;
 * parenting happens later through the transform. The object holds its own active flag and
 * component list, while the parent and child links and the effective active flag live in the
 * transform. SetActive and AttachComponent change local state first and then call World, which
 * runs Awake, OnEnable and OnDisable. Lookups by component climb or descend the transform links,
 * and static lookups by name or tag go to the current runtime's World.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tessary.Engine;

/// <summary>A node of the object tree: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In order of attachment, with the transform in the first slot. World walks copies of this
    /// list when it runs callbacks, because those may add or remove entries.
    /// </summary>
    internal readonly List<Component> components = [];
    /// <summary>
    /// The object's own switch only; whether it is effectively on also depends on its parents, see
    /// activeInHierarchy.
    /// </summary>
    private bool active = true;
    private string objectTag = "Untagged";

    /// <summary>Creates an object at the root of the active scene (or inside the template being built).</summary>
    public GameObject(string name = "GameObject")
        : this(name, rect: false)
    {
    }

    private GameObject(string name, bool rect)
    {
        // Goes to the base property because the override below notifies runtime.World, and runtime
        // is not assigned yet.
        base.name = name;
        runtime = GameRuntime.Current;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        // Comes last: World lists the object as a root and, inside a construction scope, marks it
        // as under construction.
        runtime.World.Register(this);
    }

    internal readonly GameRuntime runtime;

    /// <summary>Creates a UI object (with a rectangle transform) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent)
    {
        var go = new GameObject(name, rect: true);
        if (parent is not null)
        {
            // Keeps the local values, so the anchors and offset apply unchanged inside the new
            // parent instead of being recomputed to hold a world position.
            go.transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    /// <summary>Creates a world object under <paramref name="parent"/> at local origin.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    public Transform transform { get; private set; }

    public override string name
    {
        get => base.name;
        set
        {
            base.name = value;
            // Raises the world's PathVersion, since the paths of this object and of everything
            // below it contain the name.
            runtime.World.PathsChanged();
        }
    }

    public RectTransform? rectTransform => transform as RectTransform;

    public GameObject gameObject => this;

    public string tag
    {
        get => objectTag;
        // Null or empty falls back to "Untagged", so the stored tag is never empty.
        set => objectTag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string value) => objectTag == value;

    public bool activeSelf => active;

    /// <summary>
    /// Stored on the transform so that tree walks can read it cheaply. The setter only writes the
    /// flag; World runs the matching callbacks around it.
    /// </summary>
    public bool activeInHierarchy
    {
        get => transform.ActiveInHierarchy;
        internal set => transform.ActiveInHierarchy = value;
    }

    /// <summary>The scene this object belongs to (the persistent scene for objects that survive loads).</summary>
    public int SceneHandle { get; internal set; }

    /// <summary>Marks objects built inside a template that is still under construction.</summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>
    /// Records the object's own switch, then lets World work out the effective state. Under an
    /// inactive parent, SetActive(true) changes activeSelf only: no callback runs until the parent
    /// is switched on. Setting the same value, or calling it on a destroyed object, does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (active == value || IsDestroyed)
        {
            return;
        }

        active = value;
        runtime.World.RefreshActivation(this);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// The attribute keeps the public parameterless constructor when the program is trimmed. A type
    /// that is not a Component fails the cast with InvalidCastException.
    /// </summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}"));
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// A RectTransform added to an object with a plain transform takes that transform's place; any
    /// other transform, a second RectTransform included, is refused.
    /// </summary>
    internal void AttachComponent(Component component)
    {
        if (component is RectTransform rect && transform is not RectTransform)
        {
            ReplaceTransform(rect);
            return;
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // Attached and listed before World is told, because ComponentAdded may run Awake at once
        // and Awake may look up components on this object.
        component.Attach(this);
        components.Add(component);
        runtime.World.ComponentAdded(component);
    }

    /// <summary>
    /// Swaps the transform without moving the object in the tree. The order matters: CopyFrom takes
    /// over the parent slot and the children while the old transform still has them, and only then
    /// does MarkReplaced clear it.
    /// </summary>
    private void ReplaceTransform(RectTransform rect)
    {
        var old = transform;
        rect.Attach(this);
        rect.CopyFrom(old);
        // A new transform starts with this flag on, so an inactive object would otherwise look
        // active after the swap.
        rect.ActiveInHierarchy = old.ActiveInHierarchy;
        components[components.IndexOf(old)] = rect;
        transform = rect;
        old.MarkReplaced(rect);
        runtime.World.ComponentsChanged();
    }

    /// <summary>
    /// Returns the first live match in attachment order. T may be an interface such as IHasColor,
    /// as it is tested with a type pattern.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The out value is null when the method returns false, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return [.. result];
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. Without includeInactive an
    /// inactive object ends its branch, so nothing below it is examined.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return [.. result];

        // Appends to one shared list in the same parent-before-children order, skipping a whole
        // branch at an inactive object unless asked otherwise.
        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy)
            {
                return;
            }

            foreach (var c in go.components)
            {
                if (c is T match && !c.IsDestroyed)
                {
                    into.Add(match);
                }
            }

            foreach (var child in go.transform.children)
            {
                Collect(child.gameObject, into, inactive);
            }
        }
    }

    /// <summary>
    /// Starts at this object and climbs to the root; inactive objects are searched too.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Finds an active object by name or by path ("Canvas/Panel/Button").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.World.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => [.. GameRuntime.Current.World.FindAllWithTag(tag)];

    /// <summary>Path from the scene root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            // Climbing yields the leaf first, and the stack reverses it: Button, Panel, Canvas are
            // pushed and "Canvas/Panel/Button" comes out. The string is built anew on each read.
            var parts = new Stack<string>();
            for (var t = transform; t is not null; t = t.parent)
            {
                parts.Push(t.gameObject.name);
            }

            return string.Join('/', parts);
        }
    }

    public void SetPosition(Vector3 position) => transform.position = position;
}

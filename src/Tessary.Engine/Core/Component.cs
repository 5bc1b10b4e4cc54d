using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tessary.Engine;

/// <summary>
/// A piece of behaviour or data attached to a game object. The engine finds a component type's lifecycle overrides,
/// its operations called by name and its fields to copy by reflection; the annotation keeps those members of every
/// component type in a trimmed or native build.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component : EngineObject
{
    /// <summary>The members of component types the engine reflects over.</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    /// <summary>Why walking a component type's base types is safe for trimming.</summary>
    internal const string KeptByAnnotation =
        "Every base type walked here is itself a component type, whose members the annotation on Component keeps.";

    private GameObject? owner;

    internal GameObject? Owner => owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public RectTransform? rectTransform => gameObject.transform as RectTransform;

    public override string name
    {
        get => owner?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>The lifecycle hooks this type overrides (looked up once per type).</summary>
    internal LifecycleHooks Hooks { get; private set; }

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        Hooks = LifecycleHooks.For(GetType());
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Whether per-frame callbacks run: enabled and its object active in the hierarchy.</summary>
    public virtual bool isActiveAndEnabled => owner is { activeInHierarchy: true } && !IsDestroyed;

    internal virtual bool IsEnabledSelf => true;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on the copy right after <see cref="EngineObject.Instantiate(GameObject, Transform?)"/> copied its fields.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        owner = null;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        IsDestroyed = false;
        IsDestroyPending = false;
    }
}

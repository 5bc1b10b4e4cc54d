using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Base of everything that lives in the object tree: game objects and their components.</summary>
public abstract class EngineObject
{
    private string objectName = "";

    /// <summary>The object's name (a component shares its game object's name).</summary>
    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>Set once the end-of-frame destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Destroy(EngineObject?)"/>; the object stays until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }


    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// <summary>Destroys the object (or component) after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (!target.IsAlive())
        {
            return;
        }

        GameRuntime.Current.World.ScheduleDestroy(target, delay);
    }

    /// <summary>Destroys at once (used by tools and tests; the game uses <see cref="Destroy(EngineObject?)"/>).</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target.IsAlive())
        {
            GameRuntime.Current.World.DestroyNow(target);
        }
    }

    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go.IsAlive())
        {
            GameRuntime.Current.World.MarkPersistent(go);
        }
    }

    /// <summary>Builds a fresh copy of a template at a position and rotation, under a parent.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Copies a live object tree (components, fields, children), remapping references inside the tree.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent, worldPositionStays: false, keepName: false);
        copy.transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, worldPositionStays: false, keepName: false);

    public static T? FindObjectOfType<T>()
        where T : class => GameRuntime.Current.World.FindFirstComponent<T>(includeInactive: false);

    public static List<T> FindObjectsOfType<T>()
        where T : class => GameRuntime.Current.World.FindComponents<T>(includeInactive: false);

    public override string ToString() => $"{name} ({GetType().Name})";
}

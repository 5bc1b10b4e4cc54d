/*
 * Keeps the parent and child links of the object tree and converts between local and world
 * placement. Only local values are stored; each world value is computed on demand by recursing
 * through the parents. SetParent is the central operation: it relinks both sides, optionally
 * restores the world placement, then has World refresh activation and version counters. When a
 * RectTransform takes over from a plain transform, CopyFrom and MarkReplaced hand over the links,
 * and the old transform forwards to the new one when it is later given as a parent.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Position, rotation (about the view axis) and scale of an object, relative to its parent, and the
/// ordered list of its children. World values are derived through the parents' transforms.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order. Each entry's parentTransform should point back here, so the two
    /// are changed together.
    /// </summary>
    internal readonly List<Transform> children = [];
    private Transform? parentTransform;
    private Vector3 localPositionValue;
    /// <summary>
    /// In degrees and not wrapped to one turn.
    /// </summary>
    private float localRotationZ;

    /// <summary>
    /// Its object's <see cref="GameObject.activeInHierarchy"/>, kept here: walks of the tree (drawing, layout) look
    /// at every child's flag, and most children of a board are switched off, so this saves a visit to each object.
    /// </summary>
    internal bool ActiveInHierarchy = true;
    private Vector3 localScaleValue = Vector3.One;
    /// <summary>
    /// Set once another transform has taken over this object; Resolve follows it.
    /// </summary>
    private Transform? replacement;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// RectTransform overrides this with a position computed from its anchors, so the world
    /// conversions below read the property and not the field.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    /// <summary>Rotation about the view axis in degrees (x and y are kept at zero in this 2D game).</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, localRotationZ);
        set => localRotationZ = value.Z;
    }

    public Quaternion localRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, localRotationZ * MathF.PI / 180f);
        set => localRotationZ = ZAngle(value);
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, WorldRotationZ);
        // Stores the angle relative to the parent: a world angle of 90 under a parent at 30
        // becomes 60.
        set => localRotationZ = value.Z - (parentTransform?.WorldRotationZ ?? 0);
    }

    public Quaternion rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, WorldRotationZ * MathF.PI / 180f);
        set => eulerAngles = new Vector3(0, 0, ZAngle(value));
    }

    /// <summary>
    /// Angles simply add up along the parents, so 200 under 200 reads as 400.
    /// </summary>
    internal float WorldRotationZ => localRotationZ + (parentTransform?.WorldRotationZ ?? 0);

    /// <summary>
    /// Product of the scales per axis up to the root; rotation between the levels is not taken into
    /// account.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            return parentTransform is null ? s : s * parentTransform.lossyScale;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        // localPosition is expressed in the parent's space, so the conversion uses the parent and
        // not this transform.
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Maps a point of this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Applies this transform's scale, rotation and offset, then hands the result to the
        // parent, which does the same up to the root.
        var p = ApplyLocal(local);
        return parentTransform is null ? p : parentTransform.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the outermost parent first, then this transform's offset, rotation and scale, the
        // reverse of ApplyLocal. With position (10, 0), angle 90 and scale 2, local (1, 0) maps to
        // (10, 2); back again, the offset leaves (0, 2), the turn gives (2, 0) and the scale (1,
        // 0). An axis with zero scale yields 0 instead of a division by zero.
        var inParent = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        var d = inParent - localPosition;
        var (sin, cos) = MathF.SinCos(-localRotationZ * MathF.PI / 180f);
        var x = (d.X * cos) - (d.Y * sin);
        var y = (d.X * sin) + (d.Y * cos);
        return new Vector3(
            localScaleValue.X == 0 ? 0 : x / localScaleValue.X,
            localScaleValue.Y == 0 ? 0 : y / localScaleValue.Y,
            localScaleValue.Z == 0 ? 0 : d.Z / localScaleValue.Z);
    }

    /// <summary>
    /// Scales, then rotates about the view axis, then offsets; the trigonometry is skipped for an
    /// unrotated transform.
    /// </summary>
    private Vector3 ApplyLocal(Vector3 p)
    {
        var x = p.X * localScaleValue.X;
        var y = p.Y * localScaleValue.Y;
        if (localRotationZ != 0)
        {
            var (sin, cos) = MathF.SinCos(localRotationZ * MathF.PI / 180f);
            (x, y) = ((x * cos) - (y * sin), (x * sin) + (y * cos));
        }

        return new Vector3(x, y, p.Z * localScaleValue.Z) + localPosition;
    }

    /// <summary>
    /// The delta is in world space, not along this transform's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent) => SetParent(newParent, worldPositionStays: true);

    /// <summary>Moves this transform under <paramref name="newParent"/> (last child); keeps the world placement when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // A caller may still hold a transform that a RectTransform has replaced; the live one must
        // receive the child.
        newParent = newParent?.Resolve();
        if (newParent == parentTransform)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make every climb to the root endless.
        for (var t = newParent; t is not null; t = t.parentTransform)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
            }
        }

        // Captured before relinking, since these values are derived through the old parent.
        var worldPos = position;
        var worldRot = WorldRotationZ;
        var worldScale = lossyScale;
        var world = gameObject.runtime.World;
        if (parentTransform is null)
        {
            world.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.children.Remove(this);
        }

        parentTransform = newParent;
        if (newParent is null)
        {
            // AddRoot picks the list by the object's scene handle, so a child detached from a
            // persistent object becomes a persistent root.
            world.AddRoot(gameObject, newParent);
        }
        else
        {
            newParent.children.Add(this);
            // The object and everything below it join the new parent's scene.
            World.SetSceneHandle(gameObject, newParent.gameObject.SceneHandle);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            // Rewrites the local values against the new parent: a world scale of 2 under a parent
            // scale of 4 becomes 0.5. When worldPositionStays is false the local values are left
            // alone and the object moves with its new parent.
            localRotationZ = worldRot - (newParent?.WorldRotationZ ?? 0);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        OnParentChanged();
        world.PathsChanged();
        // Needs the new links in place, as it reads the new parent's active flag. It may run
        // OnEnable or OnDisable, so the path version is raised before it.
        world.RefreshActivation(gameObject);
        world.HierarchyChanged();
    }

    protected virtual void OnParentChanged()
    {
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept as it is.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// A root's index counts within its own list, scene or persistent, not across both.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.runtime.World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            gameObject.runtime.World.SetRootIndex(gameObject, index);
            return;
        }

        var list = parentTransform.children;
        list.Remove(this);
        // The bounds are taken after the removal, so Count is the last place. Of three siblings
        // two remain, and int.MaxValue clamps to 2, which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.runtime.World.HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a relative path ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Descends one level per path part and takes the first child with that name, without
        // backtracking. A bare name therefore matches direct children only, and if the first of
        // two "Panel" children has no "Button", "Panel/Button" gives null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void DetachChildren()
    {
        // Walks a copy because SetParent removes each child from the list. The children become
        // roots and keep their world placement.
        foreach (var child in children.ToArray())
        {
            child.SetParent(null);
        }
    }

    /// <summary>
    /// Takes over the other transform's parent, local values, children and sibling slot. It expects
    /// the other to be still listed under its parent and this one to have no children yet.
    /// </summary>
    internal void CopyFrom(Transform other)
    {
        // Set before localPosition, because the RectTransform setter reads the parent to turn the
        // position into an anchored one.
        parentTransform = other.parentTransform;
        localPosition = other.localPosition;
        localRotationZ = other.localRotationZ;
        localScaleValue = other.localScaleValue;
        children.AddRange(other.children);
        foreach (var child in children)
        {
            child.parentTransform = this;
        }

        if (parentTransform is not null)
        {
            var i = parentTransform.children.IndexOf(other);
            parentTransform.children[i] = this;
        }
    }

    /// <summary>
    /// Runs after CopyFrom: the children already belong to the replacement, so only this list is
    /// emptied.
    /// </summary>
    internal void MarkReplaced(Transform with)
    {
        replacement = with;
        children.Clear();
        IsDestroyed = true;
    }

    /// <summary>
    /// Follows the whole chain of replacements to the transform now in use.
    /// </summary>
    private Transform Resolve()
    {
        var t = this;
        while (t.replacement is not null)
        {
            t = t.replacement;
        }

        return t;
    }

    /// <summary>
    /// Copies the stored field directly, bypassing the virtual position; a RectTransform's layout
    /// is copied by CopyLayout.
    /// </summary>
    internal void CopyLocalValues(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationZ = source.localRotationZ;
        localScaleValue = source.localScaleValue;
    }

    /// <summary>
    /// Forgets the links on this side only; neither the former parent's list nor the former
    /// children are touched.
    /// </summary>
    internal void ClearForClone()
    {
        children.Clear();
        parentTransform = null;
        replacement = null;
    }

    /// <summary>
    /// Only the parent's list entry goes; parentTransform stays set, so climbing from the destroyed
    /// object still works.
    /// </summary>
    internal void DetachFromParentForDestroy() => parentTransform?.children.Remove(this);

    /// <summary>
    /// Extracts the turn about the view axis in degrees, from -180 to 180. A quarter turn has W and
    /// Z near 0.707, giving Atan2(1, 0), or 90; a turn of 270 comes back as -90.
    /// </summary>
    private static float ZAngle(Quaternion q) =>
        MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI;
}

namespace Tessary.Engine;

/// <summary>
/// Where two components stand in a walk of the object tree (the active scene's roots, then those that survive scene
/// loads; each object's components in their order, then its children in sibling order): without walking it.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>
    /// Negative when <paramref name="a"/> comes first. An object and what lies under it come in the order
    /// <paramref name="ancestorsFirst"/> says (a walk that meets parents first, or one that finishes children first).
    /// </summary>
    public static int Compare(Component a, Component b, bool ancestorsFirst)
    {
        var x = a.transform;
        var y = b.transform;
        if (ReferenceEquals(x, y))
        {
            var components = a.gameObject.components;
            return components.IndexOf(a).CompareTo(components.IndexOf(b));
        }

        var depthA = Depth(x);
        var depthB = Depth(y);
        for (var d = depthA; d > depthB; d--)
        {
            x = x.parent!;
        }

        for (var d = depthB; d > depthA; d--)
        {
            y = y.parent!;
        }

        if (ReferenceEquals(x, y))
        {
            // One lies under the other.
            var aAbove = depthA < depthB;
            return aAbove == ancestorsFirst ? -1 : 1;
        }

        while (!ReferenceEquals(x.parent, y.parent))
        {
            x = x.parent!;
            y = y.parent!;
        }

        return Place(x).CompareTo(Place(y));
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            depth++;
        }

        return depth;
    }

    private static int Place(Transform t) => t.parent is { } parent ? parent.children.IndexOf(t) : t.gameObject.runtime.World.WalkIndex(t.gameObject);
}

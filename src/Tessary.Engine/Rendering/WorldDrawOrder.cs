namespace Tessary.Engine;

/// <summary>The world's drawables in the order a renderer paints them.</summary>
public static class WorldDrawOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> with every visible sprite renderer, line renderer and particle system:
    /// lower sorting orders first, equal orders in hierarchy order.
    /// </summary>
    public static void Collect(World world, List<Behaviour> into)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        world.Walk(go =>
        {
            foreach (var c in go.Components)
            {
                if (c is Renderer or ParticleSystem && c is Behaviour { isActiveAndEnabled: true } b)
                {
                    into.Add(b);
                }
            }

            return false;
        }, includeInactive: false);

        // List.Sort is not stable: break ties by the hierarchy position found above.
        var index = new Dictionary<Behaviour, int>(into.Count, ReferenceEqualityComparer.Instance);
        for (var i = 0; i < into.Count; i++)
        {
            index[into[i]] = i;
        }

        into.Sort((x, y) =>
        {
            var byOrder = ((ISortable)x).sortingOrder.CompareTo(((ISortable)y).sortingOrder);
            return byOrder != 0 ? byOrder : index[x].CompareTo(index[y]);
        });
    }
}

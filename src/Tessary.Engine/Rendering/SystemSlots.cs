namespace Tessary.Engine;

/// <summary>Joins an engine system to the frame loop at its preferred order, or the next free one after it.</summary>
internal static class SystemSlots
{
    public static void Add(GameRuntime runtime, int preferredOrder, IRuntimeSystem system)
    {
        for (var order = preferredOrder; order < preferredOrder + 1000; order++)
        {
            try
            {
                runtime.AddSystem(order, system);
                return;
            }
            catch (ArgumentException)
            {
                // That order is taken by another system: try the next one.
            }
        }

        Debug.LogError($"{system.GetType().Name} found no free system order after {preferredOrder}");
    }
}

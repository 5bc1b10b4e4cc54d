using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// A list of argument-less callbacks that may be added to and removed from anywhere: every change builds a new
/// list and swaps it in with a compare-and-swap, so a raise always sees one whole list. A listener that throws
/// is logged and the others still hear the event.
/// </summary>
public sealed class CallbackList<T>(Action<T> invoke)
    where T : Delegate
{
    private T? list;

    public T? Current => Volatile.Read(ref list);

    public bool HasListeners => Current is not null;

    public void Add(T? callback)
    {
        if (callback is null)
        {
            return;
        }

        T? seen;
        do
        {
            seen = Volatile.Read(ref list);
        }
        while (Interlocked.CompareExchange(ref list, (T?)Delegate.Combine(seen, callback), seen) != seen);
    }

    public void Remove(T? callback)
    {
        if (callback is null)
        {
            return;
        }

        T? seen;
        do
        {
            seen = Volatile.Read(ref list);
        }
        while (Interlocked.CompareExchange(ref list, (T?)Delegate.Remove(seen, callback), seen) != seen);
    }

    /// <summary>Calls every listener (when there is one); <paramref name="name"/> names the event in log lines.</summary>
    public void Raise(string name)
    {
        if (Current is not { } current)
        {
            return;
        }

        foreach (var listener in current.GetInvocationList())
        {
            try
            {
                invoke((T)listener);
            }
            catch (Exception e)
            {
                Debug.LogException(e.InnerException ?? e, $"a listener of {name}");
            }
        }
    }
}

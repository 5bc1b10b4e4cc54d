namespace Tessary.Engine;

/// <summary>
/// A list of listeners called in the order they were added (what a control's onClick is). A throwing
/// listener is logged and the others still run; listeners added or removed during a call take effect
/// from the next call.
/// </summary>
public class UiEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener is null)
        {
            Debug.LogWarning("UiEvent.AddListener: ignored a missing listener");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "UiEvent listener " + Describe(listener));
            }
        }
    }

    /// <summary>A new event with the same listeners (used when a control is copied).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    internal static string Describe(Delegate d) => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}";
}

/// <summary>A list of listeners that take one argument (a toggle's bool, a slider's float).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener is null)
        {
            Debug.LogWarning($"UiEvent<{typeof(T).Name}>.AddListener: ignored a missing listener");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "UiEvent listener " + UiEvent.Describe(listener));
            }
        }
    }

    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// An event bus with a fixed table of event ids and the type of each event's data (or none). Handlers run in
/// registration order. Events sent before the bus's first frame wait in a queue and go out on that frame.
/// Data that does not match the table is logged and dropped; a throwing handler is logged and the others
/// still run.
/// </summary>
public abstract class EventManager<T> : SingletonComponent<T>
    where T : EventManager<T>
{
    public const string UnknownEventError = "[EventManager] Event Id does not exists in the data types dictionary, eventId: ";
    public const string CountMismatchError = "[EventManager] Number of data items does not match number of types the event is expecting, eventId: ";
    public const string TypeMismatchError = "[EventManager] Mismatched data type for event, eventId: ";

    private readonly Dictionary<string, List<Listener>> handlers = [];
    private readonly List<(string Id, Payload Data)> queue = [];
    private bool frameLoopStarted;

    /// <summary>The event table: every id the bus carries and the type of its data, null for an event without data.</summary>
    protected abstract IReadOnlyDictionary<string, Type?> EventDataTypes { get; }

    /// <summary>Listens to an event without looking at its data.</summary>
    public void RegisterEventHandler(string eventId, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Add(eventId, new Listener(handler, _ => handler()));
    }

    /// <summary>Listens to an event with its data; a handler of another type than the table's is refused with the type error.</summary>
    public void RegisterEventHandler<TData>(string eventId, Action<TData> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (EventDataTypes.TryGetValue(eventId, out var type) && (type is null || !typeof(TData).IsAssignableFrom(type)))
        {
            Debug.LogError(TypeMismatchError + eventId);
            return;
        }

        Add(eventId, new Listener(handler, data => handler((TData)data.Value!)));
    }

    public void UnregisterEventHandler(string eventId, Action handler) => Remove(eventId, handler);

    public void UnregisterEventHandler<TData>(string eventId, Action<TData> handler) => Remove(eventId, handler);

    /// <summary>Sends an event that carries no data.</summary>
    public void SendEvent(string eventId) => Send(eventId, Payload.None);

    /// <summary>Sends an event with its data.</summary>
    public void SendEvent<TData>(string eventId, TData data) => Send(eventId, new Payload(true, data));

    protected override void Update()
    {
        if (frameLoopStarted)
        {
            return;
        }

        frameLoopStarted = true;
        var waiting = queue.ToArray();
        queue.Clear();
        foreach (var (id, data) in waiting)
        {
            Deliver(id, data);
        }
    }

    private void Add(string eventId, Listener listener)
    {
        if (!handlers.TryGetValue(eventId, out var list))
        {
            list = [];
            handlers[eventId] = list;
        }

        list.Add(listener);
    }

    private void Remove(string eventId, Delegate handler)
    {
        if (handlers.TryGetValue(eventId, out var list))
        {
            var at = list.FindIndex(l => l.Handler.Equals(handler));
            if (at >= 0)
            {
                list.RemoveAt(at);
            }
        }
    }

    private void Send(string eventId, Payload data)
    {
        Debug.Log("complete event");
        if (!handlers.TryGetValue(eventId, out var list) || list.Count == 0)
        {
            return;
        }

        if (!Matches(eventId, data))
        {
            return;
        }

        if (!frameLoopStarted)
        {
            queue.Add((eventId, data));
            return;
        }

        Deliver(eventId, data);
    }

    private bool Matches(string eventId, Payload data)
    {
        if (!EventDataTypes.TryGetValue(eventId, out var type))
        {
            Debug.LogError(UnknownEventError + eventId);
            return false;
        }

        if (data.Present != (type is not null))
        {
            Debug.LogError(CountMismatchError + eventId);
            return false;
        }

        if (type is not null && !type.IsInstanceOfType(data.Value))
        {
            Debug.LogError(TypeMismatchError + eventId);
            return false;
        }

        return true;
    }

    private void Deliver(string eventId, Payload data)
    {
        if (!handlers.TryGetValue(eventId, out var list))
        {
            return;
        }

        foreach (var listener in list.ToArray())
        {
            try
            {
                listener.Call(data);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"[EventManager] handler of {eventId}");
            }
        }
    }

    /// <summary>An event's data as sent: none, or one value.</summary>
    private readonly record struct Payload(bool Present, object? Value)
    {
        public static readonly Payload None = new(false, null);
    }

    /// <summary>A registered handler (what unregistering matches) and how it is called with the data.</summary>
    private sealed record Listener(Delegate Handler, Action<Payload> Call);
}

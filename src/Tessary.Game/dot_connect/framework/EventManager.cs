using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// An event bus with a fixed table of event ids and the types of their data items. Handlers run in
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

    /// <summary>A handler gets the event id and the event's data items.</summary>
    public delegate void EventHandler(string eventId, object[] data);

    private readonly Dictionary<string, List<EventHandler>> handlers = [];
    private readonly List<(string Id, object[] Data)> queue = [];
    private bool frameLoopStarted;

    /// <summary>The event table: every id the bus carries and the types of its data items, in order.</summary>
    protected abstract IReadOnlyDictionary<string, Type[]> EventDataTypes { get; }

    public void RegisterEventHandler(string eventId, EventHandler handler)
    {
        if (!handlers.TryGetValue(eventId, out var list))
        {
            list = [];
            handlers[eventId] = list;
        }

        list.Add(handler);
    }

    public void UnregisterEventHandler(string eventId, EventHandler handler)
    {
        if (handlers.TryGetValue(eventId, out var list))
        {
            list.Remove(handler);
        }
    }

    public void SendEvent(string eventId, params object[] data)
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

    private bool Matches(string eventId, object[] data)
    {
        if (!EventDataTypes.TryGetValue(eventId, out var types))
        {
            Debug.LogError(UnknownEventError + eventId);
            return false;
        }

        if (data.Length != types.Length)
        {
            Debug.LogError(CountMismatchError + eventId);
            return false;
        }

        for (var i = 0; i < types.Length; i++)
        {
            if (!types[i].IsInstanceOfType(data[i]))
            {
                Debug.LogError(TypeMismatchError + eventId);
                return false;
            }
        }

        return true;
    }

    private void Deliver(string eventId, object[] data)
    {
        if (!handlers.TryGetValue(eventId, out var list))
        {
            return;
        }

        foreach (var handler in list.ToArray())
        {
            try
            {
                handler(eventId, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"[EventManager] handler of {eventId}");
            }
        }
    }
}

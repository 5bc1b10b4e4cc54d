namespace Tessary.Engine;

/// <summary>
/// A running asynchronous operation (scene load, content load). Yield it from a routine to wait for it.
/// A scene load with activation held reports at most 0.9 until activation is allowed.
/// </summary>
public class AsyncOperation
{
    private volatile float progressValue;
    private volatile bool done;

    public float progress
    {
        get => progressValue;
        internal set => progressValue = value;
    }

    public bool isDone
    {
        get => done;
        internal set => done = value;
    }

    public bool allowSceneActivation { get; set; } = true;

    private Action<AsyncOperation>? completedHandlers;

    /// <summary>Raised on the main thread when the operation ends; a handler added after the end runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (isDone)
            {
                CallCompleted(value);
                return;
            }

            completedHandlers += value;
        }

        remove => completedHandlers -= value;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = completedHandlers;
        completedHandlers = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            CallCompleted((Action<AsyncOperation>)handler);
        }
    }

    private void CallCompleted(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "a completed handler of an asynchronous operation");
        }
    }
}

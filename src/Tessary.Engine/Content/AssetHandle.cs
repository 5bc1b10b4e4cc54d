namespace Tessary.Engine;

/// <summary>
/// A content load in flight or done. It is an <see cref="AsyncOperation"/>, so a timed routine can yield it
/// to wait for the end. Completion (status, result, the <c>Completed</c> event) always happens on the main
/// thread. After <see cref="AssetLoader.Release"/> the handle is invalid and holds no result.
/// </summary>
public abstract class AssetHandle : AsyncOperation
{
    private protected AssetHandle(string key) => DebugName = key;

    /// <summary>The content key that was asked for.</summary>
    public string DebugName { get; }

    public AssetLoadStatus Status { get; private protected set; }

    public bool IsDone => isDone;

    public float PercentComplete => progress;

    /// <summary>Why the load failed, or null.</summary>
    public Exception? OperationException { get; private protected set; }

    /// <summary>False once released.</summary>
    public bool IsValid() => !Released;

    internal bool Released { get; set; }

    /// <summary>The loader's cache entry this handle holds a reference on.</summary>
    internal object? Entry { get; set; }

    /// <summary>The result as an object (null until it succeeded, and after release).</summary>
    public abstract object? ResultObject { get; }

    internal abstract void Finish(AssetLoadStatus status, object? result, Exception? error);

    internal abstract void Invalidate();

    internal void Report(float percent) => progress = Math.Clamp(percent, 0, 0.99f);
}

/// <summary>A content load of a <typeparamref name="T"/>.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    private Action<AssetHandle<T>>? completedHandlers;
    private T? result;

    internal AssetHandle(string key)
        : base(key)
    {
    }

    /// <summary>The loaded value once succeeded; default while loading, on failure and after release.</summary>
    public T? Result => Released ? default : result;

    public override object? ResultObject => Result;

    /// <summary>Raised on the main thread when the load ends; a handler added after the end runs at once.</summary>
    public event Action<AssetHandle<T>>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            if (IsDone)
            {
                Call(value);
                return;
            }

            completedHandlers += value;
        }

        remove => completedHandlers -= value;
    }

    internal override void Finish(AssetLoadStatus status, object? value, Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        Status = status;
        OperationException = error;
        result = status == AssetLoadStatus.Succeeded && value is T typed ? typed : default;
        Complete();
        var handlers = completedHandlers;
        completedHandlers = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            Call((Action<AssetHandle<T>>)handler);
        }
    }

    internal override void Invalidate()
    {
        Released = true;
        result = default;
    }

    private void Call(Action<AssetHandle<T>> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"a completion handler of the load of '{AssetLoader.Describe(DebugName)}'");
        }
    }

    public override string ToString() => $"AssetHandle<{typeof(T).Name}>({AssetLoader.Describe(DebugName)}, {Status})";
}

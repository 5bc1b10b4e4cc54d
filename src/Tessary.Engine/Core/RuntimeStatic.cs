namespace Tessary.Engine;

/// <summary>
/// A class-wide value that belongs to the current runtime rather than to the process, so that each
/// runtime (a game, or a test's headless host) has its own single instances and flags.
/// <code>static readonly RuntimeStatic&lt;GameManager&gt; Slot = new(); public static GameManager? instance { get => Slot.Value; set => Slot.Value = value; }</code>
/// </summary>
public sealed class RuntimeStatic<T>
{
    private readonly T initial;

    public RuntimeStatic(T initial = default!) => this.initial = initial;

    public T Value
    {
        get => GameRuntime.CurrentOrNull is { } rt && rt.Statics.TryGetValue(this, out var v) ? (T)v! : initial;
        set
        {
            if (GameRuntime.CurrentOrNull is { } rt)
            {
                rt.Statics[this] = value;
            }
        }
    }

    /// <summary>The value of a given runtime.</summary>
    public T Get(GameRuntime runtime) => runtime.Statics.TryGetValue(this, out var v) ? (T)v! : initial;

    /// <summary>Sets the value of a given runtime.</summary>
    public void Set(GameRuntime runtime, T value) => runtime.Statics[this] = value;
}

namespace Tessary.Engine;

/// <summary>Something a timed routine can wait for; <see cref="keepWaiting"/> is asked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

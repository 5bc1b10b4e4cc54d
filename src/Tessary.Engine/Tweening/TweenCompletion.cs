namespace Tessary.Engine;

/// <summary>Waits for a tween to complete or be killed inside a timed routine.</summary>
public sealed class TweenCompletion(Tween? tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween is { Alive: true, Completed: false };
}

namespace Tessary.Engine;

/// <summary>A tween of one value (or one family of values) of one target.</summary>
public abstract class Tweener : Tween
{
    /// <summary>Turns the tween around at once: the target jumps to the given end value and tweens back to where it was.</summary>
    internal void MakeFrom(bool relative)
    {
        if (!Alive || StartupDone || Parent is not null)
        {
            return;
        }

        isRelative |= relative;
        StartupDone = true;
        try
        {
            CaptureStart();
            SwapStartAndEnd();
            ApplyProgress(0f);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Tweening] {Label} From");
            KillInternal();
        }
    }

    /// <summary>Exchanges the captured start and the end (for <c>From</c>); tweens without a meaningful reverse keep theirs.</summary>
    internal virtual void SwapStartAndEnd()
    {
    }
}

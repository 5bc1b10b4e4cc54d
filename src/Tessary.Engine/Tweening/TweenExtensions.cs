namespace Tessary.Engine;

/// <summary>Control and queries of a tween; every one of them accepts a null or killed tween.</summary>
public static class TweenExtensions
{
    /// <summary>True until the tween is killed (which a completed tween is).</summary>
    public static bool IsActive(this Tween? t) => t is { Alive: true };

    /// <summary>True while the tween is alive, not paused and not complete (waiting its delay counts as playing).</summary>
    public static bool IsPlaying(this Tween? t) => t is { Alive: true, Paused: false, Completed: false };

    public static bool IsComplete(this Tween? t) => t is { Completed: true };

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public static void Kill(this Tween? t, bool complete = false)
    {
        if (t is not { Alive: true })
        {
            return;
        }

        if (t.Parent is not null)
        {
            Debug.LogWarning($"[Tweening] Kill: {t.Label} belongs to a sequence; kill the sequence instead.");
            return;
        }

        if (complete)
        {
            t.CompleteInternal();
        }

        t.KillInternal();
    }

    /// <summary>Jumps to the end, fires OnComplete and kills the tween; endless tweens are left running.</summary>
    public static void Complete(this Tween? t) => t?.CompleteInternal();

    public static T Pause<T>(this T t)
        where T : Tween
    {
        if (t is { Alive: true })
        {
            t.Paused = true;
        }

        return t;
    }

    public static T Play<T>(this T t)
        where T : Tween
    {
        if (t is { Alive: true })
        {
            t.Paused = false;
        }

        return t;
    }

    public static void TogglePause(this Tween? t)
    {
        if (t is { Alive: true })
        {
            t.Paused = !t.Paused;
        }
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed.</summary>
    public static CustomYieldInstruction WaitForCompletion(this Tween? t) => new TweenCompletion(t);

    /// <summary>Length of one loop, or of all loops (infinity for endless ones); delay excluded.</summary>
    public static float Duration(this Tween? t, bool includeLoops = true) =>
        t is null ? 0f : includeLoops ? (float)t.FullDuration : t.DurationValue;

    /// <summary>Seconds played, delay excluded: within the current loop, or over all loops.</summary>
    public static float Elapsed(this Tween? t, bool includeLoops = true)
    {
        if (t is null)
        {
            return 0f;
        }

        if (includeLoops || t.DurationValue <= 0f)
        {
            return (float)t.Position;
        }

        return t.Completed ? t.DurationValue : (float)(t.Position % t.DurationValue);
    }

    public static float ElapsedPercentage(this Tween? t, bool includeLoops = true)
    {
        var d = t.Duration(includeLoops);
        return d > 0f && float.IsFinite(d) ? Math.Clamp(t.Elapsed(includeLoops) / d, 0f, 1f) : t.IsComplete() ? 1f : 0f;
    }

    public static int CompletedLoops(this Tween? t) => t?.LoopsDone ?? 0;

    public static int Loops(this Tween? t) => t?.LoopCount ?? 0;

    public static float Delay(this Tween? t) => t?.DelayValue ?? 0f;
}

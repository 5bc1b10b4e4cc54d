namespace Tessary.Engine;

/// <summary>Chaining setters of a tween; each returns the tween. A killed tween takes them and stays killed.</summary>
public static class TweenSettingsExtensions
{
    /// <summary>Sets the easing curve; an unknown name falls back to OutQuad with a warning.</summary>
    public static T SetEase<T>(this T t, Ease ease)
        where T : Tween => t.SetEase(ease, EaseFunctions.DefaultOvershoot);

    /// <summary>Sets the easing curve and the overshoot of the Back curves.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot)
        where T : Tween
    {
        if (t is null)
        {
            return t!;
        }

        if (!EaseFunctions.IsKnown(ease))
        {
            Debug.LogWarning($"[Tweening] SetEase: unknown ease {(int)ease} on {t.Label}; using OutQuad.");
            ease = Ease.OutQuad;
        }

        t.EaseType = ease;
        t.Overshoot = float.IsFinite(overshoot) ? overshoot : EaseFunctions.DefaultOvershoot;
        t.CustomEase = null;
        return t;
    }

    /// <summary>Eases with a curve of its own (time fraction in, progress out), such as a designer's animation curve.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve)
        where T : Tween
    {
        if (t is null)
        {
            return t!;
        }

        if (curve is null)
        {
            Debug.LogWarning($"[Tweening] SetEase: the curve is null on {t.Label}; the ease is left as it was.");
            return t;
        }

        t.CustomEase = curve;
        return t;
    }

    /// <summary>
    /// Plays the tween <paramref name="loops"/> times (-1 endlessly). In Yoyo each leg is one loop: an odd count
    /// ends at the end value, an even count back at the start value.
    /// </summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (t is null)
        {
            return t!;
        }

        if (t.Parent is not null)
        {
            Debug.LogWarning($"[Tweening] SetLoops: {t.Label} belongs to a sequence; set its loops before adding it.");
            return t;
        }

        if (loops < -1)
        {
            Debug.LogWarning($"[Tweening] SetLoops: {loops} is not a loop count on {t.Label}; playing once.");
            loops = 1;
        }

        t.LoopCount = loops == 0 ? 1 : loops;
        t.Loop = loopType is LoopType.Restart or LoopType.Yoyo ? loopType : LoopType.Restart;
        return t;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first loop; no effect once the tween has started.</summary>
    public static T SetDelay<T>(this T t, float delay)
        where T : Tween
    {
        if (t is null || t.StartupDone || t.Parent is not null)
        {
            return t!;
        }

        t.DelayValue = Checks.Seconds(delay, $"SetDelay on {t.Label}");
        return t;
    }

    /// <summary>True: the tween counts unscaled real time (it runs while the time scale is 0).</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate)
        where T : Tween
    {
        if (t is not null)
        {
            t.isIndependentUpdate = isIndependentUpdate;
        }

        return t!;
    }

    /// <summary>Treats the end value as an offset from the start value; call it before <c>From</c>.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true)
        where T : Tween
    {
        if (t is not null && !t.StartupDone)
        {
            t.isRelative = isRelative;
        }

        return t!;
    }

    public static T SetId<T>(this T t, object? id)
        where T : Tween
    {
        if (t is not null)
        {
            t.id = id;
        }

        return t!;
    }

    public static T SetTarget<T>(this T t, object? target)
        where T : Tween
    {
        if (t is not null)
        {
            t.target = target;
        }

        return t!;
    }

    /// <summary>Turns the tween around: the target jumps to the given end value now and tweens back to where it is.</summary>
    public static T From<T>(this T t, bool isRelative = false)
        where T : Tweener
    {
        t?.MakeFrom(isRelative);
        return t!;
    }

    public static T OnStart<T>(this T t, Action? action)
        where T : Tween => Set(t, static (tw, a) => tw.onStart = a, action);

    public static T OnUpdate<T>(this T t, Action? action)
        where T : Tween => Set(t, static (tw, a) => tw.onUpdate = a, action);

    /// <summary>Fires at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? action)
        where T : Tween => Set(t, static (tw, a) => tw.onStepComplete = a, action);

    /// <summary>Fires once, when the last loop ends (never for endless tweens, never when killed early).</summary>
    public static T OnComplete<T>(this T t, Action? action)
        where T : Tween => Set(t, static (tw, a) => tw.onComplete = a, action);

    /// <summary>Fires when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action? action)
        where T : Tween => Set(t, static (tw, a) => tw.onKill = a, action);

    private static T Set<T>(T t, Action<Tween, Action?> assign, Action? action)
        where T : Tween
    {
        if (t is not null)
        {
            assign(t, action);
        }

        return t!;
    }
}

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

/// <summary>Argument checks shared by the tween factories: a bad value is logged and replaced by a safe one.</summary>
internal static class Checks
{
    /// <summary>A time in seconds: finite and not negative, else 0 with a warning naming <paramref name="context"/>.</summary>
    public static float Seconds(float value, string context)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Debug.LogWarning($"[Tweening] {context}: {value} is not a valid time; using 0.");
        return 0f;
    }
}

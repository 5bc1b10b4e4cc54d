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

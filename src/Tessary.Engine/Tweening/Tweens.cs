using System.Numerics;

namespace Tessary.Engine;

/// <summary>The tween library's front door: value tweens, sequences and the global controls of the current runtime's engine.</summary>
public static class Tweens
{
    /// <summary>Speed of every tween of the current runtime (1 normal).</summary>
    public static float timeScale
    {
        get => GameRuntime.CurrentOrNull is { } rt ? TweenEngine.For(rt).timeScale : 1f;
        set
        {
            if (TweenEngine.Current("Tweens.timeScale") is { } e)
            {
                e.timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
            }
        }
    }

    /// <summary>The ease new tweens start with (OutQuad unless changed).</summary>
    public static Ease defaultEaseType
    {
        get => GameRuntime.CurrentOrNull is { } rt ? TweenEngine.For(rt).defaultEaseType : Ease.OutQuad;
        set
        {
            if (TweenEngine.Current("Tweens.defaultEaseType") is { } e)
            {
                e.defaultEaseType = EaseFunctions.IsKnown(value) ? value : Ease.OutQuad;
            }
        }
    }

    /// <summary>Makes sure the current runtime has its tween engine (tweens create it on first use anyway).</summary>
    public static void Init() => TweenEngine.Current("Tweens.Init");

    /// <summary>Kept for code that sizes the tween pool up front; the lists grow by themselves.</summary>
    public static void SetTweensCapacity(int tweeners, int sequences)
    {
    }

    /// <summary>Tweens a float through a getter and a setter.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, static (g, s, end) => new FloatTweener(g, s, end), endValue, duration);

    /// <summary>Tweens a whole number (a counter that counts): the value is rounded at every step.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        if (getter is null || setter is null)
        {
            return Inert("Tweens.To", "the getter or setter is null");
        }

        // Typed lambdas: an untyped () => getter() would pick this same overload again.
        Func<float> asFloat = () => getter();
        Action<float> setRounded = v => setter((int)MathF.Round(v));
        return To(asFloat, setRounded, (float)endValue, duration);
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, static (g, s, end) => new Vector3Tweener(g, s, end, Axes.All), endValue, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        if (getter is null || setter is null)
        {
            return Inert("Tweens.To", "the getter or setter is null");
        }

        return To(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(endValue, 0f), duration);
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, static (g, s, end) => new ColorTweener(g, s, end, alphaOnly: false), endValue, duration);

    /// <summary>Tweens only the alpha of a colour value.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Make(getter, setter, static (g, s, end) => new ColorTweener(g, s, end, alphaOnly: true), new Color(0, 0, 0, endAlpha), duration, "Tweens.ToAlpha");

    /// <summary>An empty timeline to append tweens and callbacks to.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        return TweenEngine.Current("Tweens.Sequence") is { } e ? e.Add(s, "Sequence") : s;
    }

    /// <summary>Kills the tweens of a target or id (with <paramref name="complete"/>: jumped to their end first); returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Engine()?.Kill(targetOrId, complete) ?? 0;

    /// <summary>Kills every tween of the current runtime; returns how many.</summary>
    public static int KillAll(bool complete = false) => Engine()?.KillAll(complete) ?? 0;

    public static int Complete(object targetOrId) => Engine()?.Complete(targetOrId) ?? 0;

    public static int Pause(object targetOrId) => Engine()?.Pause(targetOrId) ?? 0;

    public static int Play(object targetOrId) => Engine()?.Play(targetOrId) ?? 0;

    public static int PauseAll() => Engine()?.PauseAll() ?? 0;

    public static int PlayAll() => Engine()?.PlayAll() ?? 0;

    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        Engine()?.IsTweening(targetOrId, alsoCheckIfIsPlaying) ?? false;

    public static int TotalPlayingTweens() => Engine()?.TotalPlayingTweens() ?? 0;

    public static int TotalActiveTweens() => Engine()?.TotalActiveTweens() ?? 0;

    private static TweenEngine? Engine() => GameRuntime.CurrentOrNull is { } rt ? TweenEngine.For(rt) : null;

    private static Tweener Make<TValue>(Func<TValue>? getter, Action<TValue>? setter, Func<Func<TValue>, Action<TValue>, TValue, Tweener> build, TValue end, float duration, string label = "Tweens.To")
    {
        if (getter is null || setter is null)
        {
            return Inert(label, "the getter or setter is null");
        }

        return TweenLauncher.Start(build(getter, setter, end), label, duration, target: null);
    }

    internal static Tweener Inert(string label, string problem)
    {
        Debug.LogError($"[Tweening] {label}: {problem}; nothing is tweened.");
        return new FloatTweener(static () => 0f, static _ => { }, 0f) { Label = label };
    }
}

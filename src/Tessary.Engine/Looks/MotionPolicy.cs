namespace Tessary.Engine;

/// <summary>
/// How things move, read through this one place by the tweens, the animators, the particles and the game's own
/// animations. With <see cref="LookSettings.ReducedMotion"/> on, nothing moves for decoration: endless loops stand at
/// their start, shakes and punches stay at rest, repeated pulses show where they end, overshooting and bouncing eases
/// run straight, looping or decorative animator clips show their first frame and particle systems emit nothing.
/// What moves to say something (a piece flying to its slot, a panel coming in) gets there within
/// <see cref="QuickSeconds"/>, straight and without arcs. The times the game waits on stay as they are (a tween still
/// completes, an animator state still ends, when it would have), so a level plays out the same with the setting on.
/// </summary>
public static class MotionPolicy
{
    /// <summary>The longest a meaningful move takes under reduced motion.</summary>
    public const float QuickSeconds = 0.15f;

    /// <summary>Whether <paramref name="runtime"/> runs with reduced motion.</summary>
    public static bool IsReduced(GameRuntime? runtime) => runtime is not null && LookSettings.For(runtime).ReducedMotion;

    /// <summary>Whether the thread's current runtime runs with reduced motion.</summary>
    public static bool IsReduced() => LookSettings.Current?.ReducedMotion ?? false;

    /// <summary>The seconds a meaningful move of the current runtime takes: as asked, or at most <see cref="QuickSeconds"/> under reduced motion.</summary>
    public static float MoveSeconds(float seconds) => IsReduced() ? Quick(seconds) : seconds;

    /// <summary><paramref name="seconds"/>, at most <see cref="QuickSeconds"/> (a time that is no number counts as 0).</summary>
    public static float Quick(float seconds) => float.IsFinite(seconds) && seconds > 0f ? MathF.Min(seconds, QuickSeconds) : 0f;

    /// <summary>The direct form of an ease: the overshooting (Back, Elastic) and bouncing curves become the quad curve of the same direction.</summary>
    public static Ease Direct(Ease ease) => ease switch
    {
        Ease.InBack or Ease.InElastic or Ease.InBounce => Ease.InQuad,
        Ease.OutBack or Ease.OutElastic or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBack or Ease.InOutElastic or Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };
}

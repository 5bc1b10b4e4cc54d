namespace Tessary.Engine;

/// <summary>
/// A timed animation driven by the <see cref="TweenEngine"/> of its runtime. It starts on the engine's
/// next update (which applies the start value), waits its delay, plays its loops and then completes:
/// OnComplete fires once and the tween is killed. Configure it with the chaining methods of
/// <see cref="TweenSettingsExtensions"/>, control it with those of <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Completion tolerance in seconds: float frame steps may sum to a hair below the duration.</summary>
    private const double Epsilon = 1e-6;

    /// <summary>Anything to find the tween by (<see cref="Tweens.Kill(object, bool)"/>).</summary>
    public object? id;

    /// <summary>The object the tween animates; a destroyed engine object ends the tween silently.</summary>
    public object? target;

    /// <summary>Speed of this tween (1 normal).</summary>
    public float timeScale = 1f;

    /// <summary>True when the tween counts unscaled real time instead of game time.</summary>
    public bool isIndependentUpdate;

    /// <summary>True when the end value is an offset from the start value.</summary>
    public bool isRelative;

    internal TweenEngine? Engine;
    internal Sequence? Parent;
    internal bool Alive;
    internal bool Paused;
    internal bool Completed;
    internal bool FirstTickDone;
    internal bool StartupDone;
    internal bool StartFired;
    internal float DurationValue;
    internal float DelayValue;
    internal double DelayElapsed;
    internal int LoopCount = 1;
    internal LoopType Loop;
    internal Ease EaseType = Ease.OutQuad;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal Func<float, float>? CustomEase;
    internal double Position;
    internal int LoopsDone;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    /// <summary>What the tween does to the eye (reduced motion treats each kind its own way).</summary>
    internal TweenMotion Motion;

    /// <summary>True while the tween shows itself under reduced motion: straight, without arcs.</summary>
    internal bool Direct;

    /// <summary>True once a tween held still under reduced motion has shown its one still state.</summary>
    private bool stillShown;

    /// <summary>A short name for log lines ("TweenMove", "Sequence").</summary>
    internal string Label { get; set; } = "Tween";

    /// <summary>Length of all loops, delay excluded; infinite for endless loops.</summary>
    internal double FullDuration => LoopCount < 0 ? double.PositiveInfinity : (double)DurationValue * LoopCount;

    internal bool TargetIsDestroyed => target is EngineObject eo && (eo.IsDestroyed || (eo is Component c && c.Owner is { IsDestroyed: true }));

    /// <summary>Reads the start values from the target (and adds them to a relative end).</summary>
    internal abstract void CaptureStart();

    /// <summary>Shows the animation at eased progress <paramref name="progress"/> (0 start, 1 end).</summary>
    internal abstract void ApplyProgress(float progress);

    /// <summary>One frame of the top-level tween: <paramref name="dt"/> seconds of its own clock.</summary>
    internal void Advance(float dt)
    {
        if (TargetIsDestroyed)
        {
            KillInternal();
            return;
        }

        if (!FirstTickDone)
        {
            // The first update only starts the tween: it shows the start value and consumes no time.
            FirstTickDone = true;
            dt = 0f;
        }

        dt *= timeScale;
        if (!(dt >= 0f))
        {
            dt = 0f;
        }

        if (DelayElapsed < DelayValue)
        {
            DelayElapsed += dt;
            if (DelayElapsed < DelayValue - Epsilon)
            {
                return;
            }

            dt = (float)(DelayElapsed - DelayValue);
            DelayElapsed = DelayValue;
        }

        if (!EnsureStarted())
        {
            return;
        }

        Goto(Position + dt, nested: false);
    }

    /// <summary>Captures the start values and fires OnStart once; false when the tween died doing so.</summary>
    internal bool EnsureStarted()
    {
        if (!StartupDone)
        {
            StartupDone = true;
            try
            {
                CaptureStart();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"[Tweening] {Label} start values");
                KillInternal();
                return false;
            }
        }

        if (!StartFired)
        {
            StartFired = true;
            Fire(onStart, "OnStart");
        }

        return Alive;
    }

    /// <summary>Moves the tween to <paramref name="position"/> seconds (loops included) and fires what it passes.</summary>
    internal void Goto(double position, bool nested)
    {
        var total = FullDuration;
        var complete = position >= total - Epsilon;
        Position = complete ? total : Math.Max(0, position);
        int loop;
        float t;
        if (complete)
        {
            loop = LoopCount - 1;
            t = 1f;
        }
        else if (DurationValue <= 0f)
        {
            loop = 0;
            t = 1f;
        }
        else
        {
            var loopPosition = Position / DurationValue;
            var whole = Math.Floor(loopPosition);
            loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            t = (float)(loopPosition - whole);
        }

        if (Loop == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        try
        {
            if (Engine is { Look.ReducedMotion: true })
            {
                ApplyReduced(t, complete);
            }
            else
            {
                Direct = false;
                stillShown = false;
                ApplyProgress(EaseProgress(t));
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Tweening] {Label} update");
            KillInternal();
            return;
        }

        var reached = complete ? LoopCount : loop;
        if (reached < LoopsDone)
        {
            LoopsDone = reached; // moved backwards inside a sequence
        }

        while (LoopsDone < reached && Alive)
        {
            LoopsDone++;
            Fire(onStepComplete, "OnStepComplete");
        }

        if (Alive)
        {
            Fire(onUpdate, "OnUpdate");
        }

        if (!Alive)
        {
            return;
        }

        if (!complete)
        {
            Completed = false;
            return;
        }

        if (!Completed)
        {
            Completed = true;
            Fire(onComplete, "OnComplete");
        }

        if (!nested)
        {
            KillInternal();
        }
    }

    internal float EaseProgress(float t)
    {
        if (CustomEase is { } curve)
        {
            var v = curve(t);
            return float.IsFinite(v) ? v : t;
        }

        return EaseFunctions.Evaluate(Direct ? MotionPolicy.Direct(EaseType) : EaseType, t, Overshoot);
    }

    /// <summary>
    /// Shows the tween at loop progress <paramref name="t"/> under reduced motion (<see cref="MotionPolicy"/>): endless
    /// loops stand at their start, shakes and punches at rest, repeated loops where they end, each shown once; a move
    /// reaches its end within <see cref="MotionPolicy.QuickSeconds"/>; everything eases straight. The tween's own
    /// clock (and so when it completes) is left alone.
    /// </summary>
    private void ApplyReduced(float t, bool complete)
    {
        Direct = true;
        if (this is Sequence)
        {
            ApplyProgress(EaseProgress(t)); // its tweens and callbacks follow the rules themselves
            return;
        }

        float? still = LoopsForever() ? 0f
            : Motion == TweenMotion.Wobble ? 1f
            : LoopCount > 1 ? (Loop == LoopType.Yoyo && LoopCount % 2 == 0 ? 0f : 1f)
            : null;
        if (still is { } shown)
        {
            if (!stillShown)
            {
                stillShown = true;
                ApplyProgress(shown);
            }

            return;
        }

        stillShown = false;
        if (Motion is TweenMotion.Move or TweenMotion.Jump)
        {
            var quick = MotionPolicy.Quick(DurationValue);
            t = complete || quick <= 0f ? 1f : (float)Math.Min(1.0, Position / quick);
        }

        ApplyProgress(EaseProgress(t));
    }

    private bool LoopsForever()
    {
        for (var tween = this; tween is not null; tween = tween.Parent)
        {
            if (tween.LoopCount < 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Jumps to the end (OnComplete fires) and kills the tween; endless tweens are left alone.</summary>
    internal void CompleteInternal()
    {
        if (!Alive || Completed || LoopCount < 0 || Parent is not null)
        {
            return;
        }

        FirstTickDone = true;
        DelayElapsed = DelayValue;
        if (EnsureStarted())
        {
            Goto(FullDuration, nested: false);
        }
    }

    /// <summary>Ends the tween where it is; OnKill fires.</summary>
    internal virtual void KillInternal()
    {
        if (!Alive)
        {
            return;
        }

        Alive = false;
        Fire(onKill, "OnKill");
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Tweening] {Label} {what}");
        }
    }

    public override string ToString() => $"{Label} ({(Alive ? Paused ? "paused" : "playing" : "killed")}, {DurationValue}s)";
}

namespace Tessary.Engine;

/// <summary>
/// The tween service of one runtime: keeps the running tweens and advances them once a frame after the
/// scripts' Update and the routines. Tweens made during a frame join on the next update; the list is
/// reused, so a frame of running tweens allocates nothing.
/// </summary>
public sealed class TweenEngine : IRuntimeSystem, IDisposable
{
    /// <summary>Where the engine runs within <see cref="FramePhase.PostUpdate"/>.</summary>
    public const int SystemOrder = EngineSystems.Tweens;

    private readonly GameRuntime runtime;
    private readonly List<Tween> active = new(256);
    private readonly List<Tween> pending = new(64);
    private bool updating;
    private int walking;

    /// <summary>Creates the engine and puts it into the runtime's frame; use <see cref="For"/> to get the one of a runtime.</summary>
    public TweenEngine(GameRuntime runtime)
    {
        this.runtime = runtime;
        Random = new RandomSource(unchecked(runtime.Options.Seed * 31) + 7);
        Look = LookSettings.For(runtime);
        runtime.AddSystem(SystemOrder, this);
    }

    /// <summary>The tween engine of <paramref name="runtime"/>, created on first use.</summary>
    public static TweenEngine For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new TweenEngine(rt));

    /// <summary>The engine of the thread's current runtime, or null (with an error line) when no runtime runs.</summary>
    internal static TweenEngine? Current(string what)
    {
        if (GameRuntime.CurrentOrNull is { } rt)
        {
            return For(rt);
        }

        Debug.LogError($"[Tweening] {what}: no game runtime runs on this thread; nothing is tweened.");
        return null;
    }

    public GameRuntime Runtime => runtime;

    /// <summary>The runtime's look settings, which say whether tweens run with reduced motion.</summary>
    internal LookSettings Look { get; }

    /// <summary>The shakes' own generator, seeded from the runtime's seed so that they never shift the game's draws.</summary>
    internal RandomSource Random { get; }

    /// <summary>Speed of every tween of this runtime (1 normal).</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>The ease of new tweens (sequences start Linear).</summary>
    public Ease defaultEaseType { get; set; } = Ease.OutQuad;

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.PostUpdate)
        {
            Update(runtime.Clock.deltaTime, runtime.Clock.unscaledDeltaTime);
        }
    }

    /// <summary>Advances every running tween by one frame of game time (or real time for unscaled ones).</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (updating || walking > 0)
        {
            return;
        }

        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i] is { Alive: true, Parent: null } t)
            {
                active.Add(t);
            }
        }

        pending.Clear();
        var scale = float.IsFinite(timeScale) && timeScale > 0f ? timeScale : 0f;
        updating = true;
        try
        {
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (!t.Alive || t.Paused || t.Parent is not null)
                {
                    continue;
                }

                try
                {
                    t.Advance((t.isIndependentUpdate ? unscaledDeltaTime : deltaTime) * scale);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"[Tweening] {t.Label}");
                    t.KillInternal();
                }
            }
        }
        finally
        {
            updating = false;
        }

        Compact();
    }

    private void Compact()
    {
        if (updating || walking > 0)
        {
            return; // never while a walk over the list is under way
        }

        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.Alive && t.Parent is null)
            {
                active[kept++] = t;
            }
        }

        if (kept < active.Count)
        {
            active.RemoveRange(kept, active.Count - kept);
        }
    }

    /// <summary>Takes a new tween in: it gets its first update on the engine's next update.</summary>
    internal T Add<T>(T tween, string label)
        where T : Tween
    {
        tween.Engine = this;
        tween.Alive = true;
        tween.Label = label;
        if (tween is not Sequence)
        {
            tween.EaseType = EaseFunctions.IsKnown(defaultEaseType) ? defaultEaseType : Ease.OutQuad;
        }

        pending.Add(tween);
        return tween;
    }

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object? targetOrId, bool complete = false) =>
        targetOrId is null ? 0 : ForEach(targetOrId, complete ? Operation.CompleteAndKill : Operation.Kill);

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end (endless ones do not).</summary>
    public int KillAll(bool complete = false) => ForEach(null, complete ? Operation.CompleteAndKill : Operation.Kill);

    /// <summary>Completes the tweens of a target or id.</summary>
    public int Complete(object? targetOrId) => targetOrId is null ? 0 : ForEach(targetOrId, Operation.Complete);

    public int Pause(object? targetOrId) => targetOrId is null ? 0 : ForEach(targetOrId, Operation.Pause);

    public int Play(object? targetOrId) => targetOrId is null ? 0 : ForEach(targetOrId, Operation.Play);

    public int PauseAll() => ForEach(null, Operation.Pause);

    public int PlayAll() => ForEach(null, Operation.Play);

    /// <summary>True when a live tween has this target or id (with <paramref name="alsoCheckIfIsPlaying"/>: and is not paused).</summary>
    public bool IsTweening(object? targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (targetOrId is null)
        {
            return false;
        }

        return Any(active, targetOrId, alsoCheckIfIsPlaying) || Any(pending, targetOrId, alsoCheckIfIsPlaying);

        static bool Any(List<Tween> list, object key, bool playing)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.Alive && t.Parent is null && Matches(t, key) && (!playing || !t.Paused))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Live top-level tweens that are neither paused nor complete.</summary>
    public int TotalPlayingTweens() => Count(active, playingOnly: true) + Count(pending, playingOnly: true);

    /// <summary>Live top-level tweens, paused ones included.</summary>
    public int TotalActiveTweens() => Count(active, playingOnly: false) + Count(pending, playingOnly: false);

    private static int Count(List<Tween> list, bool playingOnly)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Alive && t.Parent is null && (!playingOnly || (!t.Paused && !t.Completed)))
            {
                n++;
            }
        }

        return n;
    }

    private static bool Matches(Tween t, object key) => Equals(t.target, key) || Equals(t.id, key);

    private enum Operation
    {
        Kill,
        CompleteAndKill,
        Complete,
        Pause,
        Play,
    }

    private int ForEach(object? key, Operation op)
    {
        // Callbacks may add tweens while this runs: those land at the end of a list and are left alone.
        int n;
        walking++;
        try
        {
            n = Apply(active, active.Count, key, op);
            n += Apply(pending, pending.Count, key, op);
        }
        finally
        {
            walking--;
        }

        if (op is Operation.Kill or Operation.CompleteAndKill)
        {
            Compact();
        }

        return n;
    }

    private static int Apply(List<Tween> list, int count, object? key, Operation op)
    {
        var n = 0;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Alive || t.Parent is not null || (key is not null && !Matches(t, key)))
            {
                continue;
            }

            switch (op)
            {
                case Operation.Kill:
                    t.KillInternal();
                    break;
                case Operation.CompleteAndKill:
                    t.CompleteInternal();
                    t.KillInternal();
                    break;
                case Operation.Complete:
                    if (t.LoopCount < 0)
                    {
                        continue;
                    }

                    t.CompleteInternal();
                    break;
                case Operation.Pause:
                    if (t.Paused)
                    {
                        continue;
                    }

                    t.Paused = true;
                    break;
                case Operation.Play:
                    if (!t.Paused)
                    {
                        continue;
                    }

                    t.Paused = false;
                    break;
            }

            n++;
        }

        return n;
    }

    public void Dispose()
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Alive = false;
        }

        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].Alive = false;
        }

        active.Clear();
        pending.Clear();
    }
}

namespace Tessary.Engine;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it leave the engine's own
/// list and capture their start values when the timeline first reaches them, so tweens appended one after
/// another on the same target chain naturally. Callbacks fire when a forward pass reaches them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private float lastInsert;

    internal Sequence()
    {
        EaseType = Ease.Linear;
        Label = "Sequence";
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, DurationValue, "Append");

    /// <summary>Adds a tween at the start of the tween appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween) => Add(tween, lastInsert, "Join");

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Add(tween, Sanitize(atPosition, "Insert"), "Insert");

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween, "Prepend"))
        {
            return this;
        }

        Shift(Length(tween));
        return Add(tween, 0f, "Prepend");
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanEdit("AppendInterval"))
        {
            DurationValue += Sanitize(interval, "AppendInterval");
        }

        return this;
    }

    /// <summary>Adds a pause at the start of the timeline.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (CanEdit("PrependInterval"))
        {
            Shift(Sanitize(interval, "PrependInterval"));
        }

        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds of the timeline.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (callback is null)
        {
            Debug.LogWarning("[Tweening] Sequence.InsertCallback: the callback is null; nothing added.");
            return this;
        }

        if (CanEdit("InsertCallback"))
        {
            var at = Sanitize(atPosition, "InsertCallback");
            items.Add(new Item { Callback = callback, At = at });
            DurationValue = MathF.Max(DurationValue, at);
        }

        return this;
    }

    private Sequence Add(Tween tween, float at, string what)
    {
        if (!CanAdd(tween, what))
        {
            return this;
        }

        if (tween.LoopCount < 0)
        {
            Debug.LogWarning($"[Tweening] Sequence.{what}: {tween.Label} loops endlessly; inside a sequence it plays once.");
            tween.LoopCount = 1;
        }

        tween.Parent = this;
        items.Add(new Item { Tween = tween, At = at });
        lastInsert = at;
        DurationValue = MathF.Max(DurationValue, at + Length(tween));
        return this;
    }

    private bool CanAdd(Tween? tween, string what)
    {
        if (!CanEdit(what))
        {
            return false;
        }

        string? problem = tween switch
        {
            null => "the tween is null",
            _ when ReferenceEquals(tween, this) => "a sequence cannot hold itself",
            { Alive: false } => $"{tween.Label} is already killed",
            { Parent: not null } => $"{tween.Label} already belongs to a sequence",
            { FirstTickDone: true } => $"{tween.Label} is already running",
            _ => null,
        };
        if (problem is null)
        {
            return true;
        }

        Debug.LogWarning($"[Tweening] Sequence.{what}: {problem}; nothing added.");
        return false;
    }

    private bool CanEdit(string what)
    {
        if (Alive && !FirstTickDone)
        {
            return true;
        }

        Debug.LogWarning($"[Tweening] Sequence.{what}: the sequence is {(Alive ? "already running" : "killed")}; nothing added.");
        return false;
    }

    private static float Length(Tween tween) => tween.DelayValue + (float)tween.FullDuration;

    private void Shift(float by)
    {
        foreach (var item in items)
        {
            item.At += by;
        }

        lastInsert += by;
        DurationValue += by;
    }

    private static float Sanitize(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        Debug.LogWarning($"[Tweening] Sequence.{what}: {seconds} is not a valid time; using 0.");
        return 0f;
    }

    internal override void CaptureStart()
    {
    }

    internal override void ApplyProgress(float progress)
    {
        var total = FullDuration;
        var atEnd = Position >= total;
        var loop = atEnd ? LoopCount - 1 : DurationValue > 0f ? (int)Math.Min(Math.Floor(Position / DurationValue), int.MaxValue - 1) : 0;
        var forward = Loop != LoopType.Yoyo || (loop & 1) == 0;
        var time = (double)progress * DurationValue;

        // Tweens the timeline has not reached go back to their start first (latest first), so that the
        // tweens it has reached win on a shared target.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Tween is { Alive: true, StartupDone: true } tw && time < items[i].At + tw.DelayValue && !tw.TargetIsDestroyed)
            {
                tw.Goto(0, nested: true);
            }
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Tween is not { } tw)
            {
                if (forward && time >= item.At && item.FiredLoop != loop)
                {
                    item.FiredLoop = loop;
                    Fire(item.Callback, "callback");
                }

                continue;
            }

            var local = time - item.At - tw.DelayValue;
            if (local < 0 || !tw.Alive || tw.TargetIsDestroyed || !tw.EnsureStarted())
            {
                continue;
            }

            tw.FirstTickDone = true;
            tw.Goto(atEnd && forward ? tw.FullDuration : Math.Min(local, tw.FullDuration), nested: true);
        }
    }

    internal override void KillInternal()
    {
        if (!Alive)
        {
            return;
        }

        base.KillInternal();
        foreach (var item in items)
        {
            item.Tween?.KillInternal();
        }
    }

    private sealed class Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float At;
        public int FiredLoop = -1;
    }
}

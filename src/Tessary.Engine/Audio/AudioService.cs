namespace Tessary.Engine;

/// <summary>
/// The runtime's audio: keeps every playing source's time (a non-looping sound ends after its clip's
/// length), owns the listener's global pause and volume, records every play and stop for tests and
/// hands the sounds to an <see cref="IAudioBackend"/>. Sounds run on the clock's unscaled time, so a
/// time scale of zero (a paused game) does not freeze them, and headless runs stay deterministic.
/// </summary>
public sealed class AudioService : IRuntimeSystem
{
    /// <summary>Preferred place in the PostLateUpdate phase.</summary>
    public const int SystemOrder = EngineSystems.Audio;

    private readonly GameRuntime runtime;
    private readonly List<AudioEvent> events = [];
    private readonly List<AudioSource> active = [];
    private readonly List<AudioSource> scratch = [];
    private IAudioBackend backend = new SilentAudioBackend();
    private bool paused;
    private float volumeValue = 1f;

    private AudioService(GameRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(SystemOrder, this);
    }

    /// <summary>The audio service of a runtime, created on first use.</summary>
    public static AudioService For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new AudioService(rt));

    /// <summary>The log keeps at most this many events; when it is full, its older half goes.</summary>
    public const int MaxRecordedEvents = 4096;

    /// <summary>The plays, stops, pauses and ends so far, in order (the latest <see cref="MaxRecordedEvents"/> at most).</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The sounds that started: own clips and one-shots.</summary>
    public IEnumerable<AudioEvent> Plays => events.Where(static e => e.kind is AudioEventKind.Play or AudioEventKind.PlayOneShot);

    /// <summary>Replaced by the desktop player; the default is silent.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Sources with a sound running, scheduled or paused.</summary>
    public int ActiveSourceCount => active.Count;

    /// <summary>The listener's global pause: nothing advances or sounds while it is set.</summary>
    public bool IsPaused => paused;

    public void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }

        paused = value;
        Record(value ? AudioEventKind.PauseAll : AudioEventKind.ResumeAll, "", "(listener)", false, volumeValue);
        Guard(value ? static b => b.PauseAll() : static b => b.ResumeAll(), value ? "PauseAll" : "ResumeAll");
    }

    /// <summary>The listener's master volume in [0, 1].</summary>
    public float Volume
    {
        get => volumeValue;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1f;
            if (v == volumeValue)
            {
                return;
            }

            volumeValue = v;
            foreach (var source in active.ToArray())
            {
                source.RefreshVolume();
            }
        }
    }

    public void ClearEvents() => events.Clear();

    void IRuntimeSystem.Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostLateUpdate || active.Count == 0)
        {
            return;
        }

        var dt = runtime.Clock.unscaledDeltaTime;
        var frame = runtime.Clock.frameCount;
        scratch.AddRange(active);
        foreach (var source in scratch)
        {
            if (source.IsDestroyed || (paused && !source.ignoreListenerPause))
            {
                continue;
            }

            source.Advance(dt, frame);
        }

        scratch.Clear();
    }

    internal void Track(AudioSource source)
    {
        if (!active.Contains(source))
        {
            active.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => active.Remove(source);

    internal void Record(AudioEventKind kind, string clip, string source, bool loop, float volume)
    {
        // A long session plays sounds without end: the log keeps its newer half instead of growing.
        if (events.Count >= MaxRecordedEvents)
        {
            events.RemoveRange(0, MaxRecordedEvents / 2);
        }

        events.Add(new AudioEvent(runtime.Clock.time, kind, clip, source, loop, volume));
    }

    internal int StartVoice(in AudioVoiceRequest request)
    {
        try
        {
            return backend.Play(request);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"audio backend playing '{request.clip.name}'");
            return 0;
        }
    }

    // Voice calls are made on every play and volume change: plain calls, no closures, so they allocate nothing.
    internal void StopVoice(int handle)
    {
        if (handle == 0)
        {
            return;
        }

        try
        {
            backend.Stop(handle);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "audio backend Stop");
        }
    }

    internal void EndVoice(int handle)
    {
        if (handle == 0)
        {
            return;
        }

        try
        {
            backend.End(handle);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "audio backend End");
        }
    }

    internal void SetVoiceVolume(int handle, float volume)
    {
        if (handle == 0)
        {
            return;
        }

        try
        {
            backend.SetVolume(handle, volume);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "audio backend SetVolume");
        }
    }

    private void Guard(Action<IAudioBackend> call, string what)
    {
        try
        {
            call(backend);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"audio backend {what}");
        }
    }
}

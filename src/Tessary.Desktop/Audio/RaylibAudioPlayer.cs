using Tessary.Engine;

namespace Tessary.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through our <see cref="Mixer"/> on Raylib's audio device (<see cref="DeviceOutput"/>).
/// Opens the device at the first voice it plays, so a run that makes no sound never opens it; if there is none, or
/// it cannot be used (no sound card, no audio server, a stream refused), it logs one line then and runs silently,
/// still handing out voice handles. While held (<see cref="Hold"/>, the window's first frame) voices wait with their
/// handles and <see cref="Release"/> starts those not stopped meanwhile, a frame late at most. Voices read the sound
/// bank's own samples (a clip the bank makes gets no copy of them; one whose stated length is not the sound's is
/// filled, so the engine keeps its time right), or a clip's own. Main thread only; the device's thread only renders.
/// Wire it up with <c>AudioService.For(runtime).Backend = player;</c>.
/// </summary>
public sealed class RaylibAudioPlayer : IAudioBackend, IDisposable
{
    private readonly SoundBank bank;
    private readonly Dictionary<AudioClip, VoiceSamples?> loaded = [];
    private readonly SortedDictionary<int, AudioVoiceRequest> waiting = [];
    private readonly bool openDevice;
    private readonly bool offline;
    private DeviceOutput? output;
    private int nextHandle;
    private bool held;
    private bool paused;
    private bool disposed;

    /// <param name="bank">Where clips without samples get theirs (by synth key).</param>
    /// <param name="openDevice">False keeps the player silent without touching the device (tests, --headless).</param>
    public RaylibAudioPlayer(SoundBank bank, bool openDevice = true)
        : this(bank, openDevice, offline: false)
    {
    }

    private RaylibAudioPlayer(SoundBank bank, bool openDevice, bool offline)
    {
        this.bank = bank;
        this.openDevice = openDevice;
        this.offline = offline;
    }

    /// <summary>A player whose mix nobody pulls but the caller (<see cref="Mixer"/>.Render): the sound as the device would get it.</summary>
    internal static RaylibAudioPlayer Offline(SoundBank bank) => new(bank, openDevice: false, offline: true);

    /// <summary>The mix the device pulls.</summary>
    internal Mixer Mixer { get; } = new();

    /// <summary>True when sound is audible: the device is open (or the mix is rendered offline).</summary>
    public bool IsReady { get; private set; }

    /// <summary>True once a voice has asked for the device (it was opened then, or found missing).</summary>
    public bool DeviceRequested { get; private set; }

    /// <summary>Voices waiting for <see cref="Release"/>.</summary>
    public int WaitingVoices => waiting.Count;

    /// <summary>From now on voices wait (with their handles) until <see cref="Release"/>.</summary>
    public void Hold() => held = true;

    /// <summary>Starts the voices that waited and were not stopped meanwhile, in the order they were asked for.</summary>
    public void Release()
    {
        held = false;
        if (disposed)
        {
            waiting.Clear();
            return;
        }

        foreach (var (handle, request) in waiting)
        {
            Start(handle, request);
        }

        waiting.Clear();
    }

    /// <summary>Master volume of everything the player plays, 0..1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    public bool IsPaused => paused;

    /// <summary>Voices that still sound (one that was stopped fades out for a few milliseconds first).</summary>
    public int ActiveVoices => Mixer.ActiveVoices;

    public int Play(in AudioVoiceRequest request)
    {
        var handle = ++nextHandle;
        if (disposed || request.clip is null)
        {
            return handle;
        }

        if (held)
        {
            waiting[handle] = request;
            return handle;
        }

        Start(handle, request);
        return handle;
    }

    private void Start(int handle, in AudioVoiceRequest request)
    {
        OpenDevice();
        if (!IsReady || Load(request.clip) is not { } samples)
        {
            return;
        }

        var pitch = float.IsFinite(request.pitch) && request.pitch > 0 ? request.pitch : 1f;
        Mixer.Start(handle, samples, request.clip, Volume(request.volume), pitch, request.loop, request.startTime);
    }

    private void OpenDevice()
    {
        if (DeviceRequested)
        {
            return;
        }

        DeviceRequested = true;
        var problem = "";
        if (offline)
        {
            IsReady = true;
            return;
        }

        if (openDevice)
        {
            output = DeviceOutput.TryOpen(Mixer, out problem);
        }

        IsReady = output is not null;
        if (!IsReady)
        {
            Debug.LogWarning(problem.Length > 0
                ? $"Audio device not available ({problem}); the game runs without sound"
                : "Audio device not available; the game runs without sound");
        }
    }

    public void Stop(int handle)
    {
        if (!waiting.Remove(handle) && IsReady)
        {
            Mixer.Stop(handle);
        }
    }

    public void End(int handle)
    {
        if (!waiting.Remove(handle) && IsReady)
        {
            Mixer.Release(handle);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (waiting.TryGetValue(handle, out var request))
        {
            waiting[handle] = request with { volume = volume };
        }
        else if (IsReady)
        {
            Mixer.SetVolume(handle, Volume(volume));
        }
    }

    /// <summary>The global pause (the master mute of the game): the mix fades out and every voice holds, new ones too.</summary>
    public void PauseAll()
    {
        paused = true;
        Mixer.Pause();
    }

    public void ResumeAll()
    {
        paused = false;
        Mixer.Resume();
    }

    /// <summary>Says, once, when the device went silent because answering it failed. Call once per frame.</summary>
    public void Update()
    {
        if (output?.TakeFault() is { } fault)
        {
            Mixer.Clear();
            Debug.LogError($"Audio device failed ({fault}); the game runs without sound");
        }
    }

    private static float Volume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>The samples a clip plays, found once: its own, or the bank's (null, logged once, when there are none).</summary>
    private VoiceSamples? Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var known))
        {
            return known;
        }

        VoiceSamples? samples = null;
        if (!clip.hasSamples && bank.Find(clip) is { } sound && Math.Abs(sound.Duration - clip.length) * sound.SampleRate < 1)
        {
            samples = new VoiceSamples(sound);
        }
        else if (bank.Fill(clip))
        {
            // The clip's own samples, or the bank's filled in so that the engine's length is the sound's.
            samples = new VoiceSamples(clip.samples, clip.frequency, clip.channels);
        }

        loaded[clip] = samples;
        return samples;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        waiting.Clear();
        output?.Dispose();
        output = null;
        Mixer.Clear();
    }
}

using Raylib_cs;
using Tessary.Engine;
using RlWave = Raylib_cs.Wave;

namespace Tessary.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. Opens the device at the first voice it plays, so a run
/// that makes no sound never opens it; if there is none (no sound card, no audio server) it logs one line then and
/// runs silently, still handing out voice handles. While held (<see cref="Hold"/>, the window's first frame) voices
/// wait with their handles and <see cref="Release"/> starts those not stopped meanwhile, a frame late at most.
/// One-shots play on a few aliases of each clip's sound so overlapping plays do not cut each other; loops play
/// as audio streams fed from the clip's own samples (call <see cref="Update"/> every frame to keep them fed), so
/// the music is held once. Main thread only.
/// Wire it up with <c>AudioService.For(runtime).Backend = player;</c>.
/// </summary>
public sealed class RaylibAudioPlayer : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly SoundBank bank;
    private readonly Dictionary<AudioClip, LoadedClip> sounds = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly SortedDictionary<int, AudioVoiceRequest> waiting = [];
    private readonly bool openDevice;
    private int nextHandle;
    private bool held;
    private bool paused;
    private bool disposed;

    /// <param name="bank">Where clips without samples get theirs (by synth key).</param>
    /// <param name="openDevice">False keeps the player silent without touching the device (tests, --headless).</param>
    public RaylibAudioPlayer(SoundBank bank, bool openDevice = true)
    {
        this.bank = bank;
        this.openDevice = openDevice;
    }

    /// <summary>True when sound is audible: the device is open.</summary>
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
        get;
        set
        {
            field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (IsReady)
            {
                Raylib.SetMasterVolume(field);
            }
        }
    } = 1f;

    public bool IsPaused => paused;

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
        if (!IsReady)
        {
            return;
        }

        var clip = Load(request.clip);
        if (clip is null)
        {
            return;
        }

        var volume = Volume(request.volume);
        var pitch = float.IsFinite(request.pitch) && request.pitch > 0 ? Math.Clamp(request.pitch, 0.1f, 4f) : 1f;
        if (request.loop)
        {
            clip.GetLoop().Play(request.startTime, volume, pitch, paused);
            voices[handle] = new Voice(clip, -1, true);
        }
        else
        {
            var aliases = clip.GetAliases();
            var index = clip.Next;
            clip.Next = (index + 1) % aliases.Length;
            clip.Owners[index] = handle;
            var sound = aliases[index];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
            if (paused)
            {
                Raylib.PauseSound(sound);
            }

            voices[handle] = new Voice(clip, index, false);
        }
    }

    private void OpenDevice()
    {
        if (DeviceRequested)
        {
            return;
        }

        DeviceRequested = true;
        if (openDevice)
        {
            try
            {
                Raylib.InitAudioDevice();
                IsReady = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                IsReady = false;
            }
        }

        if (IsReady)
        {
            Raylib.SetMasterVolume(MasterVolume);
        }
        else
        {
            Debug.LogWarning("Audio device not available; the game runs without sound");
        }
    }

    public void Stop(int handle)
    {
        if (waiting.Remove(handle))
        {
            return;
        }

        if (!voices.Remove(handle, out var voice) || !IsReady)
        {
            return;
        }

        if (voice.Loop)
        {
            voice.Clip.GetLoop().Stop();
        }
        else if (voice.Clip.Owners[voice.Alias] == handle)
        {
            // Only if no later play has taken this alias over.
            Raylib.StopSound(voice.Clip.GetAliases()[voice.Alias]);
        }
    }

    public void SetVolume(int handle, float volume)
    {
        if (waiting.TryGetValue(handle, out var request))
        {
            waiting[handle] = request with { volume = volume };
            return;
        }

        if (!IsReady || !voices.TryGetValue(handle, out var voice))
        {
            return;
        }

        if (voice.Loop)
        {
            voice.Clip.GetLoop().SetVolume(Volume(volume));
        }
        else
        {
            Raylib.SetSoundVolume(voice.Clip.GetAliases()[voice.Alias], Volume(volume));
        }
    }

    /// <summary>The global pause (the master mute of the game): every voice holds, new ones start held.</summary>
    public void PauseAll()
    {
        if (paused)
        {
            return;
        }

        paused = true;
        ForEachVoice(static (voice, _) =>
        {
            if (voice.Loop)
            {
                voice.Clip.GetLoop().Pause();
            }
            else
            {
                Raylib.PauseSound(voice.Clip.GetAliases()[voice.Alias]);
            }
        });
    }

    public void ResumeAll()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        ForEachVoice(static (voice, _) =>
        {
            if (voice.Loop)
            {
                voice.Clip.GetLoop().Resume();
            }
            else
            {
                Raylib.ResumeSound(voice.Clip.GetAliases()[voice.Alias]);
            }
        });
    }

    /// <summary>Feeds the looping streams and forgets one-shots that have ended. Call once per frame.</summary>
    public void Update()
    {
        if (!IsReady || disposed)
        {
            return;
        }

        finished.Clear();
        foreach (var (handle, voice) in voices)
        {
            if (voice.Loop)
            {
                voice.Clip.GetLoop().Update();
            }
            else if (!paused && !Raylib.IsSoundPlaying(voice.Clip.GetAliases()[voice.Alias]))
            {
                finished.Add(handle);
            }
        }

        foreach (var handle in finished)
        {
            voices.Remove(handle);
        }
    }

    /// <summary>Voices started and not yet stopped or ended.</summary>
    public int ActiveVoices => voices.Count;

    private void ForEachVoice(Action<Voice, int> action)
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var (handle, voice) in voices)
        {
            action(voice, handle);
        }
    }

    private float Volume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    private LoadedClip? Load(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var loaded))
        {
            return loaded;
        }

        if (!clip.hasSamples && bank.Find(clip) is null)
        {
            _ = bank.Fill(clip); // logs that the bank has no such sound: the clip stays silent
            return null;
        }

        loaded = new LoadedClip(clip, bank);
        sounds[clip] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        voices.Clear();
        waiting.Clear();
        if (!IsReady)
        {
            return;
        }

        foreach (var clip in sounds.Values)
        {
            clip.Unload();
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// A clip on the device, made ready for the way it is played: one-shots get a sound and its aliases (made at
    /// the first one-shot, from the clip's samples, which the bank fills in then), loops a stream (made at the first
    /// loop) fed from the bank's own samples when the clip has none of its own. A clip only ever looped, the music,
    /// thus never becomes a sound nor gets a float copy: its samples are held once, by the bank.
    /// </summary>
    private sealed unsafe class LoadedClip(AudioClip clip, SoundBank bank)
    {
        private Sound[]? aliases;
        private LoopStream? loop;

        /// <summary>The voice handle each alias last played for.</summary>
        public int[] Owners { get; } = new int[VoicesPerClip];

        public int Next { get; set; }

        public LoopStream GetLoop() => loop ??= MakeLoop();

        private LoopStream MakeLoop()
        {
            // The bank's samples as they are, unless the clip's stated length is not theirs: the engine keeps a loop's
            // time by the clip's length, which only filling the clip makes right.
            if (!clip.hasSamples && bank.Find(clip) is { } sound && Math.Abs(sound.Duration - clip.length) * sound.SampleRate < 1)
            {
                return new LoopStream(new LoopFeed(sound), sound.SampleRate, 1);
            }

            _ = bank.Fill(clip);
            var channels = Math.Max(1, clip.channels);
            return new LoopStream(new LoopFeed(clip.samples, clip.frequency, channels), clip.frequency, channels);
        }

        public Sound[] GetAliases()
        {
            if (aliases is not null)
            {
                return aliases;
            }

            _ = bank.Fill(clip);

            // Raylib copies the samples into the sound (in the device's format), so this 16-bit copy is dropped.
            var channels = Math.Max(1, clip.channels);
            var floats = clip.samples.Span;
            var pcm = new short[floats.Length];
            for (var n = 0; n < pcm.Length; n++)
            {
                pcm[n] = LoopFeed.ToPcm16(floats[n]);
            }

            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new RlWave
                {
                    SampleCount = (uint)(pcm.Length / channels),
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)channels,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            aliases = new Sound[VoicesPerClip];
            aliases[0] = sound;
            for (var k = 1; k < aliases.Length; k++)
            {
                aliases[k] = Raylib.LoadSoundAlias(sound);
            }

            return aliases;
        }

        public void Unload()
        {
            loop?.Unload();
            loop = null;
            if (aliases is null)
            {
                return;
            }

            for (var k = aliases.Length - 1; k >= 1; k--)
            {
                Raylib.UnloadSoundAlias(aliases[k]);
            }

            Raylib.UnloadSound(aliases[0]);
            aliases = null;
        }
    }

    private readonly record struct Voice(LoadedClip Clip, int Alias, bool Loop);
}

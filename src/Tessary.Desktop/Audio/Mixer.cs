namespace Tessary.Desktop.Audio;

/// <summary>
/// The game's mixer: every voice (one-shots and loops) summed into one mono stream at <see cref="SampleRate"/>, which
/// the audio device pulls (<see cref="DeviceOutput"/>) or a test renders offline (<see cref="Render"/>). Nothing in
/// it clicks: a voice that is stopped or taken over fades out over <see cref="FadeOutSeconds"/>, a loop fades in
/// over <see cref="LoopFadeInSeconds"/> (the music as it is switched on), a voice that starts inside its clip fades in
/// briefly, volume changes and the master pause ramp, and the sum passes a bus gain (<see cref="Headroom"/>) and a
/// <see cref="PeakLimiter"/>, so stacked sounds never clip.
/// <para>
/// One sound may ring on <see cref="VoicesPerClip"/> voices at once and the mix on <see cref="MaxSounding"/>; a play
/// beyond either fades the oldest such voice out. Voices are kept in a fixed table, so starting one allocates
/// nothing. Safe to call from the main thread while the device's thread renders (one lock, held briefly).
/// </para>
/// </summary>
internal sealed class Mixer
{
    public const int SampleRate = 44100;

    /// <summary>Voices of one sound ringing at once; another play fades the oldest of them out.</summary>
    public const int VoicesPerClip = 8;

    /// <summary>Voices ringing at once; another play fades the oldest one-shot out.</summary>
    public const int MaxSounding = 32;

    /// <summary>The bus gain before the limiter: room for a few sounds at once before it has to work.</summary>
    public const float Headroom = 0.7f;

    public const double FadeOutSeconds = 0.005;
    public const double LoopFadeInSeconds = 0.25;
    public const double StartFadeSeconds = 0.005;
    public const double RampSeconds = 0.005;
    public const double PauseFadeSeconds = 0.005;

    // Room for the fading voices besides the sounding ones.
    private const int Slots = MaxSounding + 16;

    private static readonly float FadeOutStep = (float)(1 / (FadeOutSeconds * SampleRate));
    private static readonly float LoopFadeInStep = (float)(1 / (LoopFadeInSeconds * SampleRate));
    private static readonly float StartFadeStep = (float)(1 / (StartFadeSeconds * SampleRate));
    private static readonly float PauseFadeStep = (float)(1 / (PauseFadeSeconds * SampleRate));
    private static readonly int RampFrames = (int)Math.Round(RampSeconds * SampleRate);

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[Slots];
    private readonly PeakLimiter limiter = new(SampleRate);
    private long order;
    private bool paused;
    private float pauseGain = 1f;
    private float master = 1f;
    private float masterTarget = 1f;
    private long framesRendered;

    /// <summary>Frames rendered so far (what the device has taken).</summary>
    public long FramesRendered => Interlocked.Read(ref framesRendered);

    /// <summary>Voices that still sound (fading ones included).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (ref readonly var voice in voices.AsSpan())
                {
                    count += voice.Active ? 1 : 0;
                }

                return count;
            }
        }
    }

    /// <summary>Scales the limited mix, 0..1 (ramped, so a change does not click).</summary>
    public float MasterVolume
    {
        get
        {
            lock (gate)
            {
                return masterTarget;
            }
        }

        set
        {
            lock (gate)
            {
                masterTarget = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            }
        }
    }

    /// <summary>
    /// Starts a voice for <paramref name="handle"/>: <paramref name="samples"/> of <paramref name="clip"/> (what the
    /// per-sound count goes by) at a volume and pitch, looping or once, from <paramref name="startSeconds"/> into it.
    /// </summary>
    public void Start(int handle, in VoiceSamples samples, object clip, float volume, float pitch, bool loop, float startSeconds)
    {
        if (samples.IsEmpty)
        {
            return;
        }

        var start = StartFrame(samples, loop, startSeconds);
        if (start < 0)
        {
            return;
        }

        lock (gate)
        {
            MakeRoom(clip, loop);
            ref var voice = ref voices[FreeSlot()];
            voice = new Voice
            {
                Handle = handle,
                Active = true,
                Clip = clip,
                Samples = samples,
                Position = start,
                Step = Math.Clamp(pitch, 0.1f, 4f) * samples.SampleRate / (double)SampleRate,
                Loop = loop,
                Gain = volume,
                Target = volume,
                Envelope = loop || start > 0 ? 0f : 1f,
                EnvelopeStep = loop ? LoopFadeInStep : start > 0 ? StartFadeStep : 0f,
                Order = ++order,
            };
        }
    }

    /// <summary>Fades the voice out (a few milliseconds) and forgets its handle.</summary>
    public void Stop(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is var at and >= 0)
            {
                FadeOut(ref voices[at]);
            }
        }
    }

    /// <summary>Forgets the handle and lets the voice play to its end (a loop fades out instead).</summary>
    public void Release(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is not (var at and >= 0))
            {
                return;
            }

            ref var voice = ref voices[at];
            if (voice.Loop)
            {
                FadeOut(ref voice);
            }
            else
            {
                voice.Handle = 0;
            }
        }
    }

    public void SetVolume(int handle, float volume)
    {
        lock (gate)
        {
            if (Find(handle) is var at and >= 0)
            {
                ref var voice = ref voices[at];
                voice.Target = volume;
                voice.GainStep = (volume - voice.Gain) / RampFrames;
            }
        }
    }

    /// <summary>The master pause: the mix fades out and every voice holds where it is, new ones too.</summary>
    public void Pause()
    {
        lock (gate)
        {
            paused = true;
        }
    }

    public void Resume()
    {
        lock (gate)
        {
            paused = false;
        }
    }

    /// <summary>Silences and drops every voice at once.</summary>
    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(voices);
        }
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length frames into <paramref name="output"/> (mono, -1..1).</summary>
    public void Render(Span<float> output)
    {
        lock (gate)
        {
            output.Clear();

            // While the pause fades out the voices run on to the end of the fade; then they hold.
            var live = output.Length;
            if (paused)
            {
                live = Math.Min(output.Length, (int)MathF.Ceiling(pauseGain / PauseFadeStep));
            }

            if (live > 0)
            {
                var part = output[..live];
                foreach (ref var voice in voices.AsSpan())
                {
                    if (voice.Active)
                    {
                        Mix(ref voice, part);
                    }
                }

                for (var n = 0; n < live; n++)
                {
                    pauseGain = paused ? MathF.Max(0f, pauseGain - PauseFadeStep) : MathF.Min(1f, pauseGain + PauseFadeStep);
                    part[n] *= pauseGain * Headroom;
                }
            }

            limiter.Process(output);
            var from = master;
            var step = (masterTarget - from) / output.Length;
            for (var n = 0; n < output.Length; n++)
            {
                output[n] *= from + (step * (n + 1));
            }

            master = masterTarget;
            Interlocked.Add(ref framesRendered, output.Length);
        }
    }

    private static int StartFrame(in VoiceSamples samples, bool loop, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0)
        {
            return 0;
        }

        var frame = (long)Math.Round(seconds * (double)samples.SampleRate);
        if (loop)
        {
            return (int)(frame % samples.Frames);
        }

        return frame < samples.Frames ? (int)frame : -1;
    }

    private static void Mix(ref Voice voice, Span<float> output)
    {
        var pcm = voice.Samples.Pcm;
        var floats = voice.Samples.Floats;
        var channels = voice.Samples.Channels;
        var frames = voice.Samples.Frames;
        for (var n = 0; n < output.Length; n++)
        {
            var index = (int)voice.Position;
            var fraction = (float)(voice.Position - index);
            var sample = VoiceSamples.Read(pcm, floats, channels, index);
            if (fraction > 0)
            {
                var next = index + 1 < frames ? VoiceSamples.Read(pcm, floats, channels, index + 1) : voice.Loop ? VoiceSamples.Read(pcm, floats, channels, 0) : 0f;
                sample += (next - sample) * fraction;
            }

            if (voice.GainStep != 0)
            {
                voice.Gain += voice.GainStep;
                if ((voice.GainStep > 0 && voice.Gain >= voice.Target) || (voice.GainStep < 0 && voice.Gain <= voice.Target))
                {
                    voice.Gain = voice.Target;
                    voice.GainStep = 0;
                }
            }

            if (voice.EnvelopeStep != 0)
            {
                voice.Envelope += voice.EnvelopeStep;
                if (voice.Envelope >= 1f)
                {
                    voice.Envelope = 1f;
                    voice.EnvelopeStep = 0;
                }
                else if (voice.Envelope <= 0f)
                {
                    voice = default;
                    return;
                }
            }

            output[n] += sample * voice.Gain * voice.Envelope;
            voice.Position += voice.Step;
            if (voice.Position >= frames)
            {
                if (!voice.Loop)
                {
                    voice = default;
                    return;
                }

                voice.Position %= frames;
            }
        }
    }

    private static void FadeOut(ref Voice voice)
    {
        voice.Handle = 0;
        voice.EnvelopeStep = -FadeOutStep;
    }

    private int Find(int handle)
    {
        if (handle == 0)
        {
            return -1;
        }

        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Handle == handle)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Fades out the oldest voice of the clip when it rings on all it may, and the oldest one-shot when the mix does.</summary>
    private void MakeRoom(object clip, bool loop)
    {
        var ofClip = 0;
        var oldestOfClip = -1;
        var sounding = 0;
        var oldestOneShot = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var voice = ref voices[i];
            if (!voice.Active || voice.EnvelopeStep < 0)
            {
                continue;
            }

            sounding++;
            if (!voice.Loop && (oldestOneShot < 0 || voice.Order < voices[oldestOneShot].Order))
            {
                oldestOneShot = i;
            }

            if (!loop && ReferenceEquals(voice.Clip, clip))
            {
                ofClip++;
                oldestOfClip = oldestOfClip < 0 || voice.Order < voices[oldestOfClip].Order ? i : oldestOfClip;
            }
        }

        if (ofClip >= VoicesPerClip)
        {
            FadeOut(ref voices[oldestOfClip]);
            sounding--;
        }

        if (sounding >= MaxSounding && oldestOneShot >= 0 && oldestOneShot != oldestOfClip)
        {
            FadeOut(ref voices[oldestOneShot]);
        }
    }

    /// <summary>A free slot; when every one sounds or fades, the fading voice nearest silence (else the oldest) gives up its slot.</summary>
    private int FreeSlot()
    {
        var quietest = -1;
        var oldest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var voice = ref voices[i];
            if (!voice.Active)
            {
                return i;
            }

            if (voice.EnvelopeStep < 0 && (quietest < 0 || voice.Envelope < voices[quietest].Envelope))
            {
                quietest = i;
            }

            oldest = voice.Order < voices[oldest].Order ? i : oldest;
        }

        return quietest >= 0 ? quietest : oldest;
    }

    private struct Voice
    {
        /// <summary>The engine's handle; 0 once stopped or released (the voice may still sound out).</summary>
        public int Handle;
        public bool Active;
        public object? Clip;
        public VoiceSamples Samples;

        /// <summary>Frames into the samples, and how far one output frame moves (pitch and sample rate).</summary>
        public double Position;
        public double Step;
        public bool Loop;

        /// <summary>The voice's volume, ramping towards <see cref="Target"/>.</summary>
        public float Gain;
        public float Target;
        public float GainStep;

        /// <summary>The fade: rising to 1 (fade-in) or falling to 0, where the voice ends (fade-out).</summary>
        public float Envelope;
        public float EnvelopeStep;
        public long Order;
    }
}

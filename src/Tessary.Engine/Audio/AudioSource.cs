namespace Tessary.Engine;

/// <summary>
/// Plays clips on an object: its own <see cref="clip"/> (looping or not, at once or after a delay) and any
/// number of one-shots on top. A non-looping sound ends after its clip's length, and <see cref="isPlaying"/>
/// turns false once nothing is left sounding or waiting to sound. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;

    // The source's own clip: scheduled, sounding or paused.
    private AudioClip? mainClip;
    private bool mainActive;
    private bool mainPaused;
    private float mainDelay;
    private float mainTime;
    private int mainHandle;
    private int mainStartFrame = -1;

    private List<OneShot> oneShots = [];

    // The object's path as the audio log names it, rebuilt only after an object was renamed or moved.
    private string? pathCache;
    private int pathVersion;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
            {
                return;
            }

            // A new clip replaces the sound that is running.
            if (mainActive)
            {
                StopMain(record: true);
            }

            clipValue = value;
            mainTime = 0;
        }
    }

    public bool loop { get; set; }

    /// <summary>Plays the clip when the source is enabled (created active, or its object switched on).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Keeps sounding while the listener is paused.</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Plays silently.</summary>
    public bool mute
    {
        get;
        set
        {
            field = value;
            RefreshVolume();
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1f;
            RefreshVolume();
        }
    }

    /// <summary>Playback speed (1 = normal); a sound at pitch 2 ends in half its length.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, -3, 3) : 1f;
    }

    /// <summary>Seconds into the source's own clip.</summary>
    public float time
    {
        get => mainTime;
        set
        {
            var length = clipValue?.length ?? 0;
            mainTime = float.IsFinite(value) ? Math.Clamp(value, 0, length) : 0;
            if (mainHandle != 0 && mainClip is not null)
            {
                // Seek: the backend restarts the voice at the new offset.
                Service.StopVoice(mainHandle);
                mainHandle = Service.StartVoice(Request(mainClip, loop, mainTime, 1f));
            }
        }
    }

    /// <summary>True while the own clip is sounding or waiting for its delay, or any one-shot is sounding.</summary>
    public bool isPlaying => (mainActive && !mainPaused) || oneShots.Count > 0;

    /// <summary>Number of one-shots still sounding.</summary>
    public int oneShotCount => oneShots.Count;

    private AudioService Service => AudioService.For(gameObject.runtime);

    private string SourcePath
    {
        get
        {
            if (Owner is not { } owner)
            {
                return "(detached)";
            }

            var version = owner.runtime.World.PathVersion;
            if (pathCache is null || pathVersion != version)
            {
                pathCache = owner.Path;
                pathVersion = version;
            }

            return pathCache;
        }
    }

    /// <summary>Plays the own clip from the start (restarting it when it already plays).</summary>
    public void Play() => PlayAfter(0, fromPause: true);

    /// <summary>Plays the own clip after <paramref name="delay"/> seconds; <see cref="isPlaying"/> is true meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        if (!float.IsFinite(delay) || delay < 0)
        {
            Debug.LogWarning($"AudioSource.PlayDelayed on '{SourcePath}': invalid delay {delay}, playing at once");
            delay = 0;
        }

        PlayAfter(delay, fromPause: false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Debug.LogWarning($"PlayOneShot was called with a null AudioClip on '{SourcePath}'");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0, 1) : 1f;
        var handle = Service.StartVoice(Request(oneShot, false, 0, scale));
        oneShots.Add(new OneShot(oneShot, scale, handle, gameObject.runtime.Clock.frameCount));
        Service.Record(AudioEventKind.PlayOneShot, oneShot.name, SourcePath, false, volumeValue * scale);
        Service.Track(this);
    }

    /// <summary>Stops the own clip and every one-shot; the own clip starts from the beginning next time.</summary>
    public void Stop()
    {
        var wasPlaying = mainActive || oneShots.Count > 0;
        StopMain(record: false);
        StopOneShots();
        mainTime = 0;
        if (wasPlaying && Owner is not null)
        {
            Service.Record(AudioEventKind.Stop, clipValue?.name ?? "", SourcePath, loop, volumeValue);
        }

        UntrackIfIdle();
    }

    /// <summary>Holds the own clip where it is; <see cref="UnPause"/> or <see cref="Play"/> continues it.</summary>
    public void Pause()
    {
        if (!mainActive || mainPaused)
        {
            return;
        }

        mainPaused = true;
        Service.StopVoice(mainHandle);
        mainHandle = 0;
        Service.Record(AudioEventKind.Pause, mainClip?.name ?? "", SourcePath, loop, volumeValue);
    }

    public void UnPause()
    {
        if (!mainActive || !mainPaused)
        {
            return;
        }

        mainPaused = false;
        if (mainDelay <= 0 && mainClip is not null)
        {
            mainHandle = Service.StartVoice(Request(mainClip, loop, mainTime, 1f));
        }

        Service.Record(AudioEventKind.UnPause, mainClip?.name ?? "", SourcePath, loop, volumeValue);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipValue is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        if (mainActive || oneShots.Count > 0)
        {
            Stop();
        }
    }

    protected internal override void OnDestroy()
    {
        if (mainActive || oneShots.Count > 0)
        {
            Stop();
        }

        Service.Untrack(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy starts silent: it owns none of the original's voices.
        mainClip = null;
        mainActive = false;
        mainPaused = false;
        mainDelay = 0;
        mainTime = 0;
        mainHandle = 0;
        oneShots = [];
        pathCache = null;
    }

    /// <summary>Moves the running sounds on by <paramref name="dt"/> seconds (the audio service, once a frame).</summary>
    internal void Advance(float dt, int frame)
    {
        if (mainActive && !mainPaused && frame != mainStartFrame)
        {
            AdvanceMain(dt);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.StartFrame == frame)
            {
                continue;
            }

            shot.Time += dt * MathF.Abs(pitchValue);
            if (shot.Time >= shot.Clip.length)
            {
                oneShots.RemoveAt(i);
                Service.EndVoice(shot.Handle);
                Service.Record(AudioEventKind.End, shot.Clip.name, SourcePath, false, volumeValue * shot.Scale);
            }
            else
            {
                oneShots[i] = shot;
            }
        }

        UntrackIfIdle();
    }

    internal void RefreshVolume()
    {
        if (Owner is null)
        {
            return;
        }

        var service = Service;
        service.SetVoiceVolume(mainHandle, EffectiveVolume(1f));
        foreach (var shot in oneShots)
        {
            service.SetVoiceVolume(shot.Handle, EffectiveVolume(shot.Scale));
        }
    }

    private void PlayAfter(float delay, bool fromPause)
    {
        if (clipValue is null)
        {
            Debug.LogWarning($"AudioSource.Play on '{SourcePath}': no clip to play");
            return;
        }

        if (!CanPlay("Play"))
        {
            return;
        }

        var resume = fromPause && mainActive && mainPaused && mainDelay <= 0;
        if (resume)
        {
            UnPause();
            return;
        }

        if (mainActive)
        {
            StopMain(record: false);
            mainTime = 0;
        }

        mainClip = clipValue;
        mainActive = true;
        mainPaused = false;
        mainDelay = delay;
        mainStartFrame = gameObject.runtime.Clock.frameCount;
        Service.Track(this);
        if (delay > 0)
        {
            Service.Record(AudioEventKind.PlayScheduled, mainClip.name, SourcePath, loop, volumeValue);
        }
        else
        {
            StartMainVoice();
        }
    }

    private void StartMainVoice()
    {
        mainHandle = Service.StartVoice(Request(mainClip!, loop, mainTime, 1f));
        Service.Record(AudioEventKind.Play, mainClip!.name, SourcePath, loop, volumeValue);
    }

    private void AdvanceMain(float dt)
    {
        var step = dt;
        if (mainDelay > 0)
        {
            mainDelay -= dt;
            if (mainDelay > 0)
            {
                return;
            }

            step = -mainDelay;
            mainDelay = 0;
            StartMainVoice();
        }

        var length = mainClip!.length;
        mainTime += step * MathF.Abs(pitchValue);
        if (mainTime < length)
        {
            return;
        }

        if (loop && length > 0)
        {
            mainTime %= length;
            return;
        }

        var ended = mainClip.name;
        StopMain(record: false, ended: true);
        mainTime = 0;
        Service.Record(AudioEventKind.End, ended, SourcePath, false, volumeValue);
    }

    /// <param name="ended">The clip has played to its end: the backend lets the voice run out instead of cutting it.</param>
    private void StopMain(bool record, bool ended = false)
    {
        if (!mainActive)
        {
            return;
        }

        if (record && Owner is not null)
        {
            Service.Record(AudioEventKind.Stop, mainClip?.name ?? "", SourcePath, loop, volumeValue);
        }

        if (Owner is not null && ended)
        {
            Service.EndVoice(mainHandle);
        }
        else if (Owner is not null)
        {
            Service.StopVoice(mainHandle);
        }

        mainHandle = 0;
        mainActive = false;
        mainPaused = false;
        mainDelay = 0;
        mainClip = null;
    }

    private void StopOneShots()
    {
        if (Owner is not null)
        {
            foreach (var shot in oneShots)
            {
                Service.StopVoice(shot.Handle);
            }
        }

        oneShots.Clear();
    }

    private void UntrackIfIdle()
    {
        if (!mainActive && oneShots.Count == 0 && Owner is not null)
        {
            Service.Untrack(this);
        }
    }

    private bool CanPlay(string what)
    {
        if (Owner is null || IsDestroyed)
        {
            Debug.LogWarning($"AudioSource.{what}: the source is not on a live object");
            return false;
        }

        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Can not play a disabled audio source ('{SourcePath}')");
            return false;
        }

        return true;
    }

    private float EffectiveVolume(float scale) => mute ? 0 : volumeValue * scale * Service.Volume;

    private AudioVoiceRequest Request(AudioClip c, bool looping, float start, float scale) =>
        new(c, EffectiveVolume(scale), pitchValue, looping, start);

    private struct OneShot(AudioClip clip, float scale, int handle, int startFrame)
    {
        public AudioClip Clip { get; } = clip;

        public float Scale { get; } = scale;

        public int Handle { get; } = handle;

        public int StartFrame { get; } = startFrame;

        public float Time { get; set; }
    }
}

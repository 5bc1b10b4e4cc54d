using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The framework's sound player: plays catalogue sounds by id on child objects of their own, keeps the
/// music and sound-effect switches and saves them under "sound_manager". One-shot sounds are put away
/// (their object switched off) the frame after they stop, and the next play of the same sound takes the
/// object again, so a sound played on every step of a drag creates nothing after its first few plays; at
/// most <see cref="MaxVoicesPerSound"/> plays of one sound ring at once (a further play restarts the
/// oldest). Looping sounds run until stopped. The app's master mute (the listener's pause) silences these
/// sounds as well.
/// </summary>
public class SoundManager : SingletonComponent<SoundManager>, ISaveable
{
    public const string SaveKey = "sound_manager";
    public const string MusicOnKey = "is_music_on";
    public const string SoundEffectsOnKey = "is_sound_effects_on";
    public const string MissingSoundError = "[SoundManager] There is no Sound Info with the given id: ";

    /// <summary>Plays of one sound that may ring at the same time.</summary>
    public const int MaxVoicesPerSound = 4;

    /// <summary>The name of the object a sound plays on.</summary>
    public static string SourceName(string id) => "sound_" + id;

    public enum SoundType
    {
        SoundEffect = 0,
        Music = 1,
    }

    /// <summary>One sound of the catalogue.</summary>
    public sealed record SoundInfo(string id, AudioClip audioClip, SoundType type, bool playAndLoopOnStart = false, float clipVolume = 1f);

    /// <summary>A sound's object and source, made once and played again and again.</summary>
    public sealed record PlayingSound(SoundInfo soundInfo, AudioSource audioSource);

    public List<SoundInfo> soundInfos = [];

    /// <summary>One-shot sounds started and not yet put away, oldest first.</summary>
    public List<PlayingSound> playingAudioSources = [];
    public List<PlayingSound> loopingAudioSources = [];

    /// <summary>Put-away sources waiting for their next play.</summary>
    private readonly List<PlayingSound> idleAudioSources = [];

    public bool IsMusicOn { get; private set; }

    public bool IsSoundEffectsOn { get; private set; }

    public string SaveId => SaveKey;

    protected override void Awake()
    {
        base.Awake();
        if (SaveManager.Exists)
        {
            SaveManager.Instance!.Register(this);
        }

        LoadSave();
    }

    protected override void Start()
    {
        foreach (var info in soundInfos.Where(s => s.playAndLoopOnStart).ToArray())
        {
            Play(info.id, true, 0);
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < playingAudioSources.Count;)
        {
            var playing = playingAudioSources[i];
            if (!playing.audioSource.IsAlive() || !playing.audioSource.isPlaying)
            {
                playingAudioSources.RemoveAt(i);
                PutAway(playing);
                continue;
            }

            i++;
        }
    }

    public void Play(string id) => Play(id, false, 0);

    public void Play(string id, bool loop, float playDelay)
    {
        var info = Find(id);
        if (info is null)
        {
            Debug.LogError(MissingSoundError + id);
            return;
        }

        if ((info.type == SoundType.SoundEffect && !IsSoundEffectsOn) || (info.type == SoundType.Music && !IsMusicOn))
        {
            return;
        }

        var sound = TakeSource(info, loop);
        var source = sound.audioSource;
        source.loop = loop;
        source.time = 0;
        source.volume = info.clipVolume;
        if (playDelay > 0)
        {
            source.PlayDelayed(playDelay);
        }
        else
        {
            source.Play();
        }

        (loop ? loopingAudioSources : playingAudioSources).Add(sound);
    }

    private SoundInfo? Find(string id)
    {
        foreach (var info in soundInfos)
        {
            if (info.id == id)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>
    /// A source for a new play of a sound: its oldest ringing play when the sound already rings on every voice it
    /// may have, else a put-away source of it, else a new one.
    /// </summary>
    private PlayingSound TakeSource(SoundInfo info, bool loop)
    {
        if (!loop)
        {
            var ringing = 0;
            var oldest = -1;
            for (var i = 0; i < playingAudioSources.Count; i++)
            {
                if (playingAudioSources[i].soundInfo == info && playingAudioSources[i].audioSource.IsAlive())
                {
                    ringing++;
                    oldest = oldest < 0 ? i : oldest;
                }
            }

            if (ringing >= MaxVoicesPerSound)
            {
                var restarted = playingAudioSources[oldest];
                playingAudioSources.RemoveAt(oldest);
                restarted.audioSource.Stop();
                return restarted;
            }
        }

        for (var i = idleAudioSources.Count - 1; i >= 0; i--)
        {
            var idle = idleAudioSources[i];
            if (!idle.audioSource.IsAlive())
            {
                idleAudioSources.RemoveAt(i);
                continue;
            }

            if (idle.soundInfo == info)
            {
                idleAudioSources.RemoveAt(i);
                idle.audioSource.gameObject.SetActive(true);
                return idle;
            }
        }

        var child = new GameObject(SourceName(info.id));
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = info.audioClip;
        return new PlayingSound(info, source);
    }

    /// <summary>Stops a source and keeps it, switched off, for the next play of its sound.</summary>
    private void PutAway(PlayingSound sound)
    {
        if (!sound.audioSource.IsAlive())
        {
            return;
        }

        sound.audioSource.Stop();
        sound.audioSource.gameObject.SetActive(false);
        idleAudioSources.Add(sound);
    }

    public void Stop(string id) => StopWhere(p => p.soundInfo.id == id);

    public void Stop(SoundType type) => StopWhere(p => p.soundInfo.type == type);

    public void SetSoundTypeOnOff(SoundType type, bool isOn)
    {
        if (IsOn(type) == isOn)
        {
            return;
        }

        if (type == SoundType.Music)
        {
            IsMusicOn = isOn;
        }
        else
        {
            IsSoundEffectsOn = isOn;
        }

        if (isOn)
        {
            foreach (var info in soundInfos.Where(s => s.type == type && s.playAndLoopOnStart).ToArray())
            {
                Play(info.id, true, 0);
            }
        }
        else
        {
            Stop(type);
        }
    }

    public bool IsOn(SoundType type) => type == SoundType.Music ? IsMusicOn : IsSoundEffectsOn;

    public OrderedDictionary<string, object?> Save() => new()
    {
        [MusicOnKey] = IsMusicOn,
        [SoundEffectsOnKey] = IsSoundEffectsOn,
    };

    /// <summary>Reads the two switches; both are on without a saved object (or with one that does not fit).</summary>
    public bool LoadSave()
    {
        IsMusicOn = true;
        IsSoundEffectsOn = true;
        var entry = SaveManager.Exists ? SaveManager.Instance!.LoadSave(this) : null;
        if (entry is not { ValueKind: JsonValueKind.Object } saved)
        {
            return false;
        }

        IsMusicOn = ReadBool(saved, MusicOnKey);
        IsSoundEffectsOn = ReadBool(saved, SoundEffectsOnKey);
        return true;
    }

    private static bool ReadBool(JsonElement saved, string key)
    {
        if (saved.TryGetProperty(key, out var value) && JsonInput.IsTruth(value, out var on))
        {
            return on;
        }

        Debug.LogWarning($"[SoundManager] The saved \"{key}\" is missing or not true/false; it stays on");
        return true;
    }

    private void StopWhere(Func<PlayingSound, bool> match)
    {
        foreach (var list in new[] { playingAudioSources, loopingAudioSources })
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (!match(list[i]))
                {
                    continue;
                }

                var sound = list[i];
                list.RemoveAt(i);
                PutAway(sound);
            }
        }
    }
}

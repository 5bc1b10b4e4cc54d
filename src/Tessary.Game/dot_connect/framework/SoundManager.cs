using System.Text.Json;
using Tessary.Engine;

namespace Kest;

/// <summary>
/// The framework's sound player: plays catalogue sounds by id on child objects of their own, keeps the
/// music and sound-effect switches and saves them under "sound_manager". One-shot sounds are cleaned up
/// the frame after they stop; looping sounds run until stopped. The app's master mute (the listener's
/// pause) silences these sounds as well.
/// </summary>
public class SoundManager : SingletonComponent<SoundManager>, ISaveable
{
    public const string SaveKey = "sound_manager";
    public const string MusicOnKey = "is_music_on";
    public const string SoundEffectsOnKey = "is_sound_effects_on";
    public const string MissingSoundError = "[SoundManager] There is no Sound Info with the given id: ";

    public enum SoundType
    {
        SoundEffect = 0,
        Music = 1,
    }

    /// <summary>One sound of the catalogue.</summary>
    public sealed record SoundInfo(string id, AudioClip audioClip, SoundType type, bool playAndLoopOnStart = false, float clipVolume = 1f);

    /// <summary>A sound started and not yet cleaned up.</summary>
    public sealed record PlayingSound(SoundInfo soundInfo, AudioSource audioSource);

    public List<SoundInfo> soundInfos = [];

    public List<PlayingSound> playingAudioSources = [];
    public List<PlayingSound> loopingAudioSources = [];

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
                if (playing.audioSource.IsAlive())
                {
                    Destroy(playing.audioSource.gameObject);
                }

                playingAudioSources.RemoveAt(i);
                continue;
            }

            i++;
        }
    }

    public void Play(string id) => Play(id, false, 0);

    public void Play(string id, bool loop, float playDelay)
    {
        var info = soundInfos.FirstOrDefault(s => s.id == id);
        if (info is null)
        {
            Debug.LogError(MissingSoundError + id);
            return;
        }

        if ((info.type == SoundType.SoundEffect && !IsSoundEffectsOn) || (info.type == SoundType.Music && !IsMusicOn))
        {
            return;
        }

        var child = new GameObject("sound_" + id);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = info.audioClip;
        source.loop = loop;
        source.time = 0;
        source.volume = info.clipVolume;
        if (playDelay > 0)
        {
            source.PlayDelayed(playDelay);
        }
        else if (!source.isPlaying)
        {
            source.Play();
        }

        (loop ? loopingAudioSources : playingAudioSources).Add(new PlayingSound(info, source));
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

                var source = list[i].audioSource;
                if (source.IsAlive())
                {
                    source.Stop();
                    Destroy(source.gameObject);
                }

                list.RemoveAt(i);
            }
        }
    }
}

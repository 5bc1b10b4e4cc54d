using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The app's sound player: one per run, it survives every scene change; a later copy removes itself.
/// Callers reach it through <see cref="instance"/> and skip the sound when there is none.
/// </summary>
public class AppSoundPlayer : GameBehaviour
{
    private static readonly RuntimeStatic<AppSoundPlayer?> Slot = new();

    public AudioSource? _AS;
    public AudioClip? levelComplete;
    public AudioClip? levelFail;
    public AudioClip? rightPop;
    public AudioClip? wrongPop;
    public AudioClip? winEmojiConnect;
    public AudioClip? failedEmojiConnect;
    public AudioClip[] negativeSounds = [];
    public AudioClip[] positiveSounds = [];

    public static AppSoundPlayer? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    protected override void Start()
    {
        if (instance is { } existing && existing != this)
        {
            Destroy(this);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Plays a clip once.</summary>
    public void playMySound(AudioClip? sound)
    {
        if (sound is not null)
        {
            _AS?.PlayOneShot(sound);
        }
    }

    public void PlayPositiveConnectionSound() => PlayOneOf(positiveSounds);

    public void PlayNegativeConnectionSound() => PlayOneOf(negativeSounds);

    private void PlayOneOf(AudioClip[] clips)
    {
        if (clips.Length > 0)
        {
            playMySound(clips[GameRandom.Range(0, clips.Length)]);
        }
    }

    /// <summary>Builds the manager's object with the game's clips, as the start-up scene holds it.</summary>
    public static Template CreateTemplate() => new("SoundManager", root =>
    {
        var manager = root.AddComponent<AppSoundPlayer>();
        manager._AS = root.AddComponent<AudioSource>();
        manager._AS.playOnAwake = false;
        manager.levelComplete = GameSounds.Clip(GameSounds.LevelComplete);
        manager.levelFail = GameSounds.Clip(GameSounds.LevelFail);
        manager.rightPop = GameSounds.Clip(GameSounds.RightPop);
        manager.wrongPop = GameSounds.Clip(GameSounds.WrongPop);
        manager.winEmojiConnect = GameSounds.Clip(GameSounds.EmojiConnectWin);
        manager.failedEmojiConnect = GameSounds.Clip(GameSounds.EmojiConnectFail);
        manager.positiveSounds = [.. GameSounds.Positive.Select(GameSounds.Clip)];
        manager.negativeSounds = [.. GameSounds.Negative.Select(GameSounds.Clip)];
    });
}

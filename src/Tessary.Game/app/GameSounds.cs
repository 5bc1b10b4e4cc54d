using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The game's sound clips by name. The desktop synthesiser makes the samples for each name at start-up;
/// headless runs keep the names and lengths only, so plays are recorded with the right durations.
/// </summary>
public static class GameSounds
{
    public const string RightPop = "right_pop";
    public const string WrongPop = "wrong_pop";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
    public const string EmojiConnectWin = "emoji_connect_win";
    public const string EmojiConnectFail = "emoji_connect_fail";
    public const string TilePlaced = "tile_placed";
    public const string ButtonTap = "button_tap";
    public const string MusicLoop = "music_loop";

    public static readonly string[] Positive = ["positive_1", "positive_2", "positive_3", "positive_4"];
    public static readonly string[] Negative = ["negative_1", "negative_2", "negative_3"];

    private static readonly Dictionary<string, float> Lengths = new()
    {
        [RightPop] = 0.18f,
        [WrongPop] = 0.25f,
        [LevelComplete] = 1.2f,
        [LevelFail] = 1.0f,
        [EmojiConnectWin] = 1.2f,
        [EmojiConnectFail] = 0.9f,
        [TilePlaced] = 0.08f,
        [ButtonTap] = 0.06f,
        [MusicLoop] = 8f,
    };

    /// <summary>The clip of that name (one shared clip object per runtime and name).</summary>
    public static AudioClip Clip(string name)
    {
        var cache = GameRuntime.Current.GetOrCreateService(static _ => new ClipCache());
        if (!cache.Clips.TryGetValue(name, out var clip))
        {
            clip = new AudioClip(name, Lengths.GetValueOrDefault(name, 0.35f), name);
            cache.Clips[name] = clip;
        }

        return clip;
    }

    private sealed class ClipCache
    {
        public Dictionary<string, AudioClip> Clips { get; } = [];
    }
}

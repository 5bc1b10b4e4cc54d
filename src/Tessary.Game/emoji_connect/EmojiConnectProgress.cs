using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The special level's stored progress. Every read and every write goes straight to the persistent store, so
/// closing the app between two levels loses nothing.
/// </summary>
public static class EmojiConnectProgress
{
    public const string CurrentLevelKey = "CurrentLevel";
    public const string TextLevelKey = "TextLevel";
    public const string ShowTutorialKey = "ShowTutorial";

    /// <summary>Index of the level template to play; wraps to 0 after the last template.</summary>
    public static int CurrentLevel
    {
        get => Prefs.GetInt(CurrentLevelKey, 0);
        set => Prefs.SetInt(CurrentLevelKey, value);
    }

    /// <summary>Level number shown to the player: 1 for the first level ever played, never wraps.</summary>
    public static int TextLevel
    {
        get => Prefs.GetInt(TextLevelKey, 1);
        set => Prefs.SetInt(TextLevelKey, value);
    }

    /// <summary>Tutorial hints on (stored as 1 or 0).</summary>
    public static bool isShowTutorial
    {
        get => Prefs.GetInt(ShowTutorialKey, 0) != 0;
        set => Prefs.SetInt(ShowTutorialKey, value ? 1 : 0);
    }
}

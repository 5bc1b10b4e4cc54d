namespace Tessary.Game;

/// <summary>
/// The persistent store's keys that more than one part of the game reads or writes, each written here once. A key
/// only one class uses stays a constant of that class.
/// </summary>
public static class StoreKeys
{
    /// <summary>int, default 0: the mode chosen last, 1 Classic, 2 Picture.</summary>
    public const string Mode = "Mode";

    /// <summary>int, default 0: 1 once Picture mode is unlocked.</summary>
    public const string PictureMode = "PictureMode";

    /// <summary>string, default none: the language the player chose ("en", "de", "es", "fr"); without it the system's.</summary>
    public const string Language = "Language";

    /// <summary>int, default none: 1 for reduced motion, 0 for full motion; without it the system's preference.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>int, default 100: the text size in per cent, 100, 125 or 150.</summary>
    public const string TextScale = "TextScale";

    /// <summary>int, default 0: 1 for high contrast.</summary>
    public const string HighContrast = "HighContrast";

    /// <summary>string, default "system": the colour theme, "dark", "light" or "system" (the system's choice).</summary>
    public const string Theme = "Theme";

    /// <summary>int, default 0: index of the current Classic level.</summary>
    public const string Level = "level";

    /// <summary>int, default 0: index of the current Picture level.</summary>
    public const string PicLevel = "pic_level";

    /// <summary>int, default 0: Classic levels completed.</summary>
    public const string TotalCompletedLevels = "Total_Completed_lvl";

    /// <summary>int, default 0: Picture levels completed.</summary>
    public const string PicCompletedLevels = "Pic_Completed_lvl";

    /// <summary>int, default 0: a rank gained and not yet acknowledged.</summary>
    public const string RankUp = "Rank_UP";

    /// <summary>int, default 0: level-count rate prompts requested (at most 2).</summary>
    public const string PlayerRateTimes = "playerRate_times";

    /// <summary>int, default 0: the master sound switch, 1 on, 0 muted.</summary>
    public const string SoundStatus = "sound_status";

    /// <summary>int, default 0: 1 when there is enough free memory for interstitials.</summary>
    public const string Ram = "Ram";

    /// <summary>int, default 0: 1 to show an app-open advert at the next main-menu opening.</summary>
    public const string MainMenuAppOpenAdOpened = "MainMenu_AppOpenAd_Opened";

    /// <summary>int, default 1: 1 while the rating dialog may still be shown.</summary>
    public const string RateKey = "RATE_KEY";

    /// <summary>int, default 0: index of the Emoji Connect level template.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>int, default 1: the Emoji Connect level number.</summary>
    public const string TextLevel = "TextLevel";

    /// <summary>int, default 0: Emoji Connect tutorial hints on.</summary>
    public const string ShowTutorial = "ShowTutorial";

    /// <summary>
    /// int, default 0: 1 once a Dot Connect level was completed. The key keeps the misspelling it has always been stored
    /// under: players' stores hold it so, and a corrected key would forget their flag.
    /// </summary>
    public const string FirstDailyPuzzle = "FristDailyPuzzle";
}

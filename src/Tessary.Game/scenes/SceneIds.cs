/*
 * Holds the index and name of each scene as constants, which GameBuild.Scenes pairs up into the
 * build list.
 */
namespace Tessary.Game.Scenes;

/// <summary>The fixed build list: several loaders address scenes by these indices and names.</summary>
public static class SceneIds
{
    /// <summary>
    /// Indices run from 0 to 8 without gaps, in the order GameBuild.Scenes lists them.
    /// </summary>
    public const int Loading = 0;
    public const int Splash = 1;
    public const int MainMenu = 2;
    public const int TapLevels = 3;
    public const int DotConnect = 4;
    public const int SpecialLevel = 5;
    public const int Gallery = 6;
    public const int DotConnectBoard = 7;
    public const int EmojiConnectBoard = 8;

    /// <summary>
    /// Names can differ from their constants, in wording ("GamePlay" for TapLevels) or in case
    /// ("gallery").
    /// </summary>
    public const string LoadingName = "Loading";
    public const string SplashName = "Splash";
    public const string MainMenuName = "MainMenu";
    public const string TapLevelsName = "GamePlay";
    public const string DotConnectName = "DotConnect";
    public const string SpecialLevelName = "EmojiConnect";
    public const string GalleryName = "gallery";
    public const string DotConnectBoardName = "dotconnect-board";
    public const string EmojiConnectBoardName = "emojiconnect-board";
}

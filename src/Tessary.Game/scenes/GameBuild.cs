using Tessary.Engine;

namespace Tessary.Game.Scenes;

/// <summary>The game's build list and the runtime services every run of the game needs.</summary>
public static class GameBuild
{
    /// <summary>
    /// Every scene of the game, by its fixed build index. A scene still laid out for the portrait canvas only keeps
    /// that canvas, letterboxed, in a window of another shape.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new(SceneIds.Loading, SceneIds.LoadingName, StartupScenes.BuildLoading),
        new(SceneIds.Splash, SceneIds.SplashName, StartupScenes.BuildSplash),
        new(SceneIds.MainMenu, SceneIds.MainMenuName, MainMenuScene.Build),
        new(SceneIds.TapLevels, SceneIds.TapLevelsName, TapLevelScene.Build),
        new(SceneIds.DotConnect, SceneIds.DotConnectName, DotConnectScene.Build),
        new(SceneIds.SpecialLevel, SceneIds.SpecialLevelName, EmojiConnectScene.Build),
        new(SceneIds.Gallery, SceneIds.GalleryName, GalleryScene.Build) { PortraitOnly = true },
        new(SceneIds.DotConnectBoard, SceneIds.DotConnectBoardName, DotConnectBoardScene.Build),
        new(SceneIds.EmojiConnectBoard, SceneIds.EmojiConnectBoardName, EmojiConnectBoardScene.Build),
    ];

    /// <summary>Registers the game's services on a new runtime (the engine's own systems come with every runtime).</summary>
    public static void Configure(GameRuntime runtime)
    {
        // The app shell: its settings and the desktop stand-ins of the start-up SDKs.
        App.AppSettings.For(runtime);
        App.LanguageChoice.Install(runtime);
        App.LookChoice.Install(runtime);
        App.Consent.SdkCallbacks.For(runtime);
        Platform.Consent.DesktopConsentSdk.For(runtime);
        Platform.AppOpenAds.DesktopAppOpenAdSdk.For(runtime);
        Ui.KeyboardFocus.Install(runtime);

        // Puzzle files and codes come into My Puzzles from any screen.
        DotConnect.MyPuzzles.PuzzleImports.For(runtime);
    }

    /// <summary>
    /// Content the menus lead to, read and checked on workers once the window shows its first frame (the special
    /// level's templates), so opening it later does not do it on the main thread. What a broken file does is the
    /// same with or without it: its line is logged, and its fallback shown, when the content is first used.
    /// </summary>
    public static void ReadAhead(GameRuntime runtime) => _ = EmojiConnect.EmojiConnectLevels.ReadAhead(runtime);
}

using Tessary.Engine;

namespace Tessary.Game.Scenes;

/// <summary>The game's build list and the runtime services every run of the game needs.</summary>
public static class GameBuild
{
    /// <summary>Every scene of the game, by its fixed build index.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new(SceneIds.Loading, SceneIds.LoadingName, StartupScenes.BuildLoading),
        new(SceneIds.Splash, SceneIds.SplashName, StartupScenes.BuildSplash),
        new(SceneIds.MainMenu, SceneIds.MainMenuName, MainMenuScene.Build),
        new(SceneIds.TapLevels, SceneIds.TapLevelsName, TapLevelScene.Build),
        new(SceneIds.DotConnect, SceneIds.DotConnectName, DotConnectScene.Build),
        new(SceneIds.SpecialLevel, SceneIds.SpecialLevelName, EmojiConnectScene.Build),
        new(SceneIds.Gallery, SceneIds.GalleryName, GalleryScene.Build),
        new(SceneIds.DotConnectBoard, SceneIds.DotConnectBoardName, DotConnectBoardScene.Build),
        new(SceneIds.EmojiConnectBoard, SceneIds.EmojiConnectBoardName, EmojiConnectBoardScene.Build),
    ];

    /// <summary>Registers the game's services on a new runtime (the engine's own systems come with every runtime).</summary>
    public static void Configure(GameRuntime runtime)
    {
        // The app shell: its settings and the desktop stand-ins of the start-up SDKs.
        App.AppSettings.For(runtime);
        App.Consent.SdkCallbacks.For(runtime);
        Platform.Consent.DesktopConsentSdk.For(runtime);
        Platform.Ads.AppOpen.DesktopAppOpenAdSdk.For(runtime);
    }
}

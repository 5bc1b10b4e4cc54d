using Tessary.Engine;

namespace Tessary.Game.Scenes;

/// <summary>The game's build list and the runtime services every run of the game needs.</summary>
public static class GameBuild
{
    /// <summary>Every scene of the game, by its fixed build index.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new(SceneIds.Loading, SceneIds.LoadingName, () => { }),
        new(SceneIds.Splash, SceneIds.SplashName, () => { }),
        new(SceneIds.MainMenu, SceneIds.MainMenuName, () => { }),
        new(SceneIds.TapLevels, SceneIds.TapLevelsName, TapLevelScene.Build),
        new(SceneIds.DotConnect, SceneIds.DotConnectName, () => { }),
        new(SceneIds.SpecialLevel, SceneIds.SpecialLevelName, SpecialLevelPlaceholderScene.Build),
    ];

    /// <summary>Registers the engine systems and the game's services on a new runtime.</summary>
    public static void Configure(GameRuntime runtime)
    {
        _ = runtime;
    }
}

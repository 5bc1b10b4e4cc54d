/*
 * Assembles the playable tap-level scene from nothing: camera, sound player, level area, HUD,
 * loading overlay and game manager. Build runs the steps in dependency order, as the HUD's title
 * is needed by the overlay, and nearly everything is handed to the game manager at the end.
 * Objects that should vanish with the level are children of one level area, which the HUD's panels
 * receive as their gameplay object. The code here only creates and connects; playing a level is
 * left to the components it adds.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Scenes;

/// <summary>
/// Build scene 3, the tap levels (Classic and Picture mode): the camera and the level area in the world, the
/// HUD with its result panels on an overlay canvas, and the loading overlay above everything.
/// </summary>
public static class TapLevelScene
{
    /// <summary>World height the camera shows before a level fits it (a 10-unit wide picture on the 9:16 screen).</summary>
    public const float DefaultOrthographicSize = 8.8889f;

    /// <summary>Where the row of error indicators sits in the world (between the question and the picture).</summary>
    public const float ErrorRowY = 4.15f;

    public static void Build()
    {
        var runtime = GameRuntime.Current;
        var settings = TapLevelSettings.For(runtime);

        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographicSize = DefaultOrthographicSize;
        camera.backgroundPaint = Theme.Background;
        var clearance = cameraGo.AddComponent<Ads.CameraBannerClearance>();
        // Starts from the design value, then the layout callback replaces it with the value
        // planned for the actual window, so the camera keeps clear of the question wherever the
        // HUD puts it.
        clearance.keepClearTop = TapLevelHud.PlayAreaTop;
        ScreenLayout.On(cameraGo, shape => clearance.keepClearTop = Layout.TapLevelLayout.Hud(shape).PlayAreaTop);

        EnsureSoundManager(runtime);

        // The level area: everything the player taps, hidden when a result panel replaces it.
        var levelArea = new GameObject("LevelArea");
        // The spawner, the error row and the tutorial all hang under the level area, so
        // deactivating that one object hides them together.
        var spawner = GameObject.Create("LevelSpawner", levelArea.transform);
        var errorRow = BuildErrorRow(levelArea.transform);
        BuildTutorial(levelArea.transform);

        var hud = TapLevelHud.Build(settings);
        var panels = hud.ui.panels!;
        panels.gameplayObjs = levelArea;

        // Must follow the HUD, since the overlay's title is registered with the HUD's own title
        // component.
        var loading = BuildLoadingOverlay(hud.ui.title!);

        var controllerGo = new GameObject("GameManager");
        var loader = controllerGo.AddComponent<AssetLoaderManager>();
        loader.loadingScreen = loading.screen;
        loader.lvlTextObj = loading.title;
        VibrationController.AddTo(controllerGo);
        // The manager is given references made in the steps above, so a new dependency has to be
        // created before this point.
        var gm = controllerGo.AddComponent<GameManager>();
        gm.errorIndicators = errorRow;
        gm.levelArea = levelArea.transform;
        gm.gameplayPanel = panels.gameplayPanel?.transform;
        gm.levelSpawner = spawner;
        gm.IQ = hud.experience;
        gm.level_Settings = settings.Levels;
        gm.game_Settings = settings.Game;
        gm.assetLoaderManager = loader;
    }

    /// <summary>Started straight into this scene (no start-up scene ran), the game still needs its sound player.</summary>
    private static void EnsureSoundManager(GameRuntime runtime)
    {
        // The lookup goes by name, and the new player is given that same name, so the two strings
        // must stay equal or a second player would be created next to an existing one.
        if (runtime.World.FindAnyByName("SoundManager") is null)
        {
            AppSoundPlayer.CreateTemplate().Instantiate().name = "SoundManager";
        }
    }

    private static Transform BuildErrorRow(Transform parent)
    {
        var row = GameObject.Create("ErrorIndicators", parent);
        row.transform.localPosition = new Vector3(0, ErrorRowY, 0);
        for (var i = 0; i < TapRound.MaxErrors; i++)
        {
            var indicator = GameObject.Create("Indicator" + (i + 1), row.transform);
            // Centres the row on its parent at 0.9 units apart. With three errors allowed the
            // offsets are -0.9, 0 and 0.9; with four they are -1.35, -0.45, 0.45 and 1.35.
            indicator.transform.localPosition = new Vector3((i - ((TapRound.MaxErrors - 1) / 2f)) * 0.9f, 0, 0);
            var back = GameObject.Create("Back", indicator.transform).AddComponent<SpriteRenderer>();
            back.sprite = Sprite.Circle(120);
            back.size = new Vector2(0.74f, 0.74f);
            back.color = Color.white.WithAlpha(0.85f);
            // The disc sits one order below the cross, and both stay below ErrorMarkOrder.
            back.sortingOrder = TapLevelBuilder.ErrorMarkOrder - 2;
            var cross = indicator.AddComponent<SpriteRenderer>();
            cross.sprite = Sprite.Cross(120, 22);
            cross.size = new Vector2(0.42f, 0.42f);
            cross.sortingOrder = TapLevelBuilder.ErrorMarkOrder - 1;
            cross.material.color = Theme.Locked;
        }

        row.AddComponent<TapLevels.PictureShade>();
        return row.transform;
    }

    private static void BuildTutorial(Transform parent)
    {
        var go = GameObject.Create("Tutorial", parent);
        var tutorial = go.AddComponent<Tutorial>();
        var hand = GameObject.Create("TutorialHand", go.transform);
        var renderer = hand.AddComponent<SpriteRenderer>();
        // 140 pixels at 140 / 1.1 pixels per unit make the hand 1.1 world units across. Its
        // sorting order below puts it above the error marks.
        renderer.sprite = Sprite.Emoji("👆", 140) with { pixelsPerUnit = 140 / 1.1f };
        renderer.sortingOrder = TapLevelBuilder.ErrorMarkOrder + 10;
        hand.SetActive(false);
        tutorial.tutorialHand = hand.transform;
    }

    private static (GameObject screen, GameObject title) BuildLoadingOverlay(TapLevelTitle levelTitle)
    {
        // Order 50 against the HUD's 10 keeps this canvas above every HUD panel.
        var canvas = UiKit.Canvas("LoadingCanvas", sortingOrder: 50);
        var screen = UiKit.Fill(canvas, "LoadingScreen", Theme.Background).gameObject;
        UiKit.Emoji(screen.transform, "LoadingEmoji", "🧩", 220, new Vector2(0, 220));
        var title = UiKit.Label(screen.transform, "LoadingTitle", Wording.Of("common.level", ("level", 1)), Theme.TitleSize, new Vector2(900, 160), new Vector2(0, 0), Theme.Primary);
        UiKit.Label(screen.transform, "LoadingHint", Wording.Of("level.loading_hint"), Theme.BodySize, new Vector2(900, 80), new Vector2(0, -120), Theme.InkSoft, bold: false);
        // TapLevelTitle gets the text and its object, while the same object goes back to the
        // caller for the asset loader, so both components refer to one title.
        levelTitle.lvlTxtSplash = title;
        levelTitle.lvlSplash = title.gameObject;
        return (screen, title.gameObject);
    }
}

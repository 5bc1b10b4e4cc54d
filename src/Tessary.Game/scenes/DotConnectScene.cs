/*
 * Builds the scene as object trees that start inactive and leaves the start to a boot component.
 * Build makes the managers, the screen canvas and the controller object switched off, so their
 * lists and fields are filled first, then hands them to DotConnectBoot with a loading overlay, an
 * error card and a configure callback that takes the catalogue. The helpers that build screens,
 * popups and the top bar share one list of layout callbacks, which a single window callback runs
 * through. Buttons reach screens and popups by id through the two managers, so an id must be
 * registered under the same value it is shown with.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// Build scene 4, "DotConnect": the framework managers, one canvas of screens (home, the board, the bundle
/// carousel, a pack's levels, the daily riddles) under a top bar, the popups over them, and the mode
/// controller. The scene opens on today's daily level once the level catalogue has loaded.
/// </summary>
public static partial class DotConnectScene
{
    /// <summary>
    /// Used both as the home screen's own id and as the navigator's homeScreenId; the two have to
    /// stay equal for the navigator to find its home.
    /// </summary>
    public const string HomeScreenId = "main";
    public const string ChallengesScreenId = "challenges";
    public const string FillCellPopupId = "fill_cell";
    public const string SettingsPopupId = "settings";

    /// <summary>Height of the top bar; screens lay out below it.</summary>
    private const float TopBarHeight = DotConnectLayout.TopBarHeight;

    /// <summary>
    /// The order matters: the controller exists before the screens because several builders wire
    /// buttons to it, the popup layer comes after the screens and top bar so it lies over them, and
    /// the player's own puzzles are wired last because they need the finished board, list screen,
    /// navigator and popups.
    /// </summary>
    public static void Build()
    {
        // Framework managers first: everything else registers with them as it wakes.
        var managers = new GameObject("DotConnectManagers");
        // Switched off before any child is added, so the managers do not wake with empty lists or
        // unset ids.
        managers.SetActive(false);
        Child<SaveManager>(managers, "SaveManager");
        Child<GameEventManager>(managers, "GameEventManager");
        var sounds = Child<SoundManager>(managers, "SoundManager");
        // Filled while the manager is still inactive, so the music entry, marked to play and loop
        // on start, is already there when the manager starts. The first argument of an entry is
        // the id that Play is called with.
        sounds.soundInfos.AddRange(
        [
            new SoundManager.SoundInfo(BoardOutlets.TilePlacedSound, GameSounds.Clip(GameSounds.TilePlaced), SoundManager.SoundType.SoundEffect, clipVolume: 0.7f),
            new SoundManager.SoundInfo(BoardOutlets.LevelCompletedSound, GameSounds.Clip(GameSounds.LevelComplete), SoundManager.SoundType.SoundEffect),
            new SoundManager.SoundInfo(ButtonSound, GameSounds.Clip(GameSounds.ButtonTap), SoundManager.SoundType.SoundEffect, clipVolume: 0.6f),
            new SoundManager.SoundInfo(MusicSound, GameSounds.Clip(GameSounds.MusicLoop), SoundManager.SoundType.Music, playAndLoopOnStart: true, clipVolume: 0.85f),
        ]);
        var popups = Child<PopupManager>(managers, "PopupManager");
        var navigator = Child<ScreenManager>(managers, "ScreenManager");
        navigator.homeScreenId = HomeScreenId;
        navigator.mainMenuSceneName = SceneIds.MainMenuName;

        // The screens.
        var canvas = UiKit.Canvas("Canvas");
        // Stays off while the catalogue loads; the boot component receives this object as its
        // screens.
        canvas.gameObject.SetActive(false);
        AppArt.Backdrop(canvas);
        var screenLayer = UiKit.Layer(canvas, "Screens");
        screenLayer.Stretch(top: TopBarHeight);
        // Carries the same top inset as the Stretch call above; a change to one needs the same
        // change to the other, or the screens and the bar will overlap or part.
        var clearance = screenLayer.gameObject.AddComponent<Ads.BannerClearance>();
        clearance.keepTopClear = false;
        clearance.topMargin = TopBarHeight;

        var controllerObject = new GameObject("GameManagerDotConnect");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameManagerDotConnect>();

        // Filled by the builders below and read through the closure given to ScreenLayout. A
        // callback captures the rects it arranges, so the builders run once and only the callbacks
        // run again.
        var layouts = new List<Action<ScreenShape>>();
        var home = BuildHome(screenLayer, controller, navigator, layouts);
        var game = BuildGame(screenLayer, controller, layouts);
        var bundles = BuildBundles(screenLayer, layouts);
        var packLevels = BuildPackLevels(screenLayer, layouts);
        var challenges = BuildChallenges(screenLayer, controller, layouts);
        // The cast is needed because BuildOwnPuzzles takes the concrete screen type; it throws
        // here, at build time, if the builder ever returns another kind of screen.
        var myPuzzles = (MyPuzzlesScreen)BuildMyPuzzles(screenLayer, navigator, layouts);
        var maker = BuildMaker(screenLayer, layouts);
        navigator.screens.AddRange([home, game, bundles, packLevels, challenges, myPuzzles, maker]);
        BuildTopBar(canvas, navigator, popups, out var topButtons, layouts);
        // The main menu and settings buttons sit under one object, so the navigator can treat them
        // as a group.
        navigator.TopBtns = topButtons;

        var popupLayer = UiKit.Layer(canvas, "Popups");
        popups.popupInfos.Add(new PopupManager.PopupInfo(GameManagerDotConnect.LevelCompletePopupId, BuildLevelCompletePopup(popupLayer, layouts)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(FillCellPopupId, BuildFillCellPopup(popupLayer, layouts)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(SettingsPopupId, BuildSettingsPopup(popupLayer, layouts)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(RenamePopup.Id, BuildRenamePopup(popupLayer, layouts)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(DeletePopup.Id, BuildDeletePopup(popupLayer, layouts)));
        popups.popupInfos.Add(new PopupManager.PopupInfo(PuzzleNotePopup.Id, BuildPuzzleNotePopup(popupLayer, layouts)));
        // Kept in a local because the configure callback below uses it later, once the catalogue
        // is there.
        var own = BuildOwnPuzzles(managers, game, myPuzzles, navigator, popups);

        // Every screen and popup lays out for the window (DotConnectLayout), and again when it changes.
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            // Enumerates the live list, so a callback must not add to layouts while it runs: that
            // would make the loop throw.
            foreach (var arrange in layouts)
            {
                arrange(shape);
            }
        });

        // The board screen's layout makes room for a banner along the bottom: again when one comes or goes.
        canvas.gameObject.AddComponent<Ads.BannerRelayout>();

        // Hooked to the event instead of called here, because Build returns before the catalogue
        // has loaded and there is no level to play yet.
        navigator.onScreensReady.AddListener(controller.PlayDailyPuzzle);

        // Until the catalogue is in: a loading card; if it never comes, the way back.
        var overlayCanvas = UiKit.Canvas("BootCanvas", sortingOrder: 5);
        // Lives on a canvas of its own, since the screens' canvas is inactive for as long as this
        // card is needed.
        var loading = UiKit.Layer(overlayCanvas, "LoadingScreen");
        UiKit.Fill(loading, "LoadingBackground", Theme.Background);
        UiKit.Emoji(loading, "LoadingEmoji", "🔗", 220, new Vector2(0, 80));
        UiKit.Label(loading, "LoadingText", Wording.Of("dotconnect.loading"), Theme.HeadingSize, new Vector2(860, 100), new Vector2(0, -110), Theme.InkSoft);
        var error = UiKit.Layer(overlayCanvas, "ErrorScreen");
        UiKit.Fill(error, "ErrorBackground", Theme.Background);
        var card = UiKit.Panel(error, "ErrorCard", new Vector2(900, 900), Vector2.Zero);
        UiKit.Emoji(card.transform, "ErrorEmoji", "🧩", 200, new Vector2(0, 260));
        UiKit.Label(card.transform, "ErrorTitle", Wording.Of("dotconnect.error.title"), Theme.HeadingSize, new Vector2(820, 100), new Vector2(0, 90));
        UiKit.Label(card.transform, "ErrorText", Wording.Of("dotconnect.error.text"), Theme.BodySize, new Vector2(800, 200), new Vector2(0, -70), Theme.InkSoft, bold: false);
        var back = UiKit.Button(card.transform, "ErrorBackButton", Wording.Of("dotconnect.back_to_menu"), new Vector2(700, 150), new Vector2(0, -300), ButtonStyle.Primary, "🏠");
        // On its own active object, not on the error card, because the back key uses it too while
        // that card is hidden.
        var menuLoader = new GameObject("MenuLoader").AddComponent<ButtonSceneLoader>();
        menuLoader.sceneName = SceneIds.MainMenuName;
        back.onClick.AddListener(menuLoader.SceneLoad);
        // Starts hidden so that only the loading card shows; the boot component holds both
        // objects.
        error.gameObject.SetActive(false);

        var boot = new GameObject("DotConnectBoot").AddComponent<DotConnectBoot>();
        boot.managers = managers;
        boot.screens = canvas.gameObject;
        boot.controller = controller;
        boot.loadingOverlay = loading.gameObject;
        boot.errorCard = error.gameObject;
        boot.configure = catalogue =>
        {
            // The player's bundle and first pack are named by words keys, so they follow a change of language too.
            own.Install(controller, "my_puzzles.bundle.name", "my_puzzles.bundle.description", "my_puzzles.title");
            // Runs after Install, so a bundle that Install adds to the controller gets a row
            // template as well.
            foreach (var bundle in controller.bundleInfos)
            {
                bundle.packListItemPrefab = PackRowTemplate();
            }
        };

        // The back key while the catalogue loads or failed: out to the menu.
        var escape = new GameObject("BootEscape").AddComponent<EscapeEvent>();
        escape.escapeEvent.AddListener(() =>
        {
            // Once the scene is ready this listener does nothing, so the back key no longer jumps
            // from a screen straight out to the menu.
            if (!boot.IsReady)
            {
                menuLoader.SceneLoad();
            }
        });
    }

    private const string ButtonSound = "button-click";
    private const string MusicSound = "music";

    private static T Child<T>(GameObject parent, string name)
        where T : Component, new()
    {
        var go = new GameObject(name);
        // Parented before the component is added: under an inactive parent the component then
        // stays asleep until the parent is switched on. Adding it first would let it wake
        // unconfigured.
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>A screen object filling the screen area, with its navigator component.</summary>
    private static T ScreenObject<T>(Transform parent, string id)
        where T : DotConnect.Framework.Screen, new()
    {
        var rect = UiKit.Layer(parent, "Screen_" + id);
        var screen = rect.gameObject.AddComponent<T>();
        // The navigator's Show takes this id; the object's name, such as Screen_main, is only a
        // label.
        screen.id = id;
        return screen;
    }

    /// <summary>Plays the button sound (when the sound manager is there), then the action.</summary>
    private static Action Click(Action action) => () =>
    {
        // Checked at each click, not when the button is built, because the sound manager is still
        // inactive then. The sound comes before the action, which may leave the scene.
        if (SoundManager.Exists)
        {
            SoundManager.Instance!.Play(ButtonSound);
        }

        action();
    };

    /// <summary>
    /// Places its contents once, in design units, inside two frames. The layout callback then fits
    /// only the frames to the window, so the positions below hold for any window shape.
    /// </summary>
    private static DotConnect.Framework.Screen BuildHome(Transform parent, GameManagerDotConnect controller, ScreenManager navigator, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<MainScreen>(parent, HomeScreenId);
        var heroFrame = UiKit.Frame(screen.transform, "HomeHeroFrame", DotConnectLayout.HeroDesign, new Vector2(0, 500));
        var buttonFrame = UiKit.Frame(screen.transform, "HomeButtons", DotConnectLayout.HomeButtonsDesign, new Vector2(0, -290));
        layouts.Add(shape =>
        {
            // The banner's edge is read anew on each pass, so a banner that comes or goes changes
            // the plan when the layout runs again.
            var plan = DotConnectLayout.Home(shape, DotConnectBannerCorner.BottomBanner().Y);
            plan.Hero.Apply(heroFrame, DotConnectLayout.HeroDesign);
            plan.Buttons.Apply(buttonFrame, DotConnectLayout.HomeButtonsDesign);
        });
        var hero = UiKit.Panel(heroFrame, "HomeHero", DotConnectLayout.HeroDesign, Vector2.Zero, Theme.Panel);
        var disc = UiKit.Shape(hero.transform, "HeroDisc", Sprite.Circle(260), new Vector2(260, 260), new Vector2(0, 120), Theme.Secondary);
        UiKit.Emoji(disc.transform, "HeroEmoji", "🔗", 170, Vector2.Zero);
        UiKit.Label(hero.transform, "HomeTitle", Wording.Of("menu.dot_connect"), Theme.TitleSize, new Vector2(880, 130), new Vector2(0, -100), Theme.Ink);
        UiKit.Label(hero.transform, "HomeTagline", Wording.Of("dotconnect.tagline"), Theme.BodySize, new Vector2(880, 70), new Vector2(0, -200), Theme.InkSoft, bold: false);
        PopIn.On(hero);

        var root = buttonFrame;
        var daily = UiKit.Button(root, "DailyPuzzleButton", "", new Vector2(920, 200), new Vector2(0, 350), ButtonStyle.Info, "📅", Click(controller.PlayDailyPuzzle)).StartsHere();
        // Moves the icon left to clear the two labels: they are 640 wide and centred at 70, so
        // they span -250 to 390. The lookup relies on the button helper naming its icon child
        // "Icon" and fails if that name changes.
        daily.transform.Find("Icon")!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-350, 0);
        UiKit.Label(daily.transform, "DailyPuzzleTitle", Wording.Of(DailyPuzzleLabel.TitleKey), Theme.ButtonSize, new Vector2(640, 80), new Vector2(70, 28), Theme.OnColor);
        var dailyLabel = daily.gameObject.AddComponent<DailyPuzzleLabel>();
        dailyLabel.label = UiKit.Label(daily.transform, "DailyPuzzleDay", "", Theme.SmallSize - 4, new Vector2(640, 56), new Vector2(70, -40), Theme.OnColor, bold: false);
        var packs = UiKit.Button(root, "PacksButton", Wording.Of("dotconnect.packs_button"), new Vector2(920, 200), new Vector2(0, 110), ButtonStyle.Primary, "📦", Click(() => navigator.Show(BundleScreen.ScreenId)));
        var riddles = UiKit.Button(root, "DailyRiddlesButton", Wording.Of(DailyPuzzleLabel.RiddlesKey), new Vector2(920, 200), new Vector2(0, -130), ButtonStyle.Secondary, "🗓️", Click(() => navigator.Show(ChallengesScreenId)));
        // The two half buttons share one row: 450 wide at -235 and 235, they span -460 to -10 and
        // 10 to 460, which lines up with the 920 wide buttons above and leaves a gap of 20.
        var mine = UiKit.Button(root, "MyPuzzlesButton", Wording.Of("my_puzzles.title"), new Vector2(450, 190), new Vector2(-235, -355), ButtonStyle.Warm, "🧩", Click(() => navigator.Show(MyPuzzlesScreen.ScreenId)));
        var create = UiKit.Button(root, "CreateButton", Wording.Of("my_puzzles.create"), new Vector2(450, 190), new Vector2(235, -355), ButtonStyle.Accent, "✏️", Click(() => navigator.Show(DotConnect.Maker.MakerScreen.ScreenId)));
        var order = 0;
        foreach (var b in new[] { daily, packs, riddles, mine, create })
        {
            // The increment comes first, so the five buttons get 0.05, 0.10 and so on up to 0.25,
            // in the order of the array.
            PopIn.On(b, 0.05f * ++order, 0.9f);
        }

        return screen;
    }

    private static void BuildTopBar(RectTransform canvas, ScreenManager navigator, PopupManager popups, out GameObject topButtons, List<Action<ScreenShape>> layouts)
    {
        var barRoot = UiKit.Layer(canvas, "TopBar");
        var bar = barRoot.gameObject.AddComponent<TopBar>();
        // Anchored to the top edge and moved down by half its height, so it fills the bar exactly.
        // The width of 1080 only holds until the layout callback below sets the window's width.
        var strip = UiKit.Panel(barRoot, "TopBarStrip", new Vector2(1080, TopBarHeight), new Vector2(0, -TopBarHeight / 2), Theme.Panel, radius: 0).At(Anchor.Top);
        strip.raycastTarget = false;
        layouts.Add(shape => strip.rectTransform!.sizeDelta = new Vector2(shape.Width, TopBarHeight));
        // Has the same place and size as the main menu button further down, so the two must not
        // show together; its CanvasGroup lets the bar fade or block it apart from that group.
        var back = UiKit.IconButton(barRoot, "BackButton", "⬅️", 124, new Vector2(95, -95), onClick: Click(bar.OnBackButton)).At(Anchor.TopLeft);
        bar.backButton = back.gameObject.AddComponent<CanvasGroup>();
        bar.headerText = UiKit.Label(barRoot, "HeaderText", "", Theme.HeadingSize, new Vector2(440, 100), new Vector2(0, -85), Theme.PrimaryInk).At(Anchor.Top);
        bar.subtitleText = UiKit.Label(barRoot, "LevelPackText", "", Theme.SmallSize - 6, new Vector2(440, 44), new Vector2(0, -150), Theme.InkSoft, bold: false).At(Anchor.Top);
        var subtitle = bar.subtitleText;
        layouts.Add(shape => UiKit.RoomForType(subtitle, shape, 44));

        var chip = UiKit.Panel(barRoot, "StarChip", new Vector2(230, 104), new Vector2(-150, -95), Theme.PanelTint, Theme.ChipRadius, shadow: false).At(Anchor.TopRight);
        chip.raycastTarget = false;
        UiKit.Emoji(chip.transform, "StarIcon", "⭐", 70, new Vector2(-62, 0));
        bar.starAmountText = UiKit.Label(chip.transform, "StarAmountText", Wording.Of("common.number", ("number", 0)), Theme.ButtonSize, new Vector2(120, 90), new Vector2(40, 0), Theme.Ink);

        var buttons = UiKit.Layer(barRoot, "TopBtns");
        UiKit.IconButton(buttons, "MainMenuButton", "🏠", 124, new Vector2(95, -95), onClick: Click(navigator.BackToMainMenu)).At(Anchor.TopLeft);
        UiKit.IconButton(buttons, "SettingsButton", "⚙️", 124, new Vector2(245, -95), onClick: Click(() => popups.Show(SettingsPopupId))).At(Anchor.TopLeft);
        topButtons = buttons.gameObject;
    }
}

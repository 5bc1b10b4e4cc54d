/*
 * Builds the main menu in code, then wires it up. Build first creates the layers on one canvas
 * (menu, settings, unlock offer, quit question, loading screen) and hides all but the menu, then
 * registers a callback that places the parts for the window's shape. After that it creates the
 * manager components, hands them references to the finished parts, and last connects the buttons
 * and the back key to their methods. That order matters, because the callback and the handlers
 * capture objects made earlier. ModeButton makes the four large buttons and LoadGameSettings reads
 * the settings handed to the menu's UI component.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Scenes;

/// <summary>
/// Build scene 2, "MainMenu": the logo, the four big mode buttons (Classic with its level, Picture with its
/// lock, Dot Connect, the daily puzzle), the sound and settings buttons, the settings panel with the privacy
/// link, the Picture unlock offer, the back key's quit question and the loading overlay, laid out for the window by
/// <see cref="MainMenuLayout"/>.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The contents of the buttons are placed by hand for this size, whose half is 460 by 100: the
    /// icon disc's left edge is at -340 - 75 = -415 and the padlock's right edge at 398 + 55 = 453.
    /// A new size means moving them too.
    /// </summary>
    public static readonly Vector2 ModeButtonSize = new(920, 200);

    /// <summary>
    /// Needs AppSettings.Current to be available, since the name of the Dot Connect scene comes
    /// from it near the end.
    /// </summary>
    public static void Build()
    {
        var settings = AppSettings.Current;
        var canvas = UiKit.Canvas("Canvas");
        AppArt.Backdrop(canvas);

        // The menu itself.
        var menu = UiKit.Layer(canvas, "MainMenuPanel");
        var sound = UiKit.IconButton(menu, "SoundButton", "🔊", 130, new Vector2(110, -120)).At(Anchor.TopLeft);
        var settingsButton = UiKit.IconButton(menu, "SettingsButton", "⚙️", 130, new Vector2(-110, -120)).At(Anchor.TopRight);
        var logo = AppArt.Logo(menu, new Vector2(0, 560), 0.8f);

        // The position given here is a starting one; the layout callback below places this frame
        // again from its plan. The buttons inside keep their design coordinates, so the column
        // moves and scales as one.
        var column = UiKit.Frame(menu, "ModeButtons", MainMenuLayout.ButtonColumnDesign, new Vector2(0, -195));
        // Four y positions, read by index from top to bottom, so the list must have at least four
        // entries.
        var rows = MainMenuLayout.ButtonRows;
        // The level shown at first is 1. The subtitle label comes back through the out parameter
        // and is passed to MainMenu_UI below, so that it can be rewritten.
        var classic = ModeButton(column, "ClassicButton", "🧠", Wording.Of("menu.classic"), Wording.Of("common.level", ("level", 1)), new Vector2(0, rows[0]), ButtonStyle.Primary, out var classicLevel).StartsHere();
        // ModeButton names each subtitle "Subtitle"; this one gets a name of its own, so it can be
        // told apart.
        classicLevel.gameObject.name = "ClassicLevelText";
        // This subtitle depends on the lock, so both of its texts and the label go to
        // PictureModeLock below.
        var picture = ModeButton(column, "PictureButton", "🖼️", Wording.Of("menu.picture"), "", new Vector2(0, rows[1]), ButtonStyle.Warm, out var pictureSubtitle);
        // The padlock sits in the button's top corner, clear of the title and of the subtitle's longest language.
        var lockBadge = UiKit.Panel(picture.transform, "LockBadge", new Vector2(110, 110), new Vector2(398, 52), Theme.Panel, 55);
        UiKit.Emoji(lockBadge.transform, "LockIcon", "🔒", 72, Vector2.Zero);
        var dotConnect = ModeButton(column, "DotConnectButton", "🔗", Wording.Of("menu.dot_connect"), Wording.Of("menu.dot_connect.subtitle"), new Vector2(0, rows[2]), ButtonStyle.Secondary, out _);
        var daily = ModeButton(column, "DailyButton", "📅", Wording.Of("menu.daily"), Wording.Of("menu.daily.subtitle"), new Vector2(0, rows[3]), ButtonStyle.Info, out _);
        // Kept in a variable because DailyPuzzleManager receives it as its notification icon.
        var dailyBadge = UiKit.Panel(daily.transform, "DailyBadge", new Vector2(96, 96), new Vector2(400, 62), Theme.DangerDeep, 48);
        UiKit.Label(dailyBadge.transform, "DailyBadgeText", "1", Theme.BodySize, new Vector2(90, 90), Vector2.Zero, Theme.OnColor);

        var promotion = CrossPromotionTile.Build(menu, new Vector2(-140, -365), Anchor.TopRight);

        var order = 0;
        foreach (var button in new[] { classic, picture, dotConnect, daily })
        {
            // The increment comes after the use, so the delays are 0, 0.05, 0.1 and 0.15 seconds
            // and the buttons appear from top to bottom.
            PopIn.On(button, 0.05f * order++, 0.9f);
        }

        // The component sits on the button itself and is given everything that differs between the
        // two states: badge, face colour and subtitle.
        var pictureLock = picture.gameObject.AddComponent<PictureModeLock>();
        pictureLock.lockBadge = lockBadge.gameObject;
        pictureLock.face = picture.image;
        pictureLock.lockedColor = Theme.LockedDeep;
        // Taken from the same style the button was built with, so unlocking gives the normal Warm
        // face. A change of style above must be made here too.
        pictureLock.unlockedColor = UiKit.Face(ButtonStyle.Warm);
        pictureLock.subtitle = pictureSubtitle;
        pictureLock.lockedText = Wording.Of("menu.picture.locked");
        pictureLock.unlockedText = Wording.Of("menu.picture.unlocked");

        // Settings, in place of the menu while open: the general settings and the look side by side on a wide window,
        // behind tabs in portrait.
        var settingsPanel = UiKit.Layer(canvas, "SettingsPanel");
        // The portrait plan only supplies the sizes to build with. The callback below fetches the
        // plan for the real shape and sets the size again.
        var settingsPlan = MainMenuLayout.SettingsCard(portrait: true);
        var settingsFrame = UiKit.Frame(settingsPanel, "SettingsCardFrame", settingsPlan.Design, Vector2.Zero);
        var settingsCard = UiKit.Panel(settingsFrame, "SettingsCard", settingsPlan.Design, Vector2.Zero);
        PopIn.On(settingsCard);
        // The keys must match the names in the layout plan's Centres, because the callback looks
        // up each part's position by its key. The parts are therefore built at zero, and those
        // made below are added before the callback is registered.
        var settingsParts = new Dictionary<string, RectTransform>
        {
            ["SettingsIcon"] = UiKit.Emoji(settingsCard.transform, "SettingsIcon", "⚙️", 100, Vector2.Zero).rectTransform!,
            ["SettingsTitle"] = UiKit.Label(settingsCard.transform, "SettingsTitle", Wording.Of("settings.title"), Theme.HeadingSize, new Vector2(600, 100), Vector2.Zero).rectTransform!,
            ["LanguageRow"] = LanguageRow.Build(settingsCard.transform, Vector2.Zero, 780).rectTransform!,
            ["LookRows"] = LookRows.Build(settingsCard.transform, Vector2.Zero, 780).rectTransform!,
        };
        var privacy = UiKit.Button(settingsCard.transform, "PrivacyButton", Wording.Of("settings.privacy"), MainMenuLayout.SettingsButtonSize, Vector2.Zero, ButtonStyle.Info, "🔒");
        var rateUs = UiKit.Button(settingsCard.transform, "RateUsButton", Wording.Of("settings.rate"), MainMenuLayout.SettingsButtonSize, Vector2.Zero, ButtonStyle.Accent, "⭐");
        var about = UiKit.Label(settingsCard.transform, "AboutText", Wording.Of("settings.about", ("version", Application.version)), Theme.SmallSize, MainMenuLayout.AboutSize, Vector2.Zero, Theme.InkSoft, bold: false);
        var closeSettings = UiKit.Button(settingsCard.transform, "CloseSettingsButton", Wording.Of("common.done"), MainMenuLayout.DoneButtonSize, Vector2.Zero, ButtonStyle.Primary, "✅");
        settingsParts["PrivacyButton"] = privacy.rectTransform!;
        settingsParts["RateUsButton"] = rateUs.rectTransform!;
        settingsParts["AboutText"] = about.rectTransform!;
        settingsParts["CloseSettingsButton"] = closeSettings.rectTransform!;
        // The first list is the general tab and the second the look tab. The entries have to be in
        // settingsParts by now, or the indexer throws. The icon, title and Done button are in
        // neither list, so switching tabs leaves them alone.
        var settingsTabs = SettingsTabRow.Build(
            settingsCard.transform,
            [.. new[] { "LanguageRow", "PrivacyButton", "RateUsButton", "AboutText" }.Select(n => settingsParts[n].gameObject)],
            [settingsParts["LookRows"].gameObject]);
        // The tab row could only be built once its contents existed; adding it here lets the
        // callback place it like the other parts.
        settingsParts[SettingsCardLayout.TabsName] = settingsTabs.rectTransform!;
        KeyboardFocus.HoldsFocus(settingsPanel.gameObject, closeSettings);
        // Hidden after its children are built. The back key handler below reads this same active
        // flag to tell whether the settings are open.
        settingsPanel.gameObject.SetActive(false);

        // The Picture-mode unlock offer.
        var adPanel = UiKit.Layer(canvas, "AdMessagePanel");
        UiKit.Fill(adPanel, "Scrim", Theme.Scrim);
        // The frame is what the layout plan moves and scales; the card inside keeps its design
        // size, so its contents need no second set of coordinates.
        var unlockFrame = UiKit.Frame(adPanel, "UnlockFrame", MainMenuLayout.UnlockCardDesign, Vector2.Zero);
        var unlockCard = UiKit.Panel(unlockFrame, "UnlockPanel", MainMenuLayout.UnlockCardDesign, Vector2.Zero);
        var pictureIcon = UiKit.Emoji(unlockCard.transform, "PictureModeIcon", "🖼️", 230, new Vector2(0, 330));
        // A child of the picture icon, so it moves along with whatever is done to the icon, which
        // the manager receives as pictureMode.
        UiKit.Emoji(pictureIcon.transform, "PictureModeLockIcon", "🔒", 100, new Vector2(95, -85));
        UiKit.Label(unlockCard.transform, "UnlockTitle", Wording.Of("unlock.title"), Theme.HeadingSize, new Vector2(820, 100), new Vector2(0, 140));
        UiKit.Label(unlockCard.transform, "UnlockText", Wording.Of("unlock.text"), Theme.BodySize, new Vector2(780, 200), new Vector2(0, -20), Theme.InkSoft, bold: false);
        var watch = UiKit.Button(unlockCard.transform, "WatchButton", Wording.Of("unlock.watch"), new Vector2(760, 150), new Vector2(0, -230), ButtonStyle.Accent, "🎬");
        var notNow = UiKit.Button(unlockCard.transform, "NotNowButton", Wording.Of("common.not_now"), new Vector2(760, 120), new Vector2(0, -400), ButtonStyle.Light, textSize: Theme.BodySize);
        KeyboardFocus.HoldsFocus(adPanel.gameObject, watch);
        adPanel.gameObject.SetActive(false);

        // The back key's question: leave the game or stay.
        var quitPanel = UiKit.Layer(canvas, "QuitPanel");
        UiKit.Fill(quitPanel, "QuitScrim", Theme.Scrim);
        // Placed straight on its layer, without a frame, so the layout callback does not touch it:
        // 900 by 820 has to suit all window shapes. The lowest button ends at -380, inside the
        // half height of 410.
        var quitCard = UiKit.Panel(quitPanel, "QuitCard", new Vector2(900, 820), new Vector2(0, 0));
        PopIn.On(quitCard);
        UiKit.Emoji(quitCard.transform, "QuitIcon", "👋", 190, new Vector2(0, 240));
        UiKit.Label(quitCard.transform, "QuitTitle", Wording.Of("quit.title"), Theme.HeadingSize, new Vector2(820, 100), new Vector2(0, 70));
        UiKit.Label(quitCard.transform, "QuitText", Wording.Of("quit.text"), Theme.BodySize, new Vector2(780, 90), new Vector2(0, -30), Theme.InkSoft, bold: false);
        var stay = UiKit.Button(quitCard.transform, "StayButton", Wording.Of("quit.stay"), new Vector2(760, 150), new Vector2(0, -170), ButtonStyle.Primary, "🧩");
        var quit = UiKit.Button(quitCard.transform, "QuitButton", Wording.Of("quit.quit"), new Vector2(760, 120), new Vector2(0, -320), ButtonStyle.Light, textSize: Theme.BodySize);
        KeyboardFocus.HoldsFocus(quitPanel.gameObject, stay);
        quitPanel.gameObject.SetActive(false);

        // Shown while a mode's scene loads.
        var loadingScreen = UiKit.Layer(canvas, "LoadingScreen");
        UiKit.Fill(loadingScreen, "LoadingBackground", Theme.Background);
        UiKit.Emoji(loadingScreen, "LoadingEmoji", AppArt.LogoEmoji, 220, new Vector2(0, 80));
        UiKit.Label(loadingScreen, "LoadingText", Wording.Of("startup.loading"), Theme.HeadingSize, new Vector2(800, 100), new Vector2(0, -110), Theme.InkSoft);
        loadingScreen.gameObject.SetActive(false);

        // Places everything that depends on the window's shape. It must give the same result
        // however often it runs, so it sets sizes and positions outright and never adds to the old
        // ones.
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            var plan = MainMenuLayout.Plan(shape);
            AppArt.PlaceLogo(logo, plan.Logo, shape);
            plan.ModeButtons.Apply(column, MainMenuLayout.ButtonColumnDesign);
            plan.CrossPromotion.Apply(promotion, CrossPromotionTile.Size);
            var card = MainMenuLayout.SettingsCard(portrait: !shape.IsLandscape);
            // The card's design differs between portrait and wide windows, so the card takes its
            // new size along with the frame that is fitted to that same design.
            settingsCard.rectTransform!.sizeDelta = card.Design;
            plan.SettingsCard.Apply(settingsFrame, card.Design);
            foreach (var (name, part) in settingsParts)
            {
                // A key that Centres does not have yields the zero vector, so a misspelt or
                // forgotten name shows up as a part sitting in the middle of the card, not as an
                // error.
                part.anchoredPosition = card.Centres.GetValueOrDefault(name);
            }

            // Follows the same plan as the positions: a tabbed card has room for one group at a
            // time, while the other arrangement shows both.
            settingsTabs.Arrange(oneAtATime: card.Tabbed);

            plan.UnlockCard.Apply(unlockFrame, MainMenuLayout.UnlockCardDesign);
        });

        // The menu's components, with their scene settings.
        var managerObject = new GameObject("MainMenuManager");
        var manager = managerObject.AddComponent<MainMenuManager>();
        // The loader sits on the manager's own object. Dot Connect and the daily puzzle get
        // separate loaders below, since a loader holds its own scene name and log name.
        manager.sceneLoader = managerObject.AddComponent<ButtonSceneLoader>();
        manager.classic_Btn = classic;
        manager.picture_Btn = picture;
        manager.loadingScreen = loadingScreen.gameObject;
        manager.adMessagePanel = adPanel.gameObject;
        manager.pictureMode = pictureIcon.transform;
        manager.unlockPanel = unlockCard.gameObject;

        var ui = new GameObject("MainMenu_UI").AddComponent<MainMenu_UI>();
        ui.classicModeLvlTxt = classicLevel;
        ui.mainMenuPanel = menu.gameObject;
        ui.settingsPanel = settingsPanel.gameObject;
        ui.sound_BTN = sound;
        ui.mutedImage = Sprite.Emoji("🔇", 128);
        ui.non_muted_img = Sprite.Emoji("🔊", 128);
        // Reads the settings from disk while the scene is being built, so the UI component has
        // usable values before any button can be pressed.
        ui.gamesetting = LoadGameSettings();

        var dotConnectLoader = new GameObject("DotConnectLoader").AddComponent<ButtonSceneLoader>();
        dotConnectLoader.sceneName = settings.dotConnectScene;
        dotConnectLoader.logName = "LoadingDotConnect";
        var dailyLoader = new GameObject("DailyLoader").AddComponent<ButtonSceneLoader>();
        // The daily puzzle opens the same scene as Dot Connect. What sets it apart is the check
        // that its button runs before loading.
        dailyLoader.sceneName = settings.dotConnectScene;
        var dailyPuzzle = new GameObject("DailyPuzzleManager").AddComponent<DotConnect.DailyPuzzleManager>();
        dailyPuzzle.dailyPuzzleBtn = daily;
        dailyPuzzle.notificationIcon = dailyBadge.gameObject;

        var question = managerObject.AddComponent<QuitQuestion>();
        question.panel = quitPanel.gameObject;
        // The quit panel gets its own answer to the back key here, Stay, as the chain below has no
        // branch for it.
        BackKeyDialog.On(quitPanel.gameObject, question.Stay);

        var back = new GameObject("EscapeEvent").AddComponent<EscapeEvent>();
        // One press does one thing: it closes the settings if open, otherwise the unlock offer,
        // and otherwise asks about quitting. With the loading screen up it does nothing, so the
        // question cannot appear while a mode is loading.
        back.escapeEvent.AddListener(() =>
        {
            if (settingsPanel.gameObject.activeSelf)
            {
                ui.ClickOnCloseSettingsBtn();
            }
            else if (adPanel.gameObject.activeSelf)
            {
                manager.HideAdMessagePanel();
            }
            else if (!loadingScreen.gameObject.activeSelf)
            {
                question.Ask();
            }
        });

        // What the controls do.
        classic.onClick.AddListener(() => manager.OnClassicBtnClick(0));
        // The Picture button has two listeners and both run on each press, in the order they are
        // added, so the unlock panel's method comes before the attempt to start the mode.
        picture.onClick.AddListener(manager.ShowUnlockPanel);
        picture.onClick.AddListener(() => manager.OnClassicBtnClick(1));
        dotConnect.onClick.AddListener(dotConnectLoader.SceneLoad);
        // Added before the loader, so the daily check sees the press before the scene change
        // begins.
        daily.onClick.AddListener(dailyPuzzle.CheckDailyBtnInteractive);
        daily.onClick.AddListener(dailyLoader.SceneLoad);
        sound.onClick.AddListener(ui.ClickOnSoundBtn);
        settingsButton.onClick.AddListener(ui.ClickOnOpenSettingsBtn);
        closeSettings.onClick.AddListener(ui.ClickOnCloseSettingsBtn);
        privacy.onClick.AddListener(ui.ClickOnPrivacyPolicyBtn);
        rateUs.onClick.AddListener(Services.RateOffer.Open);
        watch.onClick.AddListener(manager.UnlockPictureMode);
        notNow.onClick.AddListener(manager.HideAdMessagePanel);
        stay.onClick.AddListener(question.Stay);
        quit.onClick.AddListener(question.Quit);
    }

    /// <summary>A big mode button: emoji on the left, a title and a subtitle (returned) on the right.</summary>
    private static Button ModeButton(Transform parent, string name, string emoji, Wording title, Wording subtitle, Vector2 position, ButtonStyle style, out Text subtitleLabel)
    {
        // The labels are 600 wide around x = 40, so they run from -260 to 340. That starts just
        // right of the icon disc, which ends at -265, and stops just short of the Picture button's
        // padlock, which begins at 343. Wider text boxes would run into one or the other.
        var button = UiKit.Button(parent, name, "", ModeButtonSize, position, style);
        var face = button.transform;
        var iconDisc = UiKit.Shape(face, "IconDisc", Sprite.Circle(150), new Vector2(150, 150), new Vector2(-340, 0), new Color(1, 1, 1, 0.28f));
        UiKit.Emoji(iconDisc.transform, ButtonFace.IconName, emoji, 110, Vector2.Zero);
        UiKit.Label(face, "Title", title, Theme.HeadingSize, new Vector2(600, 90), new Vector2(40, 28), Theme.OnColor, TextAnchor.MiddleLeft);
        subtitleLabel = UiKit.Label(face, "Subtitle", subtitle, Theme.SmallSize, new Vector2(600, 60), new Vector2(40, -46), Theme.OnColor, TextAnchor.MiddleLeft, bold: false);
        return button;
    }

    /// <summary>The game settings the menu's privacy link comes from; a bad file is logged and the defaults used.</summary>
    private static GameSettings LoadGameSettings()
    {
        var path = Path.Combine(GameRuntime.Current.Platform.contentPath, GameSettings.Key);
        string? json = null;
        // A missing file counts as an IOException and so ends in the defaults, as does a file that
        // may not be read. Other exceptions are not caught and would stop the scene from being
        // built.
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Game settings could not be read from {path} ({e.Message}); using the defaults");
            return GameSettings.Default;
        }

        // A failed parse only logs, and the return below serves both outcomes. The caller then
        // gets whatever TryParse left in value, so TryParse has to set something usable even when
        // it returns false.
        if (!GameSettings.TryParse(json, out var value, out var error))
        {
            Debug.LogWarning($"Game settings in {path} are not usable ({error}); using the defaults");
        }

        return value;
    }
}

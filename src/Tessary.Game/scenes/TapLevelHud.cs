/*
 * Builds the overlay of a tap level in code and wires it up. Build first puts the HUD's components
 * on the canvas and gathers them in a Parts record; the panel builders then create the widgets,
 * store references to them in those components and route clicks to their methods. Build hands back
 * the InGameUI and the IQ bar's Experience for the scene builder to connect. Arrange re-places the
 * finished tree for a window shape and finds objects by path, so object names are a contract
 * between the builders and Arrange. Sibling order decides what draws on top, so the order of the
 * builder calls matters.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Scenes;

/// <summary>
/// The HUD of the tap-level scene: the top bar (home, level title, settings), the IQ bar, the question, the
/// hint, half-hint and skip buttons, and the result, special, rank-up and settings panels.
/// </summary>
public static class TapLevelHud
{
    /// <summary>Design pixels from the screen's top to the question bubble's lower edge: the picture shows below it.</summary>
    public const float PlayAreaTop = QuestionTop + (QuestionHeight / 2);

    /// <summary>
    /// Distance from the canvas top to the middle of the question bubble. With a height of 170 the
    /// bubble spans 295 to 465, which makes PlayAreaTop 380 + 85 = 465.
    /// </summary>
    private const float QuestionTop = 380;
    private const float QuestionHeight = 170;

    /// <summary>Size of the result cards.</summary>
    private static readonly Vector2 CardSize = new(920, 1180);

    /// <summary>The cards sit a little low, leaving the IQ bar above them in view.</summary>
    private static readonly Vector2 CardPosition = new(0, -115);

    /// <summary>
    /// The components must exist before any panel is built, because the panel builders write into
    /// them. The returned pair is what the scene needs afterwards: the UI to reach the panels and
    /// the title, and the experience to give to the game manager.
    /// </summary>
    public static (InGameUI ui, Experience experience) Build(TapLevelSettings settings)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 10);
        // The parts sit on the canvas object itself, not on a panel, so hiding a panel does not
        // deactivate them.
        var hud = AddParts(canvas.gameObject);
        canvas.gameObject.AddComponent<EscapeEvent>().escapeEvent.AddListener(hud.Ui.OnBackKey);

        BuildGameplayPanel(canvas, hud);
        BuildCompletePanel(canvas, hud, settings);
        BuildFailedPanel(canvas, hud);
        BuildSpecialFifthPanel(canvas, hud);
        BuildSpecialTenthPanel(canvas, hud);
        BuildRankUpPanel(canvas, hud);

        // The top bar and the IQ bar draw above the result panels: the failure panel keeps the home button, and
        // the completion panel shows the bar counting up.
        BuildHeader(canvas, hud);
        var experience = BuildIQBar(canvas, settings);
        // Comes after the header and the IQ bar so that the scrim covers them as well while the
        // settings are open.
        BuildSettingsPanel(canvas, hud);
        // A template is stored here, not a live particle object; LevelEndSequence holds it for the
        // moment a level is won.
        hud.Ends.levelCompletedParticle = ConfettiTemplate();
        // Registered after the builders have run: Arrange throws on the first path it cannot find,
        // so a panel that did not exist yet would stop the layout.
        ScreenLayout.On(canvas.gameObject, shape => Arrange(canvas, shape));
        return (hud.Ui, experience);
    }

    /// <summary>The HUD's components on its canvas, each knowing the others it works with.</summary>
    private static Parts AddParts(GameObject root)
    {
        // Creates the components first and cross-links them afterwards, since several of them need
        // a reference to another one. A component added here also has to be entered in Parts and,
        // if InGameUI uses it, in the tuple assignment below.
        var ui = root.AddComponent<InGameUI>();
        var parts = new Parts(ui, root.AddComponent<TapLevelTitle>(), root.AddComponent<HudPanels>(), root.AddComponent<HudSettingsPanel>(), root.AddComponent<LevelRewards>(), root.AddComponent<LevelEndSequence>(), root.AddComponent<TapLevelExits>());
        (ui.title, ui.panels, ui.settings, ui.rewards, ui.ends, ui.exits) = (parts.Title, parts.Panels, parts.Settings, parts.Rewards, parts.Ends, parts.Exits);
        parts.Settings.panels = parts.Panels;
        parts.Rewards.exits = parts.Exits;
        (parts.Ends.panels, parts.Ends.title) = (parts.Panels, parts.Title);
        (parts.Exits.settings, parts.Exits.title) = (parts.Settings, parts.Title);
        // The exits get their own scene loader and the index of the tap-level scene, so they hold
        // both what loads a scene and which one.
        parts.Exits.mainLoad = root.AddComponent<ButtonSceneLoader>();
        parts.Exits.sceneIndex = SceneIds.TapLevels;
        return parts;
    }

    /// <summary>The components of one HUD, as the builders fill them.</summary>
    private sealed record Parts(InGameUI Ui, TapLevelTitle Title, HudPanels Panels, HudSettingsPanel Settings, LevelRewards Rewards, LevelEndSequence Ends, TapLevelExits Exits);

    /// <summary>Lays the HUD out for the window (<see cref="TapLevelLayout.Hud"/>).</summary>
    private static void Arrange(RectTransform canvas, ScreenShape shape)
    {
        var plan = TapLevelLayout.Hud(shape);
        // Resolves a path below the canvas and fails loudly with that path in the message.
        // Renaming "TopBar" in BuildHeader without changing it here, for example, ends in "the HUD
        // has no Header/TopBar" instead of a silently misplaced bar.
        Transform Part(string path) => canvas.Find(path) ?? throw new InvalidOperationException($"the HUD has no {path}");
        // The bar is built 1080 wide; here it is stretched to the window's width, with the height
        // kept at the 190 it was built with.
        Part("Header/TopBar").rectTransform!.sizeDelta = new Vector2(shape.Width, 190);
        plan.IqBar.Apply(Part("IQBar"), TapLevelLayout.IqBarDesign);
        // Has to use the same scale that was just applied to the bar, because the readable text
        // size depends on how far the bar is scaled down.
        RoomForRankName(Part("IQBar"), shape, plan.IqBar.Scale);
        plan.Question.Apply(Part("Header/Question"), TapLevelLayout.QuestionDesign);
        plan.PictureHint.Apply(Part("Header/PictureHint"), TapLevelLayout.PictureHintDesign);
        plan.Buttons.Apply(Part("GameplayPanel/LevelButtons"), TapLevelLayout.ButtonsDesign);
        // The five result panels share one card size and one place, so one plan entry serves them
        // all.
        foreach (var panel in ResultPanels)
        {
            plan.Card.Apply(Part(panel + "/Card"), CardSize);
            var party = Part(panel + "/PartyBackdrop").gameObject;
            // Touches the object only when its state differs from the wanted one, so a layout pass
            // that keeps the orientation does not activate or deactivate anything.
            if (party.activeSelf != shape.IsLandscape)
            {
                party.SetActive(shape.IsLandscape);
            }
        }

        // The settings card is not part of the HUD plan; its place comes from the general card
        // region, computed from the same size the card was built with.
        ScreenRegions.Card(shape, SettingsCardSize).Apply(Part("SettingsPanel/Card"), SettingsCardSize);
    }

    /// <summary>
    /// The rank name's room in the IQ bar: it shrinks to fit but never under the readable size of this window, and
    /// where that size is large (a small window, a bar scaled down) the "IQ" caption gives way and the bar narrows,
    /// so the longest name of any language still fits.
    /// </summary>
    private static void RoomForRankName(Transform bar, ScreenShape shape, float scale)
    {
        var name = bar.Find("RankName")!.GetComponent<Text>()!;
        // Converts the smallest readable size from screen pixels to the bar's own units, rounding
        // up so the text never lands below it. With 12 pixels, 0.5 pixels per unit and a bar scale
        // of 0.75 this gives 12 / 0.375 = 32. Both divisors must be above zero.
        var smallest = (int)MathF.Ceiling(ScreenShape.SmallestTextPixels / (shape.PixelsPerUnit * scale));
        // Best fit may shrink the name no further than this. The upper bound is the maximum set in
        // BuildIQBar, which must stay at 22 or more, because Math.Clamp throws when its minimum
        // exceeds its maximum.
        name.resizeTextMinSize = Math.Clamp(smallest, 22, name.resizeTextMaxSize);
        // Up to 26 the full layout stays, with the minimum text size alone going up; from 27 on
        // the caption is dropped. A result of 24 therefore keeps the "IQ" caption, while 32
        // switches to the compact form.
        var compact = smallest > 26;
        var caption = bar.Find("IQLabel")!.gameObject;
        // Equal values mean the caption is in the wrong state, since it should be visible exactly
        // when the bar is not compact.
        if (caption.activeSelf == compact)
        {
            caption.SetActive(!compact);
        }

        // Full form: the name spans -350 to -50 around the bar's centre and stops short of the
        // caption. Compact form: it spans -360 to 80, taking over the caption's room and part of
        // the slider's.
        name.rectTransform!.sizeDelta = new Vector2(compact ? 440 : 300, 70);
        name.rectTransform.anchoredPosition = new Vector2(compact ? -140 : -200, 0);
        var slider = bar.Find("IQSlider")!.rectTransform!;
        // The slider's right end stays at 275 in both forms (150 + 125 and 200 + 75), just before
        // the percentage, which begins at 280. Only its left end moves, from 25 to 125, to make
        // way for the wider name.
        slider.sizeDelta = new Vector2(compact ? 150 : 250, 30);
        slider.anchoredPosition = new Vector2(compact ? 200 : 150, 0);
    }

    /// <summary>
    /// Shared by BuildSettingsPanel and Arrange; Apply is given the size the card was built with,
    /// so both must use this value.
    /// </summary>
    private static readonly Vector2 SettingsCardSize = new(820, 760);

    /// <summary>
    /// These must match the names the builders pass to Card. A name without a panel makes Arrange
    /// throw, and a new result panel left out of this list would not be placed for the window.
    /// </summary>
    private static readonly string[] ResultPanels = ["LevelCompletePanel", "LevelFailedPanel", "SpecialFifthPanel", "SpecialTenthPanel", "RankUpPanel"];

    private static void BuildHeader(RectTransform canvas, Parts hud)
    {
        // Everything in the header hangs under this one layer, so HudPanels can handle bar,
        // buttons and question together through a single object.
        var header = UiKit.Layer(canvas, "Header");
        hud.Panels.header = header.gameObject;
        var bar = UiKit.Panel(header, "TopBar", new Vector2(1080, 190), new Vector2(0, -95), Theme.Panel, radius: 0).At(Anchor.Top);
        // Without this the bar would take the pointer input that falls on it; the same setting on
        // the bubble and the hint pill lets input pass through them.
        bar.raycastTarget = false;
        hud.Exits.mainMenuBTN = UiKit.IconButton(header, "HomeButton", "🏠", 124, new Vector2(95, -95), onClick: () => hud.Ui.ClickOnHomeBtn()).At(Anchor.TopLeft);
        hud.Panels.settingsButton = UiKit.IconButton(header, "SettingsButton", "⚙️", 124, new Vector2(-95, -95), onClick: () => hud.Ui.ClickOnOpenSettingsBtn()).At(Anchor.TopRight);
        hud.Title.levelNumber = UiKit.Label(header, "LevelTitle", Wording.Of("common.level", ("level", 1)), Theme.HeadingSize, new Vector2(640, 110), new Vector2(0, -95), Theme.PrimaryInk).At(Anchor.Top);

        var bubble = UiKit.Panel(header, "Question", new Vector2(1000, QuestionHeight), new Vector2(0, -QuestionTop), Theme.Panel).At(Anchor.Top);
        bubble.raycastTarget = false;
        bubble.gameObject.AddComponent<QuestionBubble>();
        // The title component gets the bubble and the text separately, so the whole bubble can be
        // shown or hidden apart from changing its words.
        hud.Title.lvl_Txt_Obj = bubble.gameObject;
        var question = UiKit.Label(bubble.transform, "QuestionText", "", 52, new Vector2(940, 150), Vector2.Zero, Theme.Ink, bold: false);
        question.supportRichText = true;
        hud.Title.lvl_Txt = question;

        // Picture levels ask no question: a quiet line says where to look instead.
        // It sits on a light pill so it reads on every picture, the dark ones included.
        var pictureHint = UiKit.Panel(header, "PictureHint", new Vector2(760, 88), new Vector2(0, -350), Theme.Panel.WithAlpha(0.92f), Theme.ChipRadius, shadow: false).At(Anchor.Top);
        pictureHint.raycastTarget = false;
        UiKit.Label(pictureHint.transform, "PictureHintText", Wording.Of("level.picture_hint"), Theme.SmallSize + 4, new Vector2(740, 80), Vector2.Zero, Theme.InkSoft, bold: false);
        // The mode is read from the store once, while the HUD is built, and the pill is set to
        // match; Arrange moves it later but does not change whether it shows.
        pictureHint.gameObject.SetActive(TapLevelMode.Chosen(GameRuntime.Current.Store) == TapLevelMode.Picture);
    }

    private static Experience BuildIQBar(RectTransform canvas, TapLevelSettings settings)
    {
        var chip = UiKit.Panel(canvas, "IQBar", new Vector2(900, 92), new Vector2(0, -236), Theme.PanelTint, Theme.ChipRadius, shadow: false).At(Anchor.Top);
        chip.raycastTarget = false;
        // Experience lives on the bar's own object, and the lines below fill its references; the
        // rank icons keep the order of the settings' rank list.
        var experience = chip.gameObject.AddComponent<Experience>();
        experience.ExpIcons = [.. settings.Ranks.ExpIcons.Select(e => Sprite.Emoji(e, 72))];
        experience._MyLocalizedString = settings.Ranks._MyLocalizedString;
        experience.CurrIcon = UiKit.Emoji(chip.transform, "RankIcon", "🐣", 72, new Vector2(-400, 0));
        // The rank name has its own room up to the "IQ" label and shrinks to fit it, so a long name never runs into it.
        var rankName = UiKit.Label(chip.transform, "RankName", "", Theme.SmallSize - 4, new Vector2(300, 70), new Vector2(-200, 0), Theme.Ink, TextAnchor.MiddleLeft);
        rankName.resizeTextForBestFit = true;
        // Starting limits for best fit. RoomForRankName raises the lower one for windows where 22
        // would be too small to read, and leaves the upper one alone.
        rankName.resizeTextMinSize = 22;
        rankName.resizeTextMaxSize = Theme.SmallSize - 4;
        experience.CurrText = rankName;
        var slider = UiKit.Bar(chip.transform, "IQSlider", new Vector2(250, 30), new Vector2(150, 0), Theme.Secondary, 0, 100, 0);
        slider.wholeNumbers = true;
        experience.ExpSlider = slider;
        UiKit.Label(chip.transform, "IQLabel", Wording.Of("level.iq"), Theme.SmallSize - 6, new Vector2(60, 60), new Vector2(-5, 0), Theme.InkSoft);
        experience.ExpTxt = UiKit.Label(chip.transform, "IQPercent", Wording.Of("common.percent", ("percent", new Percentage(0))), Theme.SmallSize, new Vector2(140, 70), new Vector2(350, 0), Theme.PrimaryInk);
        return experience;
    }

    private static void BuildGameplayPanel(RectTransform canvas, Parts hud)
    {
        var panel = UiKit.Layer(canvas, "GameplayPanel");
        panel.gameObject.AddComponent<Ads.BannerClearance>().keepTopClear = false;
        hud.Panels.gameplayPanel = panel.gameObject;
        // The buttons are positioned inside this frame, not on the panel, so Arrange can move and
        // scale all three by applying the plan to the frame alone.
        var row = UiKit.Frame(panel, "LevelButtons", TapLevelLayout.ButtonsDesign, new Vector2(0, 105)).At(Anchor.Bottom);
        hud.Panels.hintButton = UiKit.Button(row, "HintButton", Wording.Of("level.hint"), new Vector2(320, 130), new Vector2(-350, 0), ButtonStyle.Accent, "💡", () => hud.Ui.RequestFor_Hint());
        hud.Panels.halfHintButton = UiKit.Button(row, "HalfHintButton", Wording.Of("level.half_hint"), new Vector2(320, 130), new Vector2(0, 0), ButtonStyle.Info, "✂️", () => hud.Ui.RequestFor_Hint50());
        // Unlike the two hint buttons, this one goes to LevelRewards directly and not through
        // InGameUI.
        hud.Panels.skipButton = UiKit.Button(row, "SkipButton", Wording.Of("level.skip"), new Vector2(320, 130), new Vector2(350, 0), ButtonStyle.Warm, "⏭️", () => hud.Rewards.SkipUnlessWon());
        // Starts hidden; HudPanels holds the reference and the scene also passes the panel to the
        // game manager.
        panel.gameObject.SetActive(false);
    }

    /// <summary>A result panel: the soft background over the hidden level and a rounded card with a title.</summary>
    private static RectTransform Card(RectTransform canvas, string name, Wording title, Paint titleColor)
    {
        // Returns the card, not the panel, because callers add their widgets to the card; they
        // reach the panel to register through card.parent. The card must therefore stay a direct
        // child of the panel.
        var panel = UiKit.Layer(canvas, name);
        KeyboardFocus.HoldsFocus(panel.gameObject);
        // Fills the panel behind the card and takes the input, so a tap beside the card does not
        // reach what lies below. It is created first so that the party backdrop and the card draw
        // over it.
        UiKit.Fill(panel, "Backdrop", Theme.Background, blocksInput: true);

        // A landscape window shows the card beside the IQ bar on the app's party backdrop (the glow and the floating
        // emoji), so its wide field is not left plain; portrait keeps the plain field.
        var party = UiKit.Layer(panel, "PartyBackdrop");
        AppArt.Backdrop(party);
        var card = UiKit.Panel(panel, "Card", CardSize, CardPosition);
        UiKit.Label(card.transform, "Title", title, Theme.HeadingSize + 8, new Vector2(820, 120), new Vector2(0, (CardSize.Y / 2) - 110), titleColor);
        // Result panels start hidden, and Arrange can still place them, because it reaches them by
        // path from the canvas.
        panel.gameObject.SetActive(false);
        return card.rectTransform!;
    }

    private static void BuildCompletePanel(RectTransform canvas, Parts hud, TapLevelSettings settings)
    {
        var card = Card(canvas, "LevelCompletePanel", Wording.Of("level.complete"), Theme.SecondaryInk);
        hud.Panels.levelCompletePanel = card.parent!.gameObject;
        var stars = new GameObject[3];
        // Places the stars left to right with the middle one larger and higher: i = 0 gives x
        // -210, y 300, size 170; i = 1 gives x 0, y 330, size 200; i = 2 gives x 210 with the size
        // and height of the first.
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 210f;
            var y = i == 1 ? 330f : 300f;
            var size = i == 1 ? 200f : 170f;
            var slot = UiKit.Shape(card, "StarSlot" + (i + 1), Sprite.Star(size), new Vector2(size, size), new Vector2(x, y), Theme.BackgroundDeep);
            var star = UiKit.Shape(slot.transform, "Star" + (i + 1), Sprite.Star(size), new Vector2(size, size), Vector2.Zero, Theme.Accent);
            // The star is a child of its slot and starts hidden, so the darker slot shows in its
            // place until the star is switched on.
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }

        hud.Ends.starObjs = stars;
        var tickRing = UiKit.Shape(card, "CompleteTick", Sprite.Circle(260), new Vector2(260, 260), new Vector2(0, 60), Theme.Secondary.WithAlpha(0.16f));
        hud.Ends.complete_Tick = tickRing.gameObject;
        // The ring is a live object on the card, whereas the badge is a template that still has to
        // be instantiated.
        hud.Ends.resultTick = Badge("ResultTick", "✅");
        hud.Ends.IQImage = UiKit.Emoji(card, "IQImage", "🧠", 120, new Vector2(-110, -160));
        // The gain shown comes from the game settings' exp_on_win, so changing that setting
        // changes this text too.
        UiKit.Label(card, "IQGain", Wording.Of("level.iq_gain", ("points", settings.Game.exp_on_win)), Theme.HeadingSize, new Vector2(320, 110), new Vector2(90, -160), Theme.PrimaryInk);
        hud.Ends.rankUpNote = UiKit.Label(card, "RankUpNote", "", Theme.BodySize, new Vector2(820, 80), new Vector2(0, -270), Theme.PrimaryInk);
        hud.Ends.rankUpNote.gameObject.SetActive(false);
        UiKit.Button(card, "NextButton", Wording.Of("level.next"), new Vector2(620, 150), new Vector2(0, -400), ButtonStyle.Secondary, "▶️", () => hud.Ui.OnNextButtonPress2()).StartsHere();
    }

    private static void BuildFailedPanel(RectTransform canvas, Parts hud)
    {
        // Same scheme as the completion panel: a live ring on the card plus a badge template, both
        // handed to LevelEndSequence.
        var card = Card(canvas, "LevelFailedPanel", Wording.Of("level.failed"), Theme.DangerInk);
        hud.Panels.levelFailedPanel = card.parent!.gameObject;
        var crossRing = UiKit.Shape(card, "FailedCross", Sprite.Circle(280), new Vector2(280, 280), new Vector2(0, 200), Theme.Danger.WithAlpha(0.14f));
        hud.Ends.failed_Cross = crossRing.gameObject;
        hud.Ends.resultCross = Badge("ResultCross", "❌");
        UiKit.Label(card, "FailedText", Wording.Of("level.failed.text"), Theme.BodySize, new Vector2(800, 150), new Vector2(0, -40), Theme.InkSoft, bold: false);
        UiKit.Button(card, "RetryButton", Wording.Of("common.try_again"), new Vector2(620, 150), new Vector2(0, -250), ButtonStyle.Primary, "🔄", () => hud.Ui.OnRetryButtonPress()).StartsHere();
        UiKit.Button(card, "FailedSkipButton", Wording.Of("level.skip_level"), new Vector2(620, 130), new Vector2(0, -420), ButtonStyle.Light, "🎬", () => hud.Ui.RequestFor_SkipLevel());
    }

    private static void BuildSpecialFifthPanel(RectTransform canvas, Parts hud)
    {
        var card = Card(canvas, "SpecialFifthPanel", Wording.Of("level.special.title"), Theme.PrimaryInk);
        // Leaving by the "next" button calls the same handler as the completion and rank-up
        // panels, so a change to OnNextButtonPress2 affects all three.
        hud.Panels.specialFifthPanel = card.parent!.gameObject;
        UiKit.Emoji(card, "SpecialEmoji", "🧩", 240, new Vector2(0, 230));
        hud.Ends.specialFifthText = UiKit.Label(card, "SpecialText", Wording.Of("level.special.text", ("count", 5)), Theme.BodySize, new Vector2(820, 170), new Vector2(0, -10), Theme.InkSoft, bold: false);
        UiKit.Button(card, "SpecialPlayButton", Wording.Of("level.special.play"), new Vector2(620, 150), new Vector2(0, -250), ButtonStyle.Secondary, "▶️", () => hud.Ui.LoadSpecialLevel_Emoji()).StartsHere();
        UiKit.Button(card, "SpecialNextButton", Wording.Of("level.next"), new Vector2(620, 130), new Vector2(0, -420), ButtonStyle.Light, "⏭️", () => hud.Ui.OnNextButtonPress2());
    }

    private static void BuildSpecialTenthPanel(RectTransform canvas, Parts hud)
    {
        var card = Card(canvas, "SpecialTenthPanel", Wording.Of("level.bonus.title"), Theme.WarmInk);
        hud.Panels.specialTenthPanel = card.parent!.gameObject;
        UiKit.Emoji(card, "BonusEmoji", "🎁", 240, new Vector2(0, 230));
        hud.Ends.specialTenthText = UiKit.Label(card, "BonusText", Wording.Of("level.bonus.text", ("count", 10)), Theme.BodySize, new Vector2(820, 170), new Vector2(0, -10), Theme.InkSoft, bold: false);
        UiKit.Button(card, "BonusPlayButton", Wording.Of("level.bonus.play"), new Vector2(620, 150), new Vector2(0, -250), ButtonStyle.Accent, "🎬", () => hud.Ui.RequestFor_SpecialLevelTenth()).StartsHere();
        var noThanks = UiKit.Button(card, "NoThanksButton", Wording.Of("common.no_thanks"), new Vector2(520, 120), new Vector2(0, -420), ButtonStyle.Light, null, () => hud.Ui.OnClickNoThanks(), Theme.BodySize);
        // Zero scale keeps the refusal button active but invisible. LevelEndSequence gets its
        // transform, and the button cannot be used until something scales it up.
        noThanks.transform.localScale = Vector3.Zero;
        hud.Ends.noThanks = noThanks.transform;
    }

    private static void BuildRankUpPanel(RectTransform canvas, Parts hud)
    {
        // This panel offers a single way on, the "next" button, which is also where StartsHere is
        // set.
        var card = Card(canvas, "RankUpPanel", Wording.Of("level.rank_up.title"), Theme.PrimaryInk);
        hud.Panels.rankUpPanel = card.parent!.gameObject;
        UiKit.Emoji(card, "RankUpEmoji", "🎉", 260, new Vector2(0, 220));
        UiKit.Label(card, "RankUpText", Wording.Of("level.rank_up.text"), Theme.BodySize, new Vector2(820, 170), new Vector2(0, -20), Theme.InkSoft, bold: false);
        UiKit.Button(card, "RankUpNextButton", Wording.Of("level.next"), new Vector2(620, 150), new Vector2(0, -330), ButtonStyle.Secondary, "▶️", () => hud.Ui.OnNextButtonPress2()).StartsHere();
    }

    private static void BuildSettingsPanel(RectTransform canvas, Parts hud)
    {
        var panel = UiKit.Layer(canvas, "SettingsPanel");
        KeyboardFocus.HoldsFocus(panel.gameObject);
        UiKit.Fill(panel, "Scrim", Theme.Scrim, blocksInput: true);
        var card = UiKit.Panel(panel, "Card", SettingsCardSize, new Vector2(0, 0));
        UiKit.Label(card.transform, "Title", Wording.Of("settings.title"), Theme.HeadingSize, new Vector2(600, 110), new Vector2(0, 290), Theme.PrimaryInk);
        UiKit.IconButton(card.transform, "CloseSettingsButton", "✖️", 100, new Vector2(330, 300), onClick: () => hud.Ui.ClickOnCloseSettingsBtn());
        // Both sprites are prepared up front so the sound button's picture can be swapped between
        // muted and not muted without building a new button.
        hud.Settings.mutedImage = Sprite.Emoji("🔇", 93);
        hud.Settings.non_muted_img = Sprite.Emoji("🔊", 93);
        hud.Settings.sound_BTN = UiKit.IconButton(card.transform, "SoundButton", "🔊", 160, new Vector2(-230, 90), ButtonStyle.Info, () => hud.Ui.ClickOnSoundBtn());
        UiKit.Label(card.transform, "SoundLabel", Wording.Of("level.settings.sound"), Theme.ButtonSize, new Vector2(380, 110), new Vector2(90, 90), Theme.Ink, TextAnchor.MiddleLeft);
        UiKit.Button(card.transform, "PrivacyButton", Wording.Of("settings.privacy"), new Vector2(620, 130), new Vector2(0, -170), ButtonStyle.Light, "🔒", () => hud.Ui.ClickOnPrivacyPolicyBtn(), Theme.BodySize);
        hud.Settings.settingsPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>A result badge (tick or cross) that starts at zero size; the HUD scales it in.</summary>
    private static Template Badge(string name, string emoji) => new(name, root =>
    {
        var rect = root.rectTransform!;
        rect.sizeDelta = new Vector2(230, 230);
        var image = root.AddComponent<Image>();
        image.sprite = Sprite.Emoji(emoji, 230);
        image.preserveAspect = true;
        // The badge is decoration, so it must not catch input meant for the buttons around it.
        image.raycastTarget = false;
        root.transform.localScale = Vector3.Zero;
    }, ui: true);

    /// <summary>Confetti over the picture when a level is won.</summary>
    private static Template ConfettiTemplate() => new("LevelCompleteParticles", root =>
    {
        // Puts the burst one world unit below the origin. Its sorting order of 40 lies between the
        // HUD canvas's 10 and the loading canvas's 50.
        root.transform.position = new Vector3(0, -1f, 0);
        AppArt.WinConfetti(root, burstCount: 60, startSize: 0.55f, emitRadius: 0.6f, sortingOrder: 40);
    });
}

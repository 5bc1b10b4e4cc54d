/*
 * Builds the level-complete, fill-cell and settings popups, along with PopupFrame, the scrim and
 * card that other popups of this scene also start from. A builder gets its popup component and
 * card from PopupFrame, fills the card and stores in the component what it must change later.
 * Cards with one fixed design are placed by PopupFrame's own layout callback. Level-complete and
 * settings turn that off and add a callback that takes the card's size and the place of its parts
 * from a plan for the window shape.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

public static partial class DotConnectScene
{
    /// <summary>The level-complete card's room for the medium-rectangle advert.</summary>
    public const string AdRoomName = "AdRoom";

    /// <summary>
    /// A popup's frame: a dimming scrim over the screens and a card that zooms in, centred at a size that fits the
    /// window (in portrait where the design puts it, <paramref name="cardPosition"/> from the centre).
    /// </summary>
    private static (T Popup, RectTransform Card) PopupFrame<T>(Transform parent, string name, Vector2 cardSize, Vector2 cardPosition, List<Action<ScreenShape>> layouts, bool placeCard = true)
        where T : Popup, new()
    {
        // Three nested objects share the work: the root fills the window and carries the popup
        // component, the frame is placed and scaled by the layout, and the card inside it is what
        // the animation zooms. Keeping frame and card apart stops the zoom and the layout from
        // overwriting each other's scale.
        var root = UiKit.Layer(parent, name);
        UiKit.Fill(root, "Scrim", Theme.Scrim);
        var frame = UiKit.Frame(root, name + "Frame", cardSize, cardPosition);
        var card = UiKit.Panel(frame, name + "Card", cardSize, Vector2.Zero).rectTransform!;
        // A caller that passes false must add its own callback for the frame. Were both added, the
        // two would set the same frame on every layout.
        if (placeCard)
        {
            layouts.Add(shape => (shape.IsLandscape ? ScreenRegions.Card(shape, cardSize) : ScreenRegions.FromCentre(shape, cardPosition, cardSize)).Apply(frame, cardSize));
        }

        var popup = root.gameObject.AddComponent<T>();
        // Keeps keyboard focus with this popup's root, which holds the scrim and the card.
        KeyboardFocus.HoldsFocus(root.gameObject);
        popup.animContainer = card;
        popup.animType = Popup.AnimType.Zoom;
        popup.animCurve = Ease.OutBack;
        popup.animDuration = 0.35f;
        return (popup, card);
    }

    /// <summary>
    /// The level-complete card stands from under the top bar to above the banner and keeps its middle free for the
    /// medium-rectangle advert the popup asks for, which the advert overlay centres on the screen: the result above
    /// it, the buttons below it, a cheer in its place when no advert is there.
    /// </summary>
    private static readonly Vector2 CompleteCardSize = new(960, 1700);

    /// <summary>The card's centre sits this far above the screen's, so the advert's room (card-local -y) is the screen's centre.</summary>
    private const float CompleteCardLift = 70;

    /// <summary>
    /// Fills the card for a finished level. Its four buttons close the popup through HideWithAction
    /// with an action name from GameManagerDotConnect, so what follows is decided by whoever
    /// receives that name and not here. The positions given below are the starting design; the
    /// layout callback at the end sets place, size and scale again for each part.
    /// </summary>
    private static LevelCompletePopup BuildLevelCompletePopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var (popup, card) = PopupFrame<LevelCompletePopup>(parent, "LevelCompletePopup", CompleteCardSize, new Vector2(0, CompleteCardLift), layouts, placeCard: false);
        var tickPlace = UiKit.Place(GameObject.CreateUI("CompleteTick", card).rectTransform!, new Vector2(170, 170), new Vector2(0, 735));
        // The tick is not drawn here. This component gets the place for it and a template that
        // builds the disc with its mark, while the popup keeps the component so that it can call
        // for the tick.
        var tick = card.gameObject.AddComponent<DailyLevelComplete>();
        popup.completionTick = tick;
        tick.levelCompletePanel = popup.gameObject;
        tick.complete_Tick = tickPlace;
        tick._resultTrue = new Template("ResultTrue", root =>
        {
            var rect = root.rectTransform!;
            rect.sizeDelta = new Vector2(170, 170);
            var disc = root.AddComponent<Image>();
            disc.sprite = Sprite.Circle(170);
            disc.paint = Theme.Secondary;
            UiKit.Shape(rect, "TickMark", Sprite.Tick(100, 18), new Vector2(100, 100), new Vector2(0, -4), Theme.OnColor);
        }, ui: true);
        var title = UiKit.Label(card, "CompleteTitle", Wording.Of("dotconnect.complete.title"), Theme.HeadingSize + 8, new Vector2(840, 100), new Vector2(0, 590), Theme.Ink);
        popup.movesText = UiKit.Label(card, "ResultMovesText", "", Theme.BodySize, new Vector2(840, 70), new Vector2(0, 505), Theme.InkSoft, bold: false);
        var starRow = UiKit.Panel(card, "StarResult", new Vector2(760, 110), new Vector2(0, 400), Theme.PanelTint, Theme.ChipRadius, shadow: false);
        starRow.raycastTarget = false;
        // Earned and missed stars lie on the same spot, the missed one being the same emoji at 30%
        // opacity. The popup holds both so that it can show the one that applies.
        popup.starEarned = UiKit.Emoji(starRow.transform, "StarEarned", "⭐", 84, new Vector2(-300, 0)).gameObject;
        var missed = UiKit.Emoji(starRow.transform, "StarMissed", "⭐", 84, new Vector2(-300, 0));
        missed.color = new Color(1, 1, 1, 0.3f);
        popup.starMissed = missed.gameObject;
        popup.starText = UiKit.Label(starRow.transform, "ResultStarText", "", Theme.SmallSize, new Vector2(560, 100), new Vector2(50, 0), Theme.Ink, TextAnchor.MiddleLeft);
        // Both stars are moved together by the layout callback, since they must stay on the same
        // spot.
        var starIcons = new[] { popup.starEarned.rectTransform!, missed.rectTransform! };

        // The advert's room: what shows when no advert covers it.
        var room = UiKit.Panel(card, AdRoomName, new Vector2(920, 770), new Vector2(0, -CompleteCardLift), Theme.PanelTint, Theme.ChipRadius, shadow: false);
        // The room covers card y -455 to 315. The star row above ends at 345 and the Next button
        // below begins at -470, so there is little to spare on either side.
        room.raycastTarget = false;
        UiKit.Emoji(room.transform, "AdRoomEmoji", "🎉", 300, new Vector2(0, 80));
        UiKit.Label(room.transform, "AdRoomText", Wording.Of("dotconnect.complete.every_pair"), Theme.HeadingSize - 12, new Vector2(840, 100), new Vector2(0, -180), Theme.PrimaryInk);

        var next = UiKit.Button(card, "NextLevelButton", Wording.Of("level.next"), new Vector2(780, 150), new Vector2(0, -545), ButtonStyle.Primary, "▶️", Click(() => popup.HideWithAction(GameManagerDotConnect.NextLevelAction))).StartsHere();
        // The label is found by its child name. If the button has no child called "Label", the
        // field is left null without an error, so a renamed child would go unnoticed here.
        popup.nextLevelLabel = next.transform.Find("Label")?.GetComponent<Text>();
        var replay = UiKit.Button(card, "ReplayButton", Wording.Of("dotconnect.replay"), new Vector2(290, 130), new Vector2(-305, -730), ButtonStyle.Light, "🔄", Click(() => popup.HideWithAction(GameManagerDotConnect.ReplayAction)), Theme.BodySize);
        var back = UiKit.Button(card, "LevelListButton", Wording.Of("common.back"), new Vector2(290, 130), new Vector2(0, -730), ButtonStyle.Light, "↩️", Click(() => popup.HideWithAction(GameManagerDotConnect.BackToLevelListAction)), Theme.BodySize);
        var packs = UiKit.Button(card, "BundlesButton", Wording.Of("dotconnect.packs"), new Vector2(290, 130), new Vector2(305, -730), ButtonStyle.Light, "📦", Click(() => popup.HideWithAction(GameManagerDotConnect.BackToBundleListAction)), Theme.BodySize);

        // Landscape: the advert's room in the middle of the card at its own size, the result and the buttons round it.
        var frame = card.parent!.rectTransform!;
        // The order is a contract with DotConnectLayout.LevelComplete: its plan gives places,
        // sizes and scales by index, and the star row is read back as number 3. A part added or
        // moved here needs the same change in the plan.
        Component[] parts = [tickPlace, title, popup.movesText, starRow, room, next, replay, back, packs];
        layouts.Add(shape =>
        {
            var plan = DotConnectLayout.LevelComplete(shape, DotConnectBannerCorner.BottomBanner().Y);
            // The frame is fitted to the window for this design size and the card takes the same
            // size, so card coordinates keep matching the plan.
            plan.Card.Apply(frame, plan.Design);
            card.sizeDelta = plan.Design;
            for (var i = 0; i < parts.Length; i++)
            {
                var (at, size) = plan.Parts[i];
                var rect = parts[i].rectTransform!;
                UiKit.Place(rect, size, at);
                // Buttons get the size through Resize as well as Place; the tick, texts and panels
                // need only the rectangle.
                if (parts[i] is Button button)
                {
                    UiKit.Resize(button, size);
                }

                // The scale is written for each part on every pass, including those at 1, so that
                // nothing keeps a small scale from an earlier window shape.
                var k = plan.ScaleOf(i);
                rect.localScale = new Vector3(k, k, 1);
            }

            // The star row's star and words keep to its width.
            var row = plan.Parts[3].Size.X;
            // Each star's centre stays 80 inside the row's left edge: a row 760 wide gives -380 +
            // 80 = -300, the place it was built at.
            foreach (var star in starIcons)
            {
                star.anchoredPosition = new Vector2((-row / 2) + 80, 0);
            }

            // The text gives up 200 of the row's width to the star and the margins. In a row of
            // 760 it is 560 wide and covers x -230 to 330, clear of the star, which ends at -258.
            UiKit.Place(popup.starText.rectTransform!, new Vector2(row - 200, 100), new Vector2(50, 0));
        });
        return popup;
    }

    /// <summary>
    /// Tells the player that cells are still to be filled. The wording is fixed and the one button
    /// only hides the card, so the plain Popup type is enough and the builder has nothing to store
    /// in it.
    /// </summary>
    private static Popup BuildFillCellPopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var (popup, card) = PopupFrame<Popup>(parent, "FillCellPopup", new Vector2(860, 700), new Vector2(0, 40), layouts);
        UiKit.Emoji(card, "FillCellEmoji", "🎨", 170, new Vector2(0, 200));
        UiKit.Label(card, "FillCellTitle", Wording.Of("dotconnect.fill.title"), Theme.HeadingSize, new Vector2(800, 100), new Vector2(0, 50), Theme.Ink);
        UiKit.Label(card, "FillCellText", Wording.Of("dotconnect.fill.text"), Theme.BodySize - 4, new Vector2(780, 170), new Vector2(0, -90), Theme.InkSoft, bold: false);
        UiKit.Button(card, "FillCellOkButton", Wording.Of("dotconnect.fill.ok"), new Vector2(560, 140), new Vector2(0, -250), ButtonStyle.Primary, "👍", Click(() => popup.Hide(false))).StartsHere();
        return popup;
    }

    /// <summary>
    /// Builds the settings card. Its parts are made at the card's centre and entered in a
    /// dictionary by name; the layout callback then moves each to the centre the plan holds under
    /// that name. Until it has run, they lie on top of one another.
    /// </summary>
    private static SettingsPopup BuildSettingsPopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        // The portrait design only gives the card its first size; the layout callback replaces it
        // with the design for the current shape.
        var (popup, card) = PopupFrame<SettingsPopup>(parent, "SettingsPopup", DotConnectLayout.SettingsCard(portrait: true).Design, Vector2.Zero, layouts, placeCard: false);
        var parts = new Dictionary<string, RectTransform>
        {
            ["SettingsIcon"] = UiKit.Emoji(card, "SettingsIcon", "⚙️", 100, Vector2.Zero).rectTransform!,
            ["SettingsTitle"] = UiKit.Label(card, "SettingsTitle", Wording.Of("settings.title"), Theme.HeadingSize, new Vector2(600, 100), Vector2.Zero).rectTransform!,
        };
        // SwitchRow returns the toggle and fills the popup's on and off faces through its out
        // parameters, so one call sets three fields.
        popup.musicToggle = SwitchRow(card, "Music", Wording.Of("dotconnect.settings.music"), "🎵", "🔇", popup.Music, out popup.MusicOn, out popup.MusicOff);
        popup.soundToggle = SwitchRow(card, "Sound", Wording.Of("dotconnect.settings.sound"), "🔊", "🔈", popup.Sound, out popup.SoundOn, out popup.SoundOff);
        popup.hapticsToggle = SwitchRow(card, "Haptics", Wording.Of("dotconnect.settings.vibration"), "📳", "📴", popup.Haptics, out popup.VibrationOn, out popup.VibrationOff);
        // These are the same two objects as VibrationOn and VibrationOff, held under a second pair
        // of names; hiding one hides its twin.
        popup.VibrationSettingOn = popup.hapticsToggle!.onFace;
        popup.VibrationSettingOff = popup.hapticsToggle.offFace;
        popup.privacy_policyUrl = "https://tessary.example/privacy";
        popup.moreGames = "https://tessary.example/games";
        parts["LanguageRow"] = LanguageRow.Build(card, Vector2.Zero, DotConnectLayout.SettingsRowWidth).rectTransform!;
        parts["LookRows"] = LookRows.Build(card, Vector2.Zero, DotConnectLayout.SettingsRowWidth).rectTransform!;
        parts["PrivacyButton"] = UiKit.Button(card, "PrivacyButton", Wording.Of("settings.privacy"), new Vector2(760, 120), Vector2.Zero, ButtonStyle.Info, "🔒", Click(popup.OnClick_Privacy), Theme.BodySize).rectTransform!;
        parts["CloseSettingsButton"] = UiKit.Button(card, "CloseSettingsButton", Wording.Of("common.done"), new Vector2(760, 130), Vector2.Zero, ButtonStyle.Primary, "✅", Click(() => popup.Hide(true))).rectTransform!;
        var version = UiKit.Label(card, "VersionText", Wording.Of("dotconnect.settings.version", ("version", Application.version)), Theme.SmallSize, new Vector2(760, 50), Vector2.Zero, Theme.InkSoft, bold: false);
        parts["VersionText"] = version.rectTransform!;

        // A small window raises the type: the version line gets the room, the switches a size a finger can hit.
        ToggleSlider[] switches = [popup.musicToggle!, popup.soundToggle!, popup.hapticsToggle!];
        // Enters the rows under their object names, so the track's parent built for "Music"
        // becomes "MusicRow". This must come before the tabs are built, because they look those
        // names up and a missing key throws.
        foreach (var toggle in switches)
        {
            parts[toggle.track!.transform.parent!.name] = toggle.track.transform.parent.rectTransform!;
        }

        // The sound switches and the look rows side by side on a wide window, behind tabs in portrait.
        var tabs = SettingsTabRow.Build(
            card,
            [.. new[] { "LanguageRow", "MusicRow", "SoundRow", "HapticsRow", "PrivacyButton", "VersionText" }.Select(n => parts[n].gameObject)],
            [parts["LookRows"].gameObject]);
        // The tab row joins the dictionary once it exists, so the layout callback places it like
        // the other parts.
        parts[SettingsCardLayout.TabsName] = tabs.rectTransform!;
        var frame = card.parent!.rectTransform!;
        layouts.Add(shape =>
        {
            var plan = DotConnectLayout.SettingsCard(portrait: !shape.IsLandscape);
            ScreenRegions.Card(shape, plan.Design).Apply(frame, plan.Design);
            card.sizeDelta = plan.Design;
            foreach (var (name, part) in parts)
            {
                // A name without a centre in the plan falls back to (0, 0). A new row that is
                // missing from the plan therefore lands in the middle of the card instead of
                // raising an error.
                part.anchoredPosition = plan.Centres.GetValueOrDefault(name);
            }

            // With a tabbed plan one group of rows shows at a time, so both groups may use the
            // same area of the card; otherwise they stand side by side and need separate centres.
            tabs.Arrange(oneAtATime: plan.Tabbed);

            UiKit.RoomForType(version, shape, 50);
            var small = ScreenRegions.SmallWindow(shape);
            foreach (var toggle in switches)
            {
                // The sizes and the travel belong together. In a small window the knob reaches 50
                // + 50 = 100, the very end of a track 200 wide; in the normal one it reaches 40 +
                // 38 = 78 of 85, which leaves a rim of 7.
                toggle.track!.rectTransform!.sizeDelta = small ? new Vector2(200, 120) : new Vector2(170, 90);
                toggle.knob!.sizeDelta = small ? new Vector2(100, 100) : new Vector2(76, 76);
                toggle.knobTravel = small ? 50 : 40;
                // The knob already stands at the old travel, so it is put at the new one at once,
                // to the right when on and to the left when off, without waiting for the next
                // press.
                toggle.knob.anchoredPosition = new Vector2(toggle.isOn ? toggle.knobTravel : -toggle.knobTravel, 0);
            }
        });
        return popup;
    }

    /// <summary>A settings row: an icon with its on and off faces, the name, and a sliding switch that is the button.</summary>
    private static ToggleSlider SwitchRow(Transform card, string name, Wording caption, string onEmoji, string offEmoji, Action press, out GameObject onFace, out GameObject offFace)
    {
        var row = UiKit.Panel(card, name + "Row", new Vector2(DotConnectLayout.SettingsRowWidth, 140), Vector2.Zero, Theme.PanelTint, Theme.ChipRadius, shadow: false);
        row.raycastTarget = false;
        // The two faces share one spot and the toggle gets both, so that only the one for its
        // state need be seen.
        onFace = UiKit.Emoji(row.transform, name + "On", onEmoji, 80, new Vector2(-310, 0)).gameObject;
        offFace = UiKit.Emoji(row.transform, name + "Off", offEmoji, 80, new Vector2(-310, 0)).gameObject;
        UiKit.Label(row.transform, name + "Caption", caption, Theme.BodySize, new Vector2(400, 90), new Vector2(-60, 0), Theme.Ink, TextAnchor.MiddleLeft);
        // The radius of 45 is half the height of 90, which makes the ends round.
        var track = UiKit.Panel(row.transform, name + "Toggle", new Vector2(170, 90), new Vector2(265, 0), Theme.Secondary, 45, shadow: false);
        // The knob starts at x 40, the same as knobTravel below, and the track starts in the on
        // colour, so a new switch looks switched on until its state is applied.
        var knob = UiKit.Shape(track.transform, "Knob", Sprite.Circle(76), new Vector2(76, 76), new Vector2(40, 0), Theme.Panel);
        var toggle = track.gameObject.AddComponent<ToggleSlider>();
        toggle.knob = knob.rectTransform;
        toggle.track = track;
        toggle.onColor = Theme.Secondary;
        toggle.offColor = Theme.Locked;
        toggle.knobTravel = 40;
        toggle.onFace = onFace;
        toggle.offFace = offFace;
        // The button is on the track alone, and the row lets presses through, so a press on the
        // caption does nothing. The press calls the popup's method and does not move the switch
        // itself. Click is applied here, so callers pass the bare action.
        var button = track.gameObject.AddComponent<Button>();
        button.targetGraphic = track;
        button.onClick.AddListener(Click(press));
        return toggle;
    }
}

/*
 * Builds the screen listing the player's own puzzles, the row that shows each one, the rename,
 * delete and note popups, and the handling of import reports. Each builder stores the objects it
 * makes in the component that drives them and points the buttons at that component's methods.
 * BuildOwnPuzzles joins the pieces: a report selects the pack in the list, brings the list screen
 * forward and opens the note, whose play action starts the first puzzle added. It therefore needs
 * the list screen, the navigator and the popup manager to exist already.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

public static partial class DotConnectScene
{
    /// <summary>
    /// The row's contents sit at fixed offsets from its centre. The buttons reach down to y -150,
    /// and half this height is 155, so a lower row would cut into them.
    /// </summary>
    private const float MyPuzzleRowHeight = 310;

    /// <summary>
    /// Also part of the test for a wide window in BuildMyPuzzles, so a wider row raises the width
    /// at which the buttons move to the sides.
    /// </summary>
    private const float MyPuzzleRowWidth = 980;

    /// <summary>The width of Create and Paste code beside the list in a landscape window.</summary>
    private const float SideButtonWidth = 340;

    /// <summary>
    /// "my_puzzles": the pack's name and progress (arrows to the imported packs), the list of puzzles, a note while it
    /// is empty, and Create and Paste code under it.
    /// </summary>
    private static DotConnect.Framework.Screen BuildMyPuzzles(Transform parent, ScreenManager navigator, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<MyPuzzlesScreen>(parent, MyPuzzlesScreen.ScreenId);
        screen.showTransition = screen.hideTransition = DotConnect.Framework.Screen.Transition.Swipe;
        screen.tell = (text, emoji) => AdMessage.Show(text, emoji);
        // These two work as a pair: the first puts the waiting line up and the second takes it
        // down. The report callback in BuildOwnPuzzles ends the wait too, before it shows its
        // note.
        screen.checking = AdMessage.ShowWaiting;
        screen.checkingOver = AdMessage.EndWaiting;
        var root = screen.transform;
        screen.titleText = UiKit.Label(root, "MyPuzzlesTitle", Wording.Of("my_puzzles.title"), Theme.HeadingSize, new Vector2(700, 100), new Vector2(0, -80), Theme.Ink).At(Anchor.Top);
        screen.progressText = UiKit.Label(root, "MyPuzzlesProgress", "", Theme.SmallSize, new Vector2(700, 60), new Vector2(0, -155), Theme.InkSoft, bold: false).At(Anchor.Top);
        screen.prevPackButton = UiKit.IconButton(root, "PrevMyPackButton", "◀️", 120, new Vector2(110, -110), ButtonStyle.Light, Click(screen.PrevPack)).At(Anchor.TopLeft);
        screen.nextPackButton = UiKit.IconButton(root, "NextMyPackButton", "▶️", 120, new Vector2(-110, -110), ButtonStyle.Light, Click(screen.NextPack)).At(Anchor.TopRight);

        var viewport = UiKit.Layer(root, "MyPuzzlesViewport");
        // The top margin clears the progress line, which ends 185 below the edge, and the bottom
        // one clears the buttons, which reach 195 above it. The layout callback sets both margins
        // again.
        viewport.Stretch(top: 210, bottom: 230);
        var list = ScrollingList(viewport, "MyPuzzlesList");
        list.columns = 1;
        list.itemSize = new Vector2(MyPuzzleRowWidth, MyPuzzleRowHeight);
        list.spacing = new Vector2(30, 28);
        list.itemTemplate = MyPuzzleRowTemplate();
        screen.list = list;

        // The note is a child of the viewport beside the list, not one of its items, so it can be
        // switched and scaled without touching the rows.
        var empty = UiKit.Layer(viewport, "MyPuzzlesEmpty");
        UiKit.Emoji(empty, "EmptyEmoji", "🧩", 200, new Vector2(0, 200));
        UiKit.Label(empty, "EmptyText", Wording.Of("my_puzzles.empty"), Theme.BodySize, new Vector2(860, 260), new Vector2(0, -40), Theme.InkSoft, bold: false);
        screen.emptyNote = empty.gameObject;

        var make = UiKit.Button(root, "MakerButton", Wording.Of("my_puzzles.create"), new Vector2(440, 150), new Vector2(-240, 120), ButtonStyle.Primary, "✏️", Click(() => navigator.Show(DotConnect.Maker.MakerScreen.ScreenId))).At(Anchor.Bottom);
        var paste = UiKit.Button(root, "PasteCodeButton", Wording.Of("my_puzzles.paste"), new Vector2(440, 150), new Vector2(240, 120), ButtonStyle.Info, "📋", Click(screen.PasteCode)).At(Anchor.Bottom);
        KeyShortcut.OnStrokes(paste.gameObject, new KeyStroke(KeyCode.V, KeyModifiers.Control));
        layouts.Add(shape =>
        {
            // A window wide enough for the list and a button either side: the buttons go to the sides, out of its way.
            var wide = shape.IsLandscape && shape.Width >= MyPuzzleRowWidth + (2 * (SideButtonWidth + 60));
            // The threshold is 980 + 2 × (340 + 60) = 1780. A landscape window 1920 wide gets the
            // side buttons, while one 1600 wide keeps them under the list, as portrait does.
            var size = wide ? new Vector2(SideButtonWidth, 170) : new Vector2(440, 150);
            // The arguments run side, side, bottom, top. A wide window gives up 400 on either side
            // and only 40 at the bottom, since no buttons are left there.
            viewport.Stretch(wide ? SideButtonWidth + 60 : 0, wide ? SideButtonWidth + 60 : 0, wide ? 40 : 230, 210);
            // Position, size and anchor are set together in both cases, because the same button
            // must find its way back when the window narrows. On the left its centre is 30 + 170 =
            // 200 from the edge, so it covers 30 to 370, inside the 400 kept free.
            UiKit.Place(make.rectTransform!, size, wide ? new Vector2(30 + (SideButtonWidth / 2), 0) : new Vector2(-240, 120), wide ? Anchor.Left : Anchor.Bottom);
            UiKit.Resize(make, size);
            UiKit.Place(paste.rectTransform!, size, wide ? new Vector2(-30 - (SideButtonWidth / 2), 0) : new Vector2(240, 120), wide ? Anchor.Right : Anchor.Bottom);
            UiKit.Resize(paste, size);

            // The note of an empty list keeps to the list however short the window.
            var room = MathF.Max(1f, shape.Height - DotConnectLayout.TopBarHeight - 210 - (wide ? 40 : 230));
            // The room left for the note is at least 1, so the scale stays above zero in a very
            // short window, and it is capped at 1 so the note does not grow in a tall one. A room
            // of 420 gives 0.75, and 800 gives 1.
            var k = MathF.Min(1f, room / 560f);
            empty.localScale = new Vector3(k, k, 1);
        });
        return screen;
    }

    /// <summary>One puzzle's row: number, name, size and pairs, result, and its five buttons.</summary>
    private static Template MyPuzzleRowTemplate() => new("MyPuzzleRow", root =>
    {
        var (rect, face) = CardFace(root, new Vector2(MyPuzzleRowWidth, MyPuzzleRowHeight), Theme.PanelRadius);
        // The template's callback builds on the root it is given, so the handlers below belong to
        // the row component of that same root and act on its puzzle.
        var row = root.AddComponent<MyPuzzleRow>();
        PressWith(root, face, Click(row.OnPlay));

        // Above: the number, the name (two lines for a long one) and its size; below: the buttons and the result.
        var disc = UiKit.Shape(rect, "NumberDisc", Sprite.Circle(120), new Vector2(116, 116), new Vector2(-410, 70), Theme.PanelTint);
        row.numberText = UiKit.Label(disc.transform, "NumberText", "1", Theme.ButtonSize - 6, new Vector2(106, 90), Vector2.Zero, Theme.Primary);
        row.nameText = UiKit.Label(rect, "PuzzleName", "", Theme.ButtonSize - 6, new Vector2(790, 106), new Vector2(70, 97), Theme.Ink, TextAnchor.MiddleLeft);
        row.detailText = UiKit.Label(rect, "PuzzleDetail", "", Theme.SmallSize - 6, new Vector2(790, 62), new Vector2(70, 8), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);
        // Star, tick and play icons share one spot and would cover each other, so the row has to
        // show one at a time. The icon for several solutions has a place of its own to their left
        // and can appear beside them.
        row.starIcon = UiKit.Emoji(rect, "StarIcon", "⭐", 80, new Vector2(420, -90)).gameObject;
        row.solvedIcon = UiKit.Emoji(rect, "SolvedIcon", "✅", 72, new Vector2(420, -90)).gameObject;
        row.playIcon = UiKit.Emoji(rect, "PlayIcon", "▶️", 72, new Vector2(420, -90)).gameObject;
        row.severalIcon = UiKit.Emoji(rect, "SeveralIcon", "🔀", 60, new Vector2(340, -90)).gameObject;
        (string Name, string Emoji, Action Act)[] buttons =
        [
            ("RenameButton", "✏️", row.OnRename), ("CopyCodeButton", "📋", row.OnCopy), ("MoveUpButton", "⬆️", row.OnUp),
            ("MoveDownButton", "⬇️", row.OnDown), ("DeleteButton", "🗑️", row.OnDelete),
        ];
        // The five buttons stand 138 apart from x -410 to 142, which leaves 18 between them and
        // keeps them clear of the result icons. No copy of the counter is needed, because each
        // action is read from the array at once and not inside a lambda.
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = UiKit.IconButton(rect, buttons[i].Name, buttons[i].Emoji, 120, new Vector2(-410 + (138 * i), -90), ButtonStyle.Light, Click(buttons[i].Act));
            row.buttons.Add((button, buttons[i].Name));
            // Places 2 and 3 are Move up and Move down in the array above. The row holds these two
            // separately, so a change in the array's order must be matched here.
            if (i == 2)
            {
                row.upButton = button;
            }
            else if (i == 3)
            {
                row.downButton = button;
            }
        }
    }, ui: true);

    /// <summary>The rename card: the name in a text field, Rename and Cancel.</summary>
    private static RenamePopup BuildRenamePopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        // The offset of 160 above the centre counts in portrait; in landscape PopupFrame's layout
        // callback places the card without it.
        var (popup, card) = PopupFrame<RenamePopup>(parent, "RenamePopup", new Vector2(960, 640), new Vector2(0, 160), layouts);
        UiKit.Emoji(card, "RenameEmoji", "✏️", 120, new Vector2(0, 210));
        UiKit.Label(card, "RenameTitle", Wording.Of("my_puzzles.rename.title"), Theme.HeadingSize - 8, new Vector2(800, 90), new Vector2(0, 100), Theme.Ink);
        var box = UiKit.Panel(card, "NameBox", new Vector2(780, 120), new Vector2(0, -30), Theme.PanelTint, Theme.ChipRadius, shadow: false);
        box.raycastTarget = false;
        var label = UiKit.Label(box.transform, "NameText", "", Theme.BodySize, new Vector2(740, 100), Vector2.Zero, Theme.Ink, TextAnchor.MiddleLeft, bold: false);
        // The field sits on the box and works through the label inside it, so the label has to be
        // made first.
        var field = box.gameObject.AddComponent<TextField>();
        field.label = label;
        field.textColor = Theme.Ink;
        field.placeholderColor = Theme.InkSoft;
        field.placeholder = Words.For(GameRuntime.Current).Format("my_puzzles.rename.placeholder");
        popup.field = field;
        // Cancel hides the popup directly and does not pass through OnOk, which the Rename button
        // calls.
        UiKit.Button(card, "RenameCancelButton", Wording.Of("maker.cancel"), new Vector2(420, 130), new Vector2(-225, -200), ButtonStyle.Light, "↩️", Click(() => popup.Hide(true)));
        UiKit.Button(card, "RenameOkButton", Wording.Of("my_puzzles.rename.ok"), new Vector2(420, 130), new Vector2(225, -200), ButtonStyle.Primary, "✅", Click(popup.OnOk)).StartsHere();
        return popup;
    }

    /// <summary>The question before a puzzle is deleted.</summary>
    private static DeletePopup BuildDeletePopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var (popup, card) = PopupFrame<DeletePopup>(parent, "DeletePopup", new Vector2(960, 760), new Vector2(0, 40), layouts);
        UiKit.Emoji(card, "DeleteEmoji", "🗑️", 140, new Vector2(0, 265));
        UiKit.Label(card, "DeleteTitle", Wording.Of("my_puzzles.delete.title"), Theme.HeadingSize - 8, new Vector2(880, 90), new Vector2(0, 145), Theme.Ink);
        popup.questionText = UiKit.Label(card, "DeleteQuestion", "", Theme.BodySize - 4, new Vector2(860, 200), new Vector2(0, -20), Theme.InkSoft, bold: false);
        // The starting mark is on Keep and not on Delete, so that a key pressed without choosing
        // does not land on the button that removes the puzzle.
        UiKit.Button(card, "KeepButton", Wording.Of("my_puzzles.delete.keep"), new Vector2(420, 130), new Vector2(-225, -270), ButtonStyle.Light, "↩️", Click(popup.OnKeep)).StartsHere();
        UiKit.Button(card, "ConfirmDeleteButton", Wording.Of("my_puzzles.delete.yes"), new Vector2(420, 130), new Vector2(225, -270), ButtonStyle.Danger, "🗑️", Click(popup.OnDelete));
        return popup;
    }

    /// <summary>The note after puzzles came from outside: what was added and what was refused, OK and Play it.</summary>
    private static PuzzleNotePopup BuildPuzzleNotePopup(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var (popup, card) = PopupFrame<PuzzleNotePopup>(parent, "PuzzleNotePopup", new Vector2(920, 1000), new Vector2(0, 40), layouts);
        popup.emojiImage = UiKit.Emoji(card, "NoteEmoji", "🎉", 140, new Vector2(0, 370));
        popup.titleText = UiKit.Label(card, "NoteTitle", "", Theme.HeadingSize - 8, new Vector2(840, 100), new Vector2(0, 240), Theme.Ink);
        popup.bodyText = UiKit.Label(card, "NoteText", "", Theme.SmallSize, new Vector2(820, 420), new Vector2(0, -20), Theme.InkSoft, bold: false);
        UiKit.Button(card, "NoteOkButton", Wording.Of("note.ok"), new Vector2(380, 140), new Vector2(-205, -380), ButtonStyle.Light, "👍", Click(() => popup.Hide(false))).StartsHere();
        var act = UiKit.Button(card, "NotePlayButton", Wording.Of("note.play"), new Vector2(380, 140), new Vector2(205, -380), ButtonStyle.Primary, "▶️", Click(popup.OnAct));
        // The popup holds the button's whole object because a note may come without an action:
        // BuildOwnPuzzles passes null when an import added nothing.
        popup.actButton = act.gameObject;
        return popup;
    }

    /// <summary>
    /// The player's own puzzles in the scene: their packs joined to the mode as the catalogue comes in, the note on the
    /// board while a puzzle with more than one solution is played, and each import's report shown in the note popup
    /// with the list it went to.
    /// </summary>
    private static OwnPuzzles BuildOwnPuzzles(GameObject managers, DotConnect.Framework.Screen game, MyPuzzlesScreen list, ScreenManager navigator, PopupManager popups)
    {
        var own = Child<OwnPuzzles>(managers, "OwnPuzzles");
        // Belongs to the game screen, so it is seen only with the board. It starts hidden, and
        // OwnPuzzles holds the reference to switch it.
        var note = UiKit.Panel(game.transform, "SeveralSolutionsNote", new Vector2(1000, 100), new Vector2(0, 590), Theme.Accent.WithAlpha(0.92f), Theme.ChipRadius, shadow: false);
        note.raycastTarget = false;
        UiKit.Label(note.transform, "SeveralSolutionsText", Wording.Of("my_puzzles.several_note"), Theme.SmallSize - 6, new Vector2(960, 90), Vector2.Zero, Theme.Ink, bold: false);
        note.gameObject.SetActive(false);
        own.severalNote = note.gameObject;
        own.showReport = report =>
        {
            // The pasted code's "Checking…" line makes way for the note.
            AdMessage.EndWaiting();
            var words = Words.For(GameRuntime.Current);
            var (emoji, title, text) = ImportNotes.For(report, words, fromCode: report.Source == PuzzleImports.PastedSource);
            // Stays null unless the report added at least one puzzle and names its pack. A report
            // of refusals alone leaves the player on the current screen but still reaches the note
            // at the end.
            Action? play = null;
            if (report.Added.Count > 0 && report.Pack is { } pack)
            {
                // The pack is chosen before any change of screen, so the list is set by the time
                // it is shown. When the player is already there, this call alone brings up the
                // right pack.
                list.ShowPack(pack);
                if (navigator.CurrentScreenId != MyPuzzlesScreen.ScreenId)
                {
                    navigator.Show(MyPuzzlesScreen.ScreenId);
                }

                var first = report.Added[0];
                play = () =>
                {
                    // The level is looked up when Play is pressed, not when the report arrives, as
                    // the pack may have changed in between. A puzzle that has moved from place 4
                    // to 3 is started from LevelDatas[3]. One that is gone gives a negative index,
                    // and the press starts nothing.
                    var info = own.PackInfoOf(pack);
                    var index = pack.IndexOf(first.Id);
                    if (index >= 0 && index < info.LevelDatas.Count && GameManagerDotConnect.Exists)
                    {
                        // Relies on the pack and its level list keeping the same order, because
                        // the index found in one is used in the other. The bounds check above
                        // covers a level list shorter than the pack.
                        GameManagerDotConnect.Instance!.StartLevel(info, info.LevelDatas[index]);
                    }
                };
            }

            popups.Show(PuzzleNotePopup.Id, new PuzzleNote(emoji, title, text, words.Format("note.play"), play), null);
        };
        return own;
    }
}

/*
 * Builds the stand-alone board scene in code: Build creates the canvas, the managers and the
 * BoardSceneController, then hands labels, panels and the GameGrid to the controller's fields and
 * the counters to the grid's. The grid has to exist before the undo, reset and hint buttons,
 * because they take its methods as handlers. Positions given at creation are the portrait design;
 * the layout callback registered at the end of Build captures the finished widgets and places them
 * again for a window shape. BuildBoard, HistoryButtons and BoardKeys keep no state of their own,
 * so DotConnectScene calls them for its game screen as well.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// The Dot Connect board on its own (build scene 7): one level, chosen by the stored "DotConnectLevel", with its
/// move, line and fill counters, hint, reset and undo buttons, the "fill_cell" note and a level-complete card.
/// Each cell view is named after its row and column (<c>Cell_3_4</c>).
/// </summary>
public static class DotConnectBoardScene
{
    /// <summary>Side of the square the board is fitted into, in design pixels.</summary>
    public const float BoardWidth = 1000f;

    /// <summary>
    /// Offsets are in design pixels from the middle of the canvas with y upwards, unless an anchor
    /// is named: the title at y 820 is near the top, the buttons at y -800 near the bottom.
    /// </summary>
    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        AppArt.Backdrop(canvas);
        new GameObject("GameEventManager").AddComponent<GameEventManager>();
        var sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        // Each entry ties an id from BoardOutlets to a clip, so a sound has to be asked for by
        // exactly that id.
        sounds.soundInfos =
        [
            new(BoardOutlets.TilePlacedSound, GameSounds.Clip(GameSounds.TilePlaced), SoundManager.SoundType.SoundEffect),
            new(BoardOutlets.LevelCompletedSound, GameSounds.Clip(GameSounds.LevelComplete), SoundManager.SoundType.SoundEffect),
        ];
        var popups = new GameObject("PopupManager").AddComponent<PopupManager>();
        var controller = new GameObject("BoardScene").AddComponent<BoardSceneController>();

        // Level 1 and the empty pack name only fill the labels until they are set through
        // controller.titleText and controller.packText.
        var title = UiKit.Label(canvas, "LevelTitle", Wording.Of("common.level", ("level", 1)), Theme.HeadingSize, new Vector2(700, 100), new Vector2(0, 820));
        var pack = UiKit.Label(canvas, "PackName", "", Theme.SmallSize, new Vector2(800, 60), new Vector2(0, 745), Theme.InkSoft, bold: false);
        controller.titleText = title;
        controller.packText = pack;

        var moves = Counter(canvas, "Moves", Wording.Of("dotconnect.counter.moves"), new Vector2(-330, 600), Theme.PrimaryInk);
        var lines = Counter(canvas, "Lines", Wording.Of("dotconnect.counter.lines"), new Vector2(0, 600), Theme.SecondaryInk);
        var fill = Counter(canvas, "Fill", Wording.Of("dotconnect.counter.fill"), new Vector2(330, 600), Theme.WarmInk);

        // The press area is larger than the 1000-pixel board square: (1080 - 1000) / 2 leaves 40
        // pixels at each side and (1180 - 1000) / 2 leaves 90 above and below, so a drag may start
        // or stray a little off the cells.
        var grid = BuildBoard(canvas, new Vector2(1080, 1180), new Vector2(0, -20), new Vector2(0, -700));
        grid.moveAmountText = moves;
        grid.lineAmountText = lines;
        grid.fillAmountText = fill;
        controller.gameGrid = grid;

        // The frame is kept for the layout, which moves both buttons as one; the buttons
        // themselves come out separately because the keys are bound to them.
        var history = HistoryButtons(canvas, new Vector2(-340, -800), grid.UndoLastMove, grid.RedoMove, out var undo, out var redo);
        var reset = UiKit.Button(canvas, "ResetButton", Wording.Of("dotconnect.reset"), new Vector2(300, 140), new Vector2(0, -800), ButtonStyle.Light, "🔄", grid.ResetBoard);
        var hint = UiKit.Button(canvas, "HintButton", Wording.Of("dotconnect.hint"), new Vector2(300, 140), new Vector2(340, -800), ButtonStyle.Accent, "💡", grid.ShowHint);
        BoardKeys(undo, redo, hint, reset);

        // One loader serves the home button, Escape and the error card's button, so changing
        // sceneName redirects all three.
        var loader = new GameObject("MenuLoader").AddComponent<ButtonSceneLoader>();
        loader.sceneName = SceneIds.MainMenuName;
        var home = UiKit.IconButton(canvas, "HomeButton", "🏠", 120, new Vector2(-450, 830), ButtonStyle.Light, loader.SceneLoad);
        var back = new GameObject("EscapeEvent").AddComponent<EscapeEvent>();
        back.escapeEvent.AddListener(loader.SceneLoad);

        // The layout moves this outer frame, while the popup gets the panel inside it as its
        // animContainer. Keeping the two apart stops an animation of the panel from overwriting
        // the place the layout chose.
        var noteFrame = UiKit.Frame(canvas, "FillCellFrame", new Vector2(820, 130), new Vector2(0, -610));
        var note = UiKit.Panel(noteFrame, "FillCellPopup", new Vector2(820, 130), Vector2.Zero, Theme.Ink, Theme.ChipRadius);
        // The note spans y -675 to -545 and so overlaps the lower end of the board area, which
        // reaches down to -610. Without this it would take presses meant for what lies beneath.
        note.raycastTarget = false;
        UiKit.Label(note.transform, "FillCellText", Wording.Of("dotconnect.board.fill_note"), Theme.BodySize, new Vector2(780, 110), Vector2.Zero, Theme.OnColor);
        var notePopup = note.gameObject.AddComponent<Popup>();
        notePopup.animContainer = note.rectTransform;
        // The same popup is reachable in two ways, by id through the manager and directly through
        // the controller, so both must be changed together.
        popups.popupInfos = [new(BoardOutlets.FillCellPopup, notePopup)];
        controller.fillCellNote = notePopup;

        var complete = UiKit.Layer(canvas, "LevelCompletePanel");
        UiKit.Fill(complete, "Scrim", Theme.Scrim);
        // As with the note, the frame takes the layout's position and the card inside it carries
        // the PopIn.
        var cardFrame = UiKit.Frame(complete, "LevelCompleteFrame", new Vector2(860, 760), new Vector2(0, 40));
        var card = UiKit.Panel(cardFrame, "LevelCompleteCard", new Vector2(860, 760), Vector2.Zero);
        PopIn.On(card);
        UiKit.Emoji(card.transform, "CompleteEmoji", "🎉", 200, new Vector2(0, 230));
        UiKit.Label(card.transform, "CompleteTitle", Wording.Of("level.complete"), Theme.HeadingSize, new Vector2(780, 100), new Vector2(0, 70));
        controller.completeText = UiKit.Label(card.transform, "CompleteText", "", Theme.BodySize, new Vector2(780, 150), new Vector2(0, -60), Theme.InkSoft, bold: false);
        UiKit.Button(card.transform, "ReplayButton", Wording.Of("dotconnect.replay"), new Vector2(340, 140), new Vector2(-190, -260), ButtonStyle.Light, "🔄", controller.Replay);
        UiKit.Button(card.transform, "NextButton", Wording.Of("common.next"), new Vector2(340, 140), new Vector2(190, -260), ButtonStyle.Primary, "▶️", controller.NextLevel);
        // The panel is switched off only once its content is built, and the controller gets the
        // whole layer, so activating it brings up scrim and card together.
        complete.gameObject.SetActive(false);
        controller.completePanel = complete.gameObject;

        var error = UiKit.Layer(canvas, "LevelErrorPanel");
        UiKit.Fill(error, "Scrim", Theme.Scrim);
        var errorCard = UiKit.Panel(error, "LevelErrorCard", new Vector2(860, 640), new Vector2(0, 40));
        UiKit.Emoji(errorCard.transform, "ErrorEmoji", "🧩", 160, new Vector2(0, 190));
        // Starts empty: the reason has to be written through controller.errorText when the panel
        // is shown.
        controller.errorText = UiKit.Label(errorCard.transform, "ErrorText", "", Theme.BodySize, new Vector2(780, 220), new Vector2(0, -10), Theme.InkSoft, bold: false);
        UiKit.Button(errorCard.transform, "ErrorBackButton", Wording.Of("dotconnect.back_to_menu"), new Vector2(600, 140), new Vector2(0, -210), ButtonStyle.Primary, "🏠", loader.SceneLoad);
        error.gameObject.SetActive(false);
        controller.errorPanel = error.gameObject;

        // Portrait as designed; in landscape the title over the board, the counters on its left, the buttons on its right.
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            var plan = DotConnectLayout.BoardScene(shape);
            // Counter returns the number label, so its parent is the chip to be moved. The order
            // has to match plan.Counters, which is read by index below.
            Component[] chips = [moves.transform.parent!, lines.transform.parent!, fill.transform.parent!];
            // Reset is in the middle and hint on the right here, whereas the game screen of
            // DotConnectScene has them the other way round. Swapping entries swaps the places on
            // screen.
            Component[] buttons = [history, reset, hint];
            for (var i = 0; i < 3; i++)
            {
                plan.Counters[i].Apply(chips[i], new Vector2(300, 150));
                // The design size is read from each part because they differ: the history frame is
                // 150 high, reset and hint are 140.
                plan.Buttons[i].Apply(buttons[i], buttons[i].rectTransform!.sizeDelta);
                // The caption is found by name, "MovesChip" giving "MovesCaption". The lookup
                // result is used without a null check, so renaming a chip or caption in Counter
                // alone makes this throw.
                UiKit.RoomForType(chips[i].transform.Find(chips[i].name.Replace("Chip", "Caption", StringComparison.Ordinal))!.GetComponent<Text>()!, shape, 44);
            }

            plan.Board.Apply(grid, new Vector2(1080, 1180));
            grid.leftVictoryParticles!.rectTransform!.anchoredPosition = plan.Bursts[0];
            grid.rightVictoryParticles!.rectTransform!.anchoredPosition = plan.Bursts[1];
            // Used in the portrait branch only, where it stretches heights and leaves x alone: a
            // factor of 1.1 would put the title at y 902 instead of 820.
            var top = ScreenRegions.PortraitScale(shape);
            if (shape.IsLandscape)
            {
                // In landscape these parts hang from the screen edges, so offsets count from the
                // named edge or corner: -60 is 60 pixels below the top, and the note's 90 is above
                // the bottom.
                UiKit.Place(title.rectTransform!, new Vector2(700, 100), new Vector2(0, -60), Anchor.Top);
                UiKit.Place(pack.rectTransform!, new Vector2(800, 60), new Vector2(0, -135), Anchor.Top);
                UiKit.Place(home.rectTransform!, new Vector2(120, 120), new Vector2(95, -95), Anchor.TopLeft);
                UiKit.Place(noteFrame, new Vector2(820, 130), new Vector2(0, 90), Anchor.Bottom);
            }
            else
            {
                UiKit.Place(title.rectTransform!, new Vector2(700, 100), new Vector2(0, 820 * top));
                UiKit.Place(pack.rectTransform!, new Vector2(800, 60), new Vector2(0, 745 * top));
                UiKit.Place(home.rectTransform!, new Vector2(120, 120), new Vector2(-450, 830 * top));
                UiKit.Place(noteFrame, new Vector2(820, 130), new Vector2(0, -610 * top));
            }

            // Portrait keeps the 40 pixels above centre that both cards were created with;
            // landscape leaves the placement to ScreenRegions.Card.
            Placed Card(Vector2 size) => shape.IsLandscape ? ScreenRegions.Card(shape, size) : ScreenRegions.FromCentre(shape, new Vector2(0, 40), size);
            Card(new Vector2(860, 760)).Apply(cardFrame, new Vector2(860, 760));
            // This card has no PopIn and no outer frame, so it is placed itself, unlike the
            // complete card, which moves with its frame.
            Card(new Vector2(860, 640)).Apply(errorCard, new Vector2(860, 640));
        });
    }

    /// <summary>
    /// The board's keys, wherever the focus is: Z, Ctrl+Z and Backspace undo, Ctrl+Y and Ctrl+Shift+Z redo, H asks for
    /// a hint, R resets (each presses its button).
    /// </summary>
    public static void BoardKeys(Button undo, Button redo, Button hint, Button reset)
    {
        // Z serves two buttons: undo takes it here by key alone, and redo takes it below as a
        // stroke with Ctrl and Shift. Rebinding one means checking the other.
        KeyShortcut.On(undo.gameObject, KeyCode.Z, KeyCode.Backspace);
        KeyShortcut.OnStrokes(redo.gameObject, new KeyStroke(KeyCode.Y, KeyModifiers.Control), new KeyStroke(KeyCode.Z, KeyModifiers.Control | KeyModifiers.Shift));
        KeyShortcut.On(hint.gameObject, KeyCode.H);
        KeyShortcut.On(reset.gameObject, KeyCode.R);
    }

    /// <summary>
    /// Undo and redo side by side in one button's room (<c>UndoButton</c>, <c>RedoButton</c> in <c>HistoryButtons</c>):
    /// a tap takes one change back or does it again, undo held walks back through the game.
    /// </summary>
    public static RectTransform HistoryButtons(Transform parent, Vector2 position, Action undoAction, Action redoAction, out Button undo, out Button redo)
    {
        // Two buttons of 140 at x -80 and 80 cover -150 to -10 and 10 to 150, filling the
        // 300-pixel frame with a gap of 20 between them.
        var frame = UiKit.Frame(parent, "HistoryButtons", new Vector2(300, 150), position);
        undo = UiKit.Button(frame, "UndoButton", "", new Vector2(140, 150), new Vector2(-80, 0), ButtonStyle.Light, "↩️");
        redo = UiKit.Button(frame, "RedoButton", "", new Vector2(140, 150), new Vector2(80, 0), ButtonStyle.Light, "↪️");
        // The actions go in through HoldRepeat and are not given to UiKit.Button as click
        // handlers; wired both ways, one tap could take back two moves.
        HoldRepeat.On(undo, undoAction);
        HoldRepeat.On(redo, redoAction);
        return frame;
    }

    /// <summary>
    /// The board view: an area that takes presses (also just off the cells), the cell container fitted into
    /// <see cref="BoardWidth"/>, the cell template, the line colours, the drag cursor and the two victory bursts
    /// (at <paramref name="burstPosition"/> and its mirror). The Dot Connect scene's game screen uses it too.
    /// </summary>
    public static GameGrid BuildBoard(Transform parent, Vector2 areaSize, Vector2 areaPosition, Vector2 burstPosition)
    {
        var area = UiKit.Place(GameObject.CreateUI("BoardArea", parent).rectTransform!, areaSize, areaPosition);
        var catcher = area.gameObject.AddComponent<Image>();
        // Alpha 0 keeps the image invisible while it still gives the area a graphic that can
        // receive presses.
        catcher.color = Color.white.WithAlpha(0);
        var container = UiKit.Place(GameObject.CreateUI("GridContainer", area).rectTransform!, new Vector2(BoardWidth, BoardWidth), Vector2.Zero);
        var grid = area.gameObject.AddComponent<GameGrid>();
        grid.gridContainer = container;
        // One sprite is made for each entry of BoardArt.LineEmoji, in that order, so adding an
        // emoji there extends the template without a change here.
        grid.gridCellPrefab = GridCellTemplate.Create([.. BoardArt.LineEmoji.Select(e => Sprite.Emoji(e, 128))]);
        grid.lineColors = [.. BoardArt.LineColors];
        // A child of the container, so its position is relative to the board square and follows it
        // when the layout moves or scales the board.
        var cursor = UiKit.Shape(container, "DragCursor", Sprite.Circle(128), new Vector2(150, 150), Vector2.Zero, Color.white.WithAlpha(0.5f));
        cursor.gameObject.SetActive(false);
        grid.cursorImage = cursor;
        // Only the Y of burstPosition is read; the sides are fixed at x -440 and 440. The angles
        // 65 and 115 mirror each other about 90, straight up.
        grid.leftVictoryParticles = Burst(parent, "LeftVictoryParticles", new Vector2(-440, burstPosition.Y), 65f);
        grid.rightVictoryParticles = Burst(parent, "RightVictoryParticles", new Vector2(440, burstPosition.Y), 115f);
        return grid;
    }

    /// <summary>
    /// The name is a prefix for three objects: "Moves" gives MovesChip, MovesCaption and MovesText.
    /// The number label is returned so the grid can write to it, and it must stay a direct child of
    /// the chip, since Build reaches the chip through its parent.
    /// </summary>
    private static Text Counter(Transform parent, string name, Wording caption, Vector2 position, Paint accent)
    {
        var chip = UiKit.Panel(parent, name + "Chip", new Vector2(300, 150), position, Theme.Panel, Theme.ChipRadius);
        var label = UiKit.Label(chip.transform, name + "Caption", caption, Theme.SmallSize - 6, new Vector2(260, 44), new Vector2(0, 38), Theme.InkSoft);
        label.raycastTarget = false;
        return UiKit.Label(chip.transform, name + "Text", "0", Theme.HeadingSize - 8, new Vector2(260, 80), new Vector2(0, -18), accent);
    }

    /// <summary>Confetti thrown up from one side of the board when it is solved, drawn in the board's canvas above it.</summary>
    private static ParticleSystem Burst(Transform parent, string name, Vector2 position, float angle)
    {
        var rect = UiKit.Place(GameObject.CreateUI(name, parent).rectTransform!, new Vector2(10, 10), position);
        rect.gameObject.SetActive(false); // set up before it is enabled, so it does not play at once
        var burst = rect.gameObject.AddComponent<ParticleSystem>();
        // Local space ties flying pieces to this object, so they move with it if the layout shifts
        // the burst.
        burst.simulationSpace = ParticleSpace.Local;
        burst.playOnAwake = false;
        burst.sprites = [Sprite.Emoji("🎉", 96), Sprite.Emoji("⭐", 96), Sprite.Emoji("✨", 96), Sprite.Emoji("🎊", 96)];
        burst.burstCount = 18;
        burst.startLifetime = 1.4f;
        burst.minSpeed = 900f;
        burst.maxSpeed = 1700f;
        burst.emitAngle = angle;
        burst.spreadAngle = 100f;
        // Dividing by the engine's constant makes the resulting pull 2600 whatever that constant
        // is. A piece thrown straight up at 1700 then turns after about 0.65 seconds and 556
        // pixels, well inside its 1.4-second lifetime.
        burst.gravityModifier = 2600f / ParticleSystem.Gravity;
        burst.startSize = 70f;
        burst.maxAngularSpeed = 360f;
        rect.gameObject.SetActive(true);
        return burst;
    }
}

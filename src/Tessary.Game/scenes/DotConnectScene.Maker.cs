/*
 * Builds the puzzle maker's screen and wires it to its MakerScreen component. BuildMaker creates
 * the component first, so that the buttons can call its methods, and hands it the labels, buttons
 * and grid it has to update. Stepper and IconOverLabel make the two control shapes that repeat.
 * Controls sit at design coordinates inside four frames, and the callback added to the layouts
 * list places and scales those frames for the window, so a control moved by hand must still fit
 * its frame's design size.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Maker;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

public static partial class DotConnectScene
{
    /// <summary>
    /// "maker": the size steppers and tools over the board, the verdict under it, and the buttons (undo, redo, clear,
    /// the pairs to fill in with and Fill in for me; Copy code, Save and Play).
    /// </summary>
    private static DotConnect.Framework.Screen BuildMaker(Transform parent, List<Action<ScreenShape>> layouts)
    {
        var screen = ScreenObject<MakerScreen>(parent, MakerScreen.ScreenId);
        var root = screen.transform;
        screen.tell = (text, emoji) => AdMessage.Show(text, emoji);

        // The bar: width and height steppers and Clear, then the four tools.
        var top = UiKit.Frame(root, "MakerTop", MakerLayout.TopDesign, new Vector2(0, 710));
        // Minus and plus pass -1 and 1 to the same method, and no limit is applied here. The first
        // line of the bar is tight: this stepper covers x -520 to -70, the height stepper -65 to
        // 385 and Clear 400 to 520, so a wider stepper would overlap its neighbour.
        screen.widthText = Stepper(top, "Width", "↔️", new Vector2(-295, 75), () => screen.Wider(-1), () => screen.Wider(1));
        screen.heightText = Stepper(top, "Height", "↕️", new Vector2(160, 75), () => screen.Taller(-1), () => screen.Taller(1));
        UiKit.Button(top, "ClearButton", "", new Vector2(120, 130), new Vector2(460, 75), ButtonStyle.Light, "🧹", Click(screen.Clear));
        (string Name, string Emoji, string Key)[] tools =
        [
            ("DotsTool", "🍎", "maker.tool.dots"), ("BlockTool", "🧱", "maker.tool.block"),
            ("OutsideTool", "🕳️", "maker.tool.outside"), ("EraserTool", "🧽", "maker.tool.eraser"),
        ];
        // Both arrays are filled at the tool's place in the list above, and the same number goes
        // to SetTool: dots 0, block 1, outside 2, eraser 3. Reordering the list changes what each
        // number selects.
        screen.toolButtons = new Button?[tools.Length];
        screen.toolFaces = new Image?[tools.Length];
        screen.toolOn = Theme.Secondary.WithAlpha(0.35f);
        screen.toolOff = Theme.Panel;
        for (var i = 0; i < tools.Length; i++)
        {
            // A for loop has one shared variable, so without this copy every tool would call
            // SetTool(4), the value left when the loop ends.
            var index = i;
            // Centres fall at x -390, -130, 130 and 390; with buttons 250 wide that leaves 10
            // between neighbours.
            var button = IconOverLabel(top, tools[i].Name, Wording.Of(tools[i].Key), new Vector2(250, 140), new Vector2(-390 + (260 * i), -70), ButtonStyle.Light, tools[i].Emoji, () => screen.SetTool(index), Theme.SmallSize);
            screen.toolButtons[i] = button;
            screen.toolFaces[i] = button.GetComponent<Image>();
        }

        // The board: a frame the layout scales, the press area and the cells inside it.
        var boardFrame = UiKit.Frame(root, "MakerBoardFrame", MakerLayout.BoardDesign, new Vector2(0, 90));
        var area = UiKit.Place(GameObject.CreateUI("MakerBoard", boardFrame).rectTransform!, MakerLayout.BoardDesign, Vector2.Zero);
        // Alpha 0 makes the press area invisible but keeps an Image on it. Its raycastTarget is
        // left as it is, unlike the verdict panel's, which is switched off.
        area.gameObject.AddComponent<Image>().color = Color.white.WithAlpha(0);
        var container = UiKit.Place(GameObject.CreateUI("MakerGridContainer", area).rectTransform!, new Vector2(DotConnectBoardScene.BoardWidth, DotConnectBoardScene.BoardWidth), Vector2.Zero);
        var grid = area.gameObject.AddComponent<MakerGrid>();
        // The container, cell template and colours are set before the layout callback at the end
        // asks the grid to redraw with them.
        grid.gridContainer = container;
        grid.cellTemplate = GridCellTemplate.Create([.. BoardArt.LineEmoji.Select(e => Sprite.Emoji(e, 128))]);
        grid.lineColors = [.. BoardArt.LineColors];
        screen.grid = grid;
        area.gameObject.AddComponent<DefaultFocus>();

        // What the solver says: the verdict on up to two lines, what to do about it on up to three.
        var verdictFrame = UiKit.Frame(root, "MakerVerdictFrame", MakerLayout.VerdictDesign, new Vector2(0, -495));
        var verdict = UiKit.Panel(verdictFrame, "MakerVerdict", MakerLayout.VerdictDesign, Vector2.Zero, Theme.Panel, Theme.ChipRadius);
        verdict.raycastTarget = false;
        screen.verdictIcon = UiKit.Emoji(verdict.transform, "VerdictIcon", "✏️", 100, new Vector2(-450, 0));
        // The verdict spans y 28 to 140 and the hint below it -141 to 21, so the two blocks keep
        // clear of each other at full height.
        screen.verdictText = UiKit.Label(verdict.transform, "VerdictText", Wording.Of("maker.missing.pair"), Theme.BodySize - 4, new Vector2(870, 112), new Vector2(60, 84), Theme.Ink, TextAnchor.MiddleLeft);
        screen.verdictHint = UiKit.Label(verdict.transform, "VerdictHint", Wording.Of("maker.hint.making"), Theme.SmallSize, new Vector2(870, 162), new Vector2(60, -60), Theme.InkSoft, TextAnchor.UpperLeft, bold: false);

        // The buttons: undo, redo, the pairs to fill in with and Fill in for me; Copy code, Save and Play.
        var buttons = UiKit.Frame(root, "MakerButtons", MakerLayout.ButtonsDesign, new Vector2(0, -715));
        screen.undoButton = UiKit.Button(buttons, "MakerUndoButton", "", new Vector2(120, 130), new Vector2(-460, 80), ButtonStyle.Light, "↩️");
        // The undo and redo buttons are made without a click action, because HoldRepeat is given
        // it instead; passing it to UiKit.Button as well would attach it twice.
        HoldRepeat.On(screen.undoButton, Click(screen.Undo));
        screen.redoButton = UiKit.Button(buttons, "MakerRedoButton", "", new Vector2(120, 130), new Vector2(-332, 80), ButtonStyle.Light, "↪️");
        HoldRepeat.On(screen.redoButton, Click(screen.Redo));
        UiKit.IconButton(buttons, "FewerPairsButton", "➖", 120, new Vector2(-204, 80), ButtonStyle.Light, Click(() => screen.MorePairs(-1)));
        screen.pairsText = UiKit.Label(buttons, "PairsText", Wording.Of("maker.pairs", ("count", 7)), Theme.SmallSize, new Vector2(160, 124), new Vector2(-56, 80), Theme.Ink);
        UiKit.IconButton(buttons, "MorePairsButton", "➕", 120, new Vector2(92, 80), ButtonStyle.Light, Click(() => screen.MorePairs(1)));
        screen.fillButton = UiKit.Button(buttons, "FillInButton", Wording.Of("maker.fill"), new Vector2(360, 130), new Vector2(340, 80), ButtonStyle.Info, "✨", Click(screen.FillIn), Theme.SmallSize);
        screen.copyButton = IconOverLabel(buttons, "CopyCodeButton", Wording.Of("maker.copy"), new Vector2(336, 145), new Vector2(-352, -77), ButtonStyle.Light, "📋", screen.CopyCode, Theme.SmallSize + 4);
        screen.saveButton = IconOverLabel(buttons, "SaveButton", Wording.Of("maker.save"), new Vector2(336, 145), new Vector2(0, -77), ButtonStyle.Secondary, "💾", () => screen.Save(), Theme.SmallSize + 4);
        screen.playButton = IconOverLabel(buttons, "PlayButton", Wording.Of("maker.play"), new Vector2(336, 145), new Vector2(352, -77), ButtonStyle.Primary, "▶️", screen.Play, Theme.SmallSize + 4);
        KeyShortcut.On(screen.undoButton.gameObject, KeyCode.Z, KeyCode.Backspace);
        // Redo answers to Ctrl+Y and to Ctrl+Shift+Z, so its strokes name their modifiers.
        KeyShortcut.OnStrokes(screen.redoButton.gameObject, new KeyStroke(KeyCode.Y, KeyModifiers.Control), new KeyStroke(KeyCode.Z, KeyModifiers.Control | KeyModifiers.Shift));
        KeyShortcut.OnStrokes(screen.copyButton.gameObject, new KeyStroke(KeyCode.C, KeyModifiers.Control));

        layouts.Add(shape =>
        {
            // The banner is asked for again on every layout, so a change in its size counts the
            // next time the callback runs.
            var plan = MakerLayout.For(shape, DotConnectBannerCorner.BottomBanner().Y);
            plan.Top.Apply(top, MakerLayout.TopDesign);
            plan.Board.Apply(boardFrame, MakerLayout.BoardDesign);
            plan.Verdict.Apply(verdictFrame, MakerLayout.VerdictDesign);
            plan.Buttons.Apply(buttons, MakerLayout.ButtonsDesign);
            // Comes last, once the board's frame has its new scale, and is forced because a new
            // window shape leaves the puzzle itself unchanged.
            grid.Redraw(force: true);
        });
        return screen;
    }

    /// <summary>A number with a minus and a plus button either side of it, and an emoji saying what it counts.</summary>
    private static Text Stepper(Transform parent, string name, string emoji, Vector2 at, Action less, Action more)
    {
        // Within the 450 units, minus covers x -125 to -5, the number 5 to 95 and plus 100 to 220,
        // so there is no room for a wider number without moving the buttons.
        var group = UiKit.Panel(parent, name + "Stepper", new Vector2(450, 130), at, Theme.PanelTint, Theme.ChipRadius, shadow: false);
        group.raycastTarget = false;
        UiKit.Emoji(group.transform, name + "Icon", emoji, 70, new Vector2(-175, 0));
        UiKit.IconButton(group.transform, name + "LessButton", "➖", 120, new Vector2(-65, 0), ButtonStyle.Light, Click(less));
        var value = UiKit.Label(group.transform, name + "Text", "7", Theme.ButtonSize, new Vector2(90, 100), new Vector2(50, 0), Theme.Ink);
        UiKit.IconButton(group.transform, name + "MoreButton", "➕", 120, new Vector2(160, 0), ButtonStyle.Light, Click(more));
        return value;
    }

    /// <summary>A button with its emoji over its label, for narrow buttons whose words would not fit beside an emoji.</summary>
    private static Button IconOverLabel(Transform parent, string name, Wording label, Vector2 size, Vector2 at, ButtonStyle style, string emoji, Action onClick, int textSize)
    {
        // The built-in label and emoji are left empty and both are added below as fractions of the
        // height. At 145 high the emoji covers y 2.9 to 60.9 and the label about -65 to -1.5, so
        // they do not meet. The action is wrapped in Click here, so callers pass it bare.
        var button = UiKit.Button(parent, name, "", size, at, style, null, Click(onClick));
        UiKit.Emoji(button.transform, "Icon", emoji, size.Y * 0.4f, new Vector2(0, size.Y * 0.22f));
        UiKit.Label(button.transform, "Label", label, textSize, new Vector2(size.X - 24, size.Y * 0.44f), new Vector2(0, -size.Y * 0.23f), UiKit.LabelInk(style));
        return button;
    }
}

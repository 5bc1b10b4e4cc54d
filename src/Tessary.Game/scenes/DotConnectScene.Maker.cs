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

        // The bar: width and height steppers, then the four tools.
        var top = UiKit.Frame(root, "MakerTop", MakerLayout.TopDesign, new Vector2(0, 730));
        screen.widthText = Stepper(top, "Width", "↔️", new Vector2(-250, 65), () => screen.Wider(-1), () => screen.Wider(1));
        screen.heightText = Stepper(top, "Height", "↕️", new Vector2(250, 65), () => screen.Taller(-1), () => screen.Taller(1));
        (string Name, string Emoji, string Key)[] tools =
        [
            ("DotsTool", "🍎", "maker.tool.dots"), ("BlockTool", "🧱", "maker.tool.block"),
            ("OutsideTool", "🕳️", "maker.tool.outside"), ("EraserTool", "🧽", "maker.tool.eraser"),
        ];
        screen.toolButtons = new Button?[tools.Length];
        screen.toolFaces = new Image?[tools.Length];
        screen.toolOn = Theme.Secondary.WithAlpha(0.35f);
        screen.toolOff = Theme.Panel;
        for (var i = 0; i < tools.Length; i++)
        {
            var index = i;
            var button = UiKit.Button(top, tools[i].Name, Wording.Of(tools[i].Key), new Vector2(235, 110), new Vector2(-382 + (255 * i), -65), ButtonStyle.Light, tools[i].Emoji, Click(() => screen.SetTool(index)), Theme.SmallSize);
            screen.toolButtons[i] = button;
            screen.toolFaces[i] = button.GetComponent<Image>();
        }

        // The board: a frame the layout scales, the press area and the cells inside it.
        var boardFrame = UiKit.Frame(root, "MakerBoardFrame", MakerLayout.BoardDesign, new Vector2(0, 90));
        var area = UiKit.Place(GameObject.CreateUI("MakerBoard", boardFrame).rectTransform!, MakerLayout.BoardDesign, Vector2.Zero);
        area.gameObject.AddComponent<Image>().color = Color.white.WithAlpha(0);
        var container = UiKit.Place(GameObject.CreateUI("MakerGridContainer", area).rectTransform!, new Vector2(DotConnectBoardScene.BoardWidth, DotConnectBoardScene.BoardWidth), Vector2.Zero);
        var grid = area.gameObject.AddComponent<MakerGrid>();
        grid.gridContainer = container;
        grid.cellTemplate = GridCellTemplate.Create([.. BoardArt.LineEmoji.Select(e => Sprite.Emoji(e, 128))]);
        grid.lineColors = [.. BoardArt.LineColors];
        screen.grid = grid;
        area.gameObject.AddComponent<DefaultFocus>();

        // What the solver says.
        var verdictFrame = UiKit.Frame(root, "MakerVerdictFrame", MakerLayout.VerdictDesign, new Vector2(0, -495));
        var verdict = UiKit.Panel(verdictFrame, "MakerVerdict", MakerLayout.VerdictDesign, Vector2.Zero, Theme.Panel, Theme.ChipRadius);
        verdict.raycastTarget = false;
        screen.verdictIcon = UiKit.Emoji(verdict.transform, "VerdictIcon", "✏️", 96, new Vector2(-420, 0));
        screen.verdictText = UiKit.Label(verdict.transform, "VerdictText", Wording.Of("maker.missing.pair"), Theme.BodySize - 4, new Vector2(820, 70), new Vector2(60, 30), Theme.Ink, TextAnchor.MiddleLeft);
        screen.verdictHint = UiKit.Label(verdict.transform, "VerdictHint", Wording.Of("maker.hint.making"), Theme.SmallSize - 6, new Vector2(820, 56), new Vector2(60, -34), Theme.InkSoft, TextAnchor.MiddleLeft, bold: false);

        // The buttons.
        var buttons = UiKit.Frame(root, "MakerButtons", MakerLayout.ButtonsDesign, new Vector2(0, -715));
        screen.undoButton = UiKit.Button(buttons, "MakerUndoButton", "", new Vector2(120, 130), new Vector2(-440, 80), ButtonStyle.Light, "↩️");
        HoldRepeat.On(screen.undoButton, Click(screen.Undo));
        screen.redoButton = UiKit.Button(buttons, "MakerRedoButton", "", new Vector2(120, 130), new Vector2(-305, 80), ButtonStyle.Light, "↪️");
        HoldRepeat.On(screen.redoButton, Click(screen.Redo));
        UiKit.Button(buttons, "ClearButton", "", new Vector2(120, 130), new Vector2(-170, 80), ButtonStyle.Light, "🧹", Click(screen.Clear));
        UiKit.IconButton(buttons, "FewerPairsButton", "➖", 90, new Vector2(-60, 80), ButtonStyle.Light, Click(() => screen.MorePairs(-1)));
        screen.pairsText = UiKit.Label(buttons, "PairsText", Wording.Of("maker.pairs", ("count", 7)), Theme.SmallSize - 4, new Vector2(150, 90), new Vector2(50, 80), Theme.Ink);
        UiKit.IconButton(buttons, "MorePairsButton", "➕", 90, new Vector2(160, 80), ButtonStyle.Light, Click(() => screen.MorePairs(1)));
        screen.fillButton = UiKit.Button(buttons, "FillInButton", Wording.Of("maker.fill"), new Vector2(270, 130), new Vector2(365, 80), ButtonStyle.Info, "✨", Click(screen.FillIn), Theme.SmallSize - 4);
        screen.copyButton = UiKit.Button(buttons, "CopyCodeButton", Wording.Of("maker.copy"), new Vector2(320, 140), new Vector2(-340, -80), ButtonStyle.Light, "📋", Click(screen.CopyCode), Theme.BodySize - 4);
        screen.saveButton = UiKit.Button(buttons, "SaveButton", Wording.Of("maker.save"), new Vector2(320, 140), new Vector2(0, -80), ButtonStyle.Secondary, "💾", Click(() => screen.Save()), Theme.BodySize - 4);
        screen.playButton = UiKit.Button(buttons, "PlayButton", Wording.Of("maker.play"), new Vector2(320, 140), new Vector2(340, -80), ButtonStyle.Primary, "▶️", Click(screen.Play), Theme.BodySize - 4);
        KeyShortcut.On(screen.undoButton.gameObject, KeyCode.Z, KeyCode.Backspace);
        KeyShortcut.OnStrokes(screen.redoButton.gameObject, new KeyStroke(KeyCode.Y, KeyModifiers.Control), new KeyStroke(KeyCode.Z, KeyModifiers.Control | KeyModifiers.Shift));
        KeyShortcut.OnStrokes(screen.copyButton.gameObject, new KeyStroke(KeyCode.C, KeyModifiers.Control));

        layouts.Add(shape =>
        {
            var plan = MakerLayout.For(shape);
            plan.Top.Apply(top, MakerLayout.TopDesign);
            plan.Board.Apply(boardFrame, MakerLayout.BoardDesign);
            plan.Verdict.Apply(verdictFrame, MakerLayout.VerdictDesign);
            plan.Buttons.Apply(buttons, MakerLayout.ButtonsDesign);
            grid.Redraw(force: true);
        });
        return screen;
    }

    /// <summary>A number with a minus and a plus button either side of it, and an emoji saying what it counts.</summary>
    private static Text Stepper(Transform parent, string name, string emoji, Vector2 at, Action less, Action more)
    {
        var group = UiKit.Panel(parent, name + "Stepper", new Vector2(480, 110), at, Theme.PanelTint, Theme.ChipRadius, shadow: false);
        group.raycastTarget = false;
        UiKit.Emoji(group.transform, name + "Icon", emoji, 70, new Vector2(-180, 0));
        UiKit.IconButton(group.transform, name + "LessButton", "➖", 90, new Vector2(-60, 0), ButtonStyle.Light, Click(less));
        var value = UiKit.Label(group.transform, name + "Text", "7", Theme.ButtonSize, new Vector2(110, 90), new Vector2(55, 0), Theme.Ink);
        UiKit.IconButton(group.transform, name + "MoreButton", "➕", 90, new Vector2(170, 0), ButtonStyle.Light, Click(more));
        return value;
    }
}

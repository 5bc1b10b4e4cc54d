using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Scenes;

/// <summary>
/// The Emoji Connect board on its own: plays the template at "CurrentLevel" on a camera-mode canvas (so tiles
/// have world positions and the connectors are drawn in the world over them), with a title bar, a way back
/// to the tap levels and the board's own result panel.
/// </summary>
public static class EmojiConnectBoardScene
{
    /// <summary>What every Emoji Connect scene plays on: the board controller, its canvas and the board area.</summary>
    public readonly record struct BoardRig(GameManagerEmojiConnect board, RectTransform canvas, RectTransform area, Camera camera);

    /// <summary>Where the board stands in the world: its design centre at 100 design units a world unit, whatever the window.</summary>
    private static readonly Vector2 BoardWorldCentre = new(0, -1.5f);

    /// <summary>
    /// Shows the board in <paramref name="box"/> of the canvas. The board keeps its place in the world (so its tiles,
    /// their anchors and the connectors drawn between them never move): the camera is sized and moved so that place
    /// shows in the box, and the board area is put in the same box of the camera canvas.
    /// </summary>
    public static void FrameBoard(BoardRig rig, Box box, ScreenShape shape)
    {
        if (!rig.camera.IsAlive() || box.Width <= 0)
        {
            return;
        }

        var unit = BoardBuilder.AreaSize.X / box.Width / 100f;
        rig.camera.orthographicSize = unit * shape.Height / 2;
        var at = rig.camera.transform.position;
        rig.camera.transform.position = new Vector3(
            BoardWorldCentre.X - ((box.Centre.X - (shape.Width / 2f)) * unit),
            BoardWorldCentre.Y - (((shape.Height / 2f) - box.Centre.Y) * unit),
            at.Z);
        rig.area.PlaceIn(box, BoardBuilder.AreaSize, box.Width / BoardBuilder.AreaSize.X);
    }

    public static void Build()
    {
        var rig = BuildRig();
        var (board, canvas, area, _) = rig;

        // In a landscape window the board stands on the app's party backdrop, so the room beside it is not plain.
        var party = UiKit.Layer(canvas, "PartyBackdrop");
        party.SetSiblingIndex(area.GetSiblingIndex());
        AppArt.Backdrop(party);
        var bar = UiKit.Panel(canvas, "TitleBar", EmojiConnectLayout.TitleCardDesign, new Vector2(0, 810));
        var levelNumber = UiKit.Label(bar.transform, "LevelNumber", Wording.Of("common.level", ("level", 1)), Theme.SmallSize, new Vector2(400, 60), new Vector2(0, 70), Theme.PrimaryInk);
        var title = UiKit.Label(bar.transform, "Title", "", Theme.BodySize, new Vector2(900, 120), new Vector2(0, -30));
        var backButton = UiKit.IconButton(canvas, "BackButton", "🏠", 120, new Vector2(-430, 600), ButtonStyle.Light, BackToLevels);
        new GameObject("EscapeEvent").AddComponent<EscapeEvent>().escapeEvent.AddListener(BackToLevels);

        var results = BuildResults(out var problem);
        var resultCanvas = results.rectTransform!;
        var frame = rig.camera.gameObject.AddComponent<EmojiConnectBoardFrame>();
        frame.rig = rig;
        frame.region = shape => EmojiConnectLayout.BoardScene(shape).Board;
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            var plan = EmojiConnectLayout.BoardScene(shape);
            frame.Refresh(shape);
            var titleScale = plan.Title.Width / EmojiConnectLayout.TitleCardDesign.X;
            bar.rectTransform!.PlaceIn(plan.Title, EmojiConnectLayout.TitleCardDesign, titleScale);
            backButton.rectTransform!.PlaceIn(plan.Back);
            EmojiConnectHud.PlaceSheets(resultCanvas, plan.Sheet, shape.IsLandscape);
            party.gameObject.SetActive(shape.IsLandscape);
        });
        board.results = results;
        var player = board.gameObject.AddComponent<BoardLevelPlayer>();
        player.board = board;
        player.levelParent = area;
        player.title = title;
        player.levelNumber = levelNumber;
        player.results = results;
        player.problemCard = problem;
    }

    /// <summary>
    /// The camera, the camera-mode board canvas with its background and board area (tiles get world positions,
    /// connectors are drawn in the world over them), the connector container, the drag connector and the board
    /// controller with its templates. The special level's scene plays on the same rig.
    /// </summary>
    public static BoardRig BuildRig()
    {
        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraGo.AddComponent<Camera>();
        camera.orthographicSize = BoardArt.CameraSize;
        camera.backgroundPaint = Theme.Background;
        if (GameRuntime.Current.World.FindAnyByName("SoundManager") is null)
        {
            AppSoundPlayer.CreateTemplate().Instantiate().name = "SoundManager";
        }

        var canvas = UiKit.CameraCanvas("BoardCanvas", camera);
        UiKit.Fill(canvas, "Background", Theme.Background, blocksInput: false);
        var area = UiKit.Place(GameObject.CreateUI("BoardArea", canvas).rectTransform!, BoardBuilder.AreaSize, new Vector2(0, -150));

        var lines = new GameObject("Lines");
        var drag = BoardArt.ConnectorTemplate("DragLine").Instantiate();
        var dragLine = drag.GetComponent<Line>()!;
        dragLine.isWrongPaired = false;

        var board = new GameObject("GameManagerEmojiConnect").AddComponent<GameManagerEmojiConnect>();
        board.linesContainer = lines;
        board.linePrefab = BoardArt.ConnectorTemplate();
        board.hintLinePrefab = BoardArt.ConnectorTemplate("HintLine");
        board.pointPrefab = BoardArt.AnchorTemplate();
        board.draggingLine = dragLine;
        board.dragLineColor = BoardArt.Connector;
        board.redBorder = Sprite.RoundedRect(48) with { name = "RedBorder" };
        return new BoardRig(board, canvas, area, camera);
    }

    /// <summary>The tap levels' next step when a tap-level HUD was registered in this run; otherwise the tap levels directly.</summary>
    private static void BackToLevels()
    {
        if (InGameUI.instance is { } hud)
        {
            hud.OnNextButtonPress2();
        }
        else
        {
            SceneManager.LoadScene(SceneIds.TapLevels);
        }
    }

    private static BoardResultPanel BuildResults(out GameObject problem)
    {
        var canvas = UiKit.Canvas("ResultCanvas", sortingOrder: 10);
        var results = canvas.gameObject.AddComponent<BoardResultPanel>();

        // The result comes as the special level's sheet over the title bar, so the judged board stays in view.
        var (winSheet, winCard, _) = EmojiConnectHud.ResultSheet(canvas, "WinPanel", Wording.Of("emojiconnect.board.win"), Wording.Of("emojiconnect.win.text"), Theme.SecondaryInk);
        results.winCard = winSheet.gameObject;
        EmojiConnectHud.SheetPicture(winCard, "Icon", "🎉");
        var next = UiKit.Button(winCard, "NextLevelButton", Wording.Of("level.next"), new Vector2(460, 130), new Vector2(-240, EmojiConnectHud.SheetButtonY), ButtonStyle.Secondary, "▶️", results.Next).StartsHere();
        var winHome = UiKit.Button(winCard, "WinHomeButton", Wording.Of("emojiconnect.board.levels"), new Vector2(460, 130), new Vector2(240, EmojiConnectHud.SheetButtonY), ButtonStyle.Light, "🏠", BackToLevels);
        results.winButtons = [next.gameObject, winHome.gameObject];

        var (loseSheet, loseCard, reason) = EmojiConnectHud.ResultSheet(canvas, "LosePanel", Wording.Of("emojiconnect.lose.title"), LossReasons.Default, Theme.DangerInk);
        results.loseCard = loseSheet.gameObject;
        results.loseReason = reason;
        EmojiConnectHud.SheetPicture(loseCard, "Icon", "😅");
        var retry = UiKit.Button(loseCard, "RetryButton", Wording.Of("common.try_again"), new Vector2(460, 130), new Vector2(-240, EmojiConnectHud.SheetButtonY), ButtonStyle.Warm, "🔄", results.Retry).StartsHere();
        var loseHome = UiKit.Button(loseCard, "LoseHomeButton", Wording.Of("emojiconnect.board.levels"), new Vector2(460, 130), new Vector2(240, EmojiConnectHud.SheetButtonY), ButtonStyle.Light, "🏠", BackToLevels);
        results.loseButtons = [retry.gameObject, loseHome.gameObject];
        results.HideAll();

        problem = UiKit.Layer(canvas, "ProblemCard").gameObject;
        UiKit.Fill(problem.transform, "Scrim", Theme.Scrim);
        var card = UiKit.Panel(problem.transform, "Card", new Vector2(860, 760), new Vector2(0, -40));
        UiKit.Emoji(card.transform, "Icon", "🧩", 200, new Vector2(0, 210));
        UiKit.Label(card.transform, "Heading", Wording.Of("emojiconnect.board.problem.title"), Theme.HeadingSize - 12, new Vector2(780, 110), new Vector2(0, 50), Theme.WarmInk);
        UiKit.Label(card.transform, "Body", Wording.Of("emojiconnect.board.problem.text"), Theme.BodySize - 6, new Vector2(760, 100), new Vector2(0, -50), Theme.InkSoft, bold: false);
        UiKit.Button(card.transform, "BackToLevelsButton", Wording.Of("emojiconnect.board.back"), new Vector2(620, 150), new Vector2(0, -220), ButtonStyle.Primary, "🏠", BackToLevels);
        PopIn.On(card);
        problem.SetActive(false);
        return results;
    }
}

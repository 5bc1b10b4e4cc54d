using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Scenes;

/// <summary>
/// Build scene 5, the special level: the board (camera, board canvas, connectors, board controller), the level
/// manager with the template list, the result-panel manager with its panels and the hint hand. The level
/// manager is added last, so it starts the first level once everything else is awake.
/// </summary>
public static class EmojiConnectScene
{
    public static void Build()
    {
        var runtime = GameRuntime.Current;
        var rig = EmojiConnectBoardScene.BuildRig();
        var board = rig.board;
        EmojiConnectHud.BuildHintHand(board);

        var managers = new GameObject("EmojiConnectManagers");
        var ui = managers.AddComponent<UIManager>();
        ui.gameManager = board;
        board.results = ui;
        var header = EmojiConnectHud.Build(ui, board, rig);
        managers.AddComponent<EscapeEvent>().escapeEvent.AddListener(ui.OnClick_Home);

        var levels = EmojiConnectLevels.For(runtime);
        var levelManagerGo = rig.area.gameObject;
        var manager = levelManagerGo.AddComponent<LevelManager>();
        manager._gameManager = board;
        manager.uiManager = ui;
        manager.header = header;
        manager.levels = [.. levels.Levels];
        manager.titles = [.. levels.Titles];
        ui.levelManager = manager;
    }
}

using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Maker;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.DotConnect.Maker;

/// <summary>
/// A puzzle made, copied, kept, renamed and played with the keys alone: the maker's board cursor, its shortcuts, the
/// My Puzzles rows and their cards.
/// </summary>
public class MakerKeyboardTests
{
    private static void Walk(HeadlessHost host, MakerGrid grid, (int Row, int Col) to)
    {
        for (var i = 0; i < 20 && grid.Cursor != to; i++)
        {
            var (r, c) = grid.Cursor;
            host.PressKey(to.Row < r ? "up" : to.Row > r ? "down" : to.Col < c ? "left" : "right");
        }

        Assert.Equal(to, grid.Cursor);
    }

    private static void Settle(DotConnectHost dc, MakerScreen maker)
    {
        dc.Host.StepFrame();
        Assert.True(dc.StepUntilWorked(() => maker.Settled), "the check never ended");
    }

    [Fact]
    public void A_puzzle_is_made_kept_renamed_and_played_from_the_keyboard()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        host.Activate("BackButton");
        host.StepSeconds(0.5f);
        host.Activate("CreateButton");
        host.StepSeconds(0.5f);
        var maker = host.FindComponent<MakerScreen>()!;
        var grid = maker.grid!;

        // The size from its steppers; then back on the board, where the ring goes round the cursor's cell.
        for (var i = 0; i < 2; i++)
        {
            host.Activate("WidthLessButton");
            host.Activate("HeightLessButton");
        }

        Assert.Equal((5, 5), (maker.Board.Rows, maker.Board.Cols));
        host.FocusOn(host.Require("MakerBoard"));
        Assert.Equal(grid.FocusRingArea, UiInspect.ScreenRect(host.Require($"MakerCell_{grid.Cursor.Row}_{grid.Cursor.Col}")));

        // A pair along each row, each dot placed with Space.
        for (var r = 0; r < 5; r++)
        {
            Walk(host, grid, (r, 0));
            host.PressKey("space");
            Walk(host, grid, (r, 4));
            host.PressKey("enter");
        }

        Settle(dc, maker);
        Assert.Equal((5, -1), (maker.Board.PairCount, maker.Board.WaitingPair));
        Assert.Equal(MakerVerdict.Kind.Unique, maker.Verdict.Says);

        // Space picks a dot up, the arrows carry it (not off the board), Space puts it down; the shortcuts take it back and again.
        Walk(host, grid, (0, 4));
        host.PressKey("space");
        host.PressKey("right");
        Assert.Equal("MakerBoard", host.Focus().focused!.name);
        host.PressKey("left");
        host.PressKey("space");
        Assert.Equal((-1, 0), (maker.Board.PairAt(0, 4), maker.Board.PairAt(0, 3)));
        host.PressKey("ctrl+z");
        Assert.Equal((0, -1), (maker.Board.PairAt(0, 4), maker.Board.PairAt(0, 3)));
        host.PressKey("ctrl+y");
        Assert.Equal(0, maker.Board.PairAt(0, 3));
        host.PressKey("ctrl+shift+z");
        host.PressKey("z");
        Assert.Equal(0, maker.Board.PairAt(0, 4));
        Settle(dc, maker);
        Assert.Equal(MakerVerdict.Kind.Unique, maker.Verdict.Says);

        host.PressKey("ctrl+c");
        var code = host.Runtime.Platform.Clipboard.GetText()!;
        Assert.True(ShareCode.TryDecode(code, out var board, out _, out _));
        Assert.Equal(maker.Board.Puzzle()!.Id, board!.Id);
        host.Activate("SaveButton");
        host.StepSeconds(0.3f);

        // My Puzzles: rename on its card, where Space never presses a button and Enter renames.
        host.Activate("BackButton");
        host.StepSeconds(0.5f);
        host.Activate("MyPuzzlesButton");
        host.StepSeconds(0.5f);
        host.Activate("RenameButton_1");
        host.StepSeconds(0.5f);
        host.Type(" K!");
        host.PressKey("space");
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        Assert.Equal("Puzzle 1 K!", Assert.Single(MyPuzzleStore.For(host.Runtime).MyPuzzles.Puzzles).Name);

        // Delete asks with the focus on Keep: Enter keeps the puzzle.
        host.Activate("DeleteButton_1");
        host.StepSeconds(0.5f);
        Assert.EndsWith("KeepButton", host.FocusedPath);
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        Assert.Single(MyPuzzleStore.For(host.Runtime).MyPuzzles.Puzzles);

        // Ctrl+V pastes the code copied before: it is there already, and the note says so.
        host.PressKey("ctrl+v");
        Assert.True(dc.StepUntilWorked(() => PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id)), "no note for the pasted code");
        host.StepSeconds(0.5f);
        Assert.Equal(Words.For(host.Runtime).Format("import.title.already"), host.Require<Text>("NoteTitle").text);
        host.PressKey("enter");
        host.StepSeconds(0.5f);

        // Enter on the row plays it.
        host.Activate("MyPuzzle_1");
        host.StepSeconds(0.5f);
        Assert.Equal(GameManagerDotConnect.GameScreenId, ScreenManager.Instance!.CurrentScreenId);
        Assert.Equal(MyPuzzleStore.MyPuzzlesPackId, dc.Game.ActivePackInfo!.packId);
    }
}

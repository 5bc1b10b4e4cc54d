using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// Undo back to the level's start and redo, checked against the boards a replay of the same moves gives: long random
/// games on generated boards, walked back and forth at random, and new moves made from a board taken back.
/// </summary>
public class UndoRedoTests
{
    /// <summary>One player action: a press, a drag through cells and a release; a hint with its pick; a reset.</summary>
    private sealed record Gesture((int R, int C)[] Cells, int Hint = -1, bool Reset = false);

    [Theory]
    [InlineData(5, 5, 3)]
    [InlineData(7, 7, 4)]
    [InlineData(9, 9, 5)]
    public void Walking_back_and_forth_shows_every_board_of_the_game_with_its_move_count(int rows, int cols, int seed)
    {
        var text = Generated(rows, cols, seed);
        var random = new Random(seed);
        var (board, save) = Fresh(text);
        var game = RandomGame(board, random, 300);

        // The board after every change of the game, and before the first.
        var states = new List<string> { State(Fresh(text).Board, new LevelSaveData()) };
        var (replay, replaySave) = Fresh(text);
        foreach (var g in game)
        {
            var before = State(replay, replaySave);
            Play(replay, g);
            var after = State(replay, replaySave);
            if (after != before)
            {
                states.Add(after);
            }
        }

        foreach (var g in game)
        {
            Play(board, g);
        }

        Assert.Equal(states[^1], State(board, save));
        Assert.Equal(states.Count - 1, board.level.moveHistory.UndoCount);

        // A random walk between the first board and the last.
        var at = states.Count - 1;
        for (var step = 0; step < 3000; step++)
        {
            var back = random.Next(2) == 0;
            var signal = back ? board.UndoLastMove() : board.RedoMove();
            var moved = back ? at > 0 : at < states.Count - 1;
            Assert.Equal(!moved, signal.HasFlag(BoardSignal.Ignored));
            at += moved ? (back ? -1 : 1) : 0;
            Assert.Equal(states[at], State(board, save));
        }

        // All the way back: the level's start, with no moves.
        while (!board.UndoLastMove().HasFlag(BoardSignal.Ignored))
        {
        }

        Assert.Equal(states[0], State(board, save));
        Assert.Equal(0, save.numMoves);
    }

    [Theory]
    [InlineData(6, 6, 21)]
    [InlineData(8, 8, 22)]
    public void New_moves_after_an_undo_play_as_they_would_from_that_board_and_forget_the_redo(int rows, int cols, int seed)
    {
        var text = Generated(rows, cols, seed);
        var random = new Random(seed);
        var (board, save) = Fresh(text);
        var played = new List<Gesture>();
        for (var round = 0; round < 12; round++)
        {
            // Some moves (no resets: a replay would not know the hints that were taken back), then some undos.
            var moves = RandomGame(board, random, random.Next(5, 25), resets: false);
            played.AddRange(moves);
            foreach (var g in moves)
            {
                Play(board, g);
            }

            var back = random.Next(1, 8);
            for (var i = 0; i < back; i++)
            {
                board.UndoLastMove();
            }

            // The same board comes from replaying only what is left of the game.
            played = Kept(text, played, board.level.moveHistory.UndoCount);
            var (replay, replaySave) = Fresh(text);
            foreach (var g in played)
            {
                Play(replay, g);
            }

            Assert.Equal(State(replay, replaySave), State(board, save));
            var fresh = RandomGame(board, random, 1, resets: false);
            var before = State(board, save);
            Play(board, fresh[0]);
            if (State(board, save) != before)
            {
                Assert.False(board.CanRedo);
            }

            played.AddRange(fresh);
        }
    }

    [Fact]
    public void An_undo_of_another_line_keeps_two_adjacent_dots_joined_and_a_redo_to_a_whole_board_completes_it()
    {
        var f = new BoardFixture(
            "ABbB",
            "ACcC");
        f.Draw((0, 0), (1, 0)); // adjacent dots: joined without a move or a history entry
        f.Draw((0, 1), (0, 2), (0, 3));
        f.Draw((1, 1), (1, 2), (1, 3));
        Assert.True(f.Board.CheckLevelComplete().HasFlag(BoardSignal.Completed));

        f.Board.UndoLastMove();
        Assert.True(f.Connected(0));
        Assert.False(f.Connected(2));
        Assert.Equal(1, f.Save.numMoves);
        Assert.Equal(BoardSignal.Redrawn | BoardSignal.Completed, f.Board.RedoMove());
        Assert.Equal(2, f.Save.numMoves);
    }

    private static string Generated(int rows, int cols, int seed)
    {
        var made = new DotLevelGenerator(seed).Make(new DotLevelGenerator.Spec(rows, cols, rows - 1, rows + 1, rows >= 7 ? 2 : 0));
        Assert.NotNull(made);
        return made.ToLevelText($"undo-{rows}-{seed}");
    }

    private static (DotBoard Board, LevelSaveData Save) Fresh(string text)
    {
        var save = new LevelSaveData();
        return (new DotBoard(LevelData.FromText(text), save), save);
    }

    /// <summary>The game's gestures up to the history's <paramref name="changes"/>th change (what an undo leaves of it).</summary>
    private static List<Gesture> Kept(string text, List<Gesture> played, int changes)
    {
        var (replay, save) = Fresh(text);
        var kept = new List<Gesture>();
        var count = 0;
        foreach (var g in played)
        {
            if (count == changes)
            {
                break;
            }

            var before = State(replay, save);
            Play(replay, g);
            kept.Add(g);
            count += State(replay, save) != before ? 1 : 0;
        }

        return kept;
    }

    /// <summary>Random gestures made on <paramref name="board"/> as it is (they are not played here).</summary>
    private static List<Gesture> RandomGame(DotBoard board, Random random, int count, bool resets = true)
    {
        // Planned on a copy, so each gesture starts where the one before it left the lines.
        var copy = new DotBoard(LevelData.FromText(board.level.levelFileText!), new LevelSaveData { placedLineSegments = board.save.placedLineSegments, numMoves = board.save.numMoves });
        var gestures = new List<Gesture>();
        for (var n = 0; n < count; n++)
        {
            var roll = random.Next(30);
            Gesture g;
            if (roll == 0)
            {
                g = new Gesture([], Hint: random.Next(board.placedLines.Count));
            }
            else if (roll == 1 && resets)
            {
                g = new Gesture([], Reset: true);
            }
            else
            {
                var cells = copy.placedLines.SelectMany(l => l.lineSegments).ToList();
                var start = cells[random.Next(cells.Count)].cellPos;
                var path = new List<(int R, int C)> { (start.row, start.col) };
                for (var s = random.Next(1, 10); s > 0; s--)
                {
                    var (r, c) = path[^1];
                    var (dr, dc) = random.Next(4) switch { 0 => (-1, 0), 1 => (1, 0), 2 => (0, -1), _ => (0, 1) };
                    if (copy.IsOnBoard(r + dr, c + dc))
                    {
                        path.Add((r + dr, c + dc));
                    }
                }

                g = new Gesture([.. path]);
            }

            Play(copy, g);
            gestures.Add(g);
        }

        return gestures;
    }

    private static void Play(DotBoard board, Gesture g)
    {
        if (g.Reset)
        {
            board.ResetBoard();
            return;
        }

        if (g.Hint >= 0)
        {
            board.ShowHint(n => g.Hint % n);
            return;
        }

        board.Press(0, board.PosAt(g.Cells[0].R, g.Cells[0].C));
        foreach (var (r, c) in g.Cells.Skip(1))
        {
            board.Drag(0, board.PosAt(r, c));
        }

        board.Release(0);
    }

    /// <summary>The board as the player sees it: each line's cells from its level's first dot, connected or not, and the move count.</summary>
    private static string State(DotBoard board, LevelSaveData save)
    {
        var lines = board.placedLines.Select(line =>
        {
            var cells = line.lineSegments.Select(s => s.cellPos.ToString()).ToList();
            if (line.EndCell1.cellPos != board.level.LinePositions[line.lineIndex][0])
            {
                cells.Reverse();
            }

            return string.Join(" ", cells) + (line.IsConnected ? " +" : "");
        });
        return string.Join(" | ", lines) + $" moves {save.numMoves}";
    }
}

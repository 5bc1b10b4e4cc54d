/*
 * Plays real levels through the scene with a simulated finger and checks what the screen shows:
 * texts, cell views, notes, panels and log lines. Open builds a host on this test's own data
 * folder, stores the wanted level id and steps until the grid has a board. The helpers that find
 * the grid, locate a cell and draw a line work on that host, so Open has to come first. Some tests
 * then swap in another level through the controller or the grid itself, and the random one feeds
 * pointer events straight to the grid. Dispose ends the host and removes the folder.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The board scene played through the headless host: real scene, stepped clock, a finger on the screen.</summary>
public sealed class BoardSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test its own
    /// saves and none sees the progress of another.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "tessary-dc-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    /// <summary>
    /// The host goes before the folder, so a file it still has open cannot block the delete. A test
    /// that never got as far as creating the folder passes the Exists check.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Loads the whole folder again at each access, so a test that needs several packs keeps the
    /// result in a local.
    /// </summary>
    private static DotConnectCatalogue Catalogue => DotConnectCatalogue.LoadFromFolder(TapHost.RepoContent, out _)!;

    private HeadlessHost Open(string levelId)
    {
        host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = data, ContentFolder = TapHost.RepoContent, LogToConsole = false, Seed = 3 });
        GameBuild.Configure(host.Runtime);
        host.Runtime.MakeCurrent();
        // The level id has to be in the prefs before Start, since the scene takes its level from
        // there. The step loop then gives it up to five seconds to build the board.
        host.Prefs.SetString(BoardSceneController.LevelKey, levelId);
        host.Start(SceneIds.DotConnectBoardName);
        Assert.True(host.StepUntil(() => Grid.Board is not null, 5f), "the board never showed its level");
        return host;
    }

    /// <summary>
    /// Searched for at each use instead of being kept, so it still finds the right grid after a
    /// test has opened a second host.
    /// </summary>
    private GameGrid Grid => host!.FindComponent<GameGrid>() ?? throw new InvalidOperationException("no board");

    private Vector2 At(CellPos p) => host!.CentreOf($"Cell_{p.row}_{p.col}");

    /// <summary>
    /// Moves through the cells one by one because a single drag event may cross several cells, and
    /// then the rules choose the way. Naming each cell makes the line follow the given path
    /// exactly. The list must not be empty.
    /// </summary>
    private void DrawLine(List<CellPos> cells)
    {
        host!.Press(At(cells[0]));
        foreach (var cell in cells.Skip(1))
        {
            host.Move(At(cell));
        }

        host.Release(At(cells[^1]));
    }

    [Fact]
    public void A_level_played_to_the_end_counts_lines_and_fill_then_celebrates_and_reports_its_moves()
    {
        var level = Catalogue.FindPack("starter")!.LevelDatas[0];
        Open(level.Id!);
        Assert.NotNull(host!.Find("Cell_4_4")?.GetComponent<GridCell>());
        Assert.Equal($"0/{level.LinePositions.Count}", host.Require<Text>("LinesText").text);
        // Nullable, so that "not reported yet" differs from a report of zero moves.
        int? reported = null;
        GameEventManager.Instance!.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, moves => reported = moves);

        // While drawing: the cursor shows in the line's colour at half alpha, and the pair's emoji grow.
        var first = level.LinePositions[0];
        host.Press(At(first[0]));
        var cursor = host.Require<Image>("DragCursor");
        Assert.True(cursor.gameObject.activeInHierarchy);
        Assert.Equal(0.5f, cursor.color.a, 3);
        // Long enough for the emoji to finish growing; the same wait after the release brings it
        // back to its resting scale of 0.6.
        host.StepSeconds(0.3f);
        Assert.Equal(1f, Grid.myPair1_Transform!.localScale.X, 2);
        host.Move(At(first[1]));
        host.Release(At(first[1]));
        Assert.False(cursor.gameObject.activeInHierarchy);
        host.StepSeconds(0.3f);
        Assert.Equal(0.6f, Grid.myPair1_Transform!.localScale.X, 2);

        // The first line already has a piece from the press above. Pressing its first dot again
        // clears that piece, so the loop can draw each line from its start.
        foreach (var line in level.LinePositions)
        {
            DrawLine(line);
        }

        Assert.Equal($"{level.LinePositions.Count}/{level.LinePositions.Count}", host.Require<Text>("LinesText").text);
        Assert.Equal("100%", host.Require<Text>("FillText").text);
        // One move for each line: the short stroke and the full drawing of the first line change
        // the same line in a row, which counts once.
        Assert.Equal(level.LinePositions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Require<Text>("MovesText").text);
        Assert.Null(reported);
        Assert.True(host.Require<ParticleSystem>("LeftVictoryParticles").isPlaying);
        // The celebration starts at once but the report waits: nothing after 0.7 seconds, the move
        // count by 0.8. Listeners that open the next panel depend on this pause.
        host.StepSeconds(0.7f);
        Assert.Null(reported);
        host.StepSeconds(0.1f);
        Assert.Equal(level.LinePositions.Count, reported);
        Assert.True(host.Find("LevelCompletePanel")?.activeInHierarchy);
    }

    [Theory]
    [InlineData("second_wind")]
    [InlineData("odd_shapes_2")]
    [InlineData("puzzle_box")]
    [InlineData("road_works")]
    [InlineData("long_roads")]
    [InlineData("winding_roads")]
    [InlineData("high_rise")]
    [InlineData("diamonds")]
    [InlineData("lucky_thirteen")]
    [InlineData("fifteen")]
    [InlineData("sixteen")]
    [InlineData("eighteen")]
    [InlineData("twenty")]
    public void The_first_and_last_levels_of_a_new_pack_play_to_the_end_on_the_board(string packId)
    {
        var pack = Catalogue.FindPack(packId)!;
        foreach (var level in new[] { pack.LevelDatas[0], pack.LevelDatas[^1] })
        {
            // The second pass replaces the field, so the first host must be disposed here; the
            // class's Dispose reaches only the last one. Both passes share the data folder.
            host?.Dispose();
            Open(level.Id!);
            int? reported = null;
            GameEventManager.Instance!.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, moves => reported = moves);
            foreach (var line in level.LinePositions)
            {
                DrawLine(line);
            }

            Assert.Equal("100%", host!.Require<Text>("FillText").text);
            // Just past the pause between the last line and the completion report.
            host.StepSeconds(0.8f);
            Assert.Equal(level.LinePositions.Count, reported);
        }
    }

    [Fact]
    public void Every_line_joined_with_a_cell_left_shows_the_fill_cell_note_for_a_moment()
    {
        Open(Catalogue.FindPack("starter")!.LevelDatas[0].Id!);
        // Two straight lines fill rows 0 and 1 of a 3 by 4 board and row 2 stays empty: 8 of 12
        // cells, with both lines joined. The text is the id on the first line and JSON after it,
        // with each line as row and column pairs.
        var gappy = LevelData.FromText("gap\n{\"rows\":3,\"cols\":4,\"cells\":[[0,0,0,0],[0,0,0,0],[0,0,0,0]],"
            + "\"line_coords\":[[0,0,0,1,0,2,0,3],[1,0,1,1,1,2,1,3]]}");
        var controller = host!.FindComponent<BoardSceneController>()!;
        controller.Play(gappy);
        var note = controller.fillCellNote!;
        Assert.Equal(Popup.State.Hidden, note.state);
        DrawLine(gappy.LinePositions[0]);
        Assert.True(note.state == Popup.State.Hidden, $"{note.state} after the first line; board {Grid.Board!.LinesText}");
        DrawLine(gappy.LinePositions[1]);
        // Only Hidden is ruled out, so the check does not depend on how far the note has opened.
        Assert.NotEqual(Popup.State.Hidden, note.state);
        Assert.Equal("2/2", host.Require<Text>("LinesText").text);
        Assert.False(host.Find("LevelCompletePanel")?.activeInHierarchy ?? false);
        host.StepSeconds(BoardSceneController.FillNoteSeconds + 1f);
        Assert.Equal(Popup.State.Hidden, note.state);
    }

    [Fact]
    public void Cell_views_are_pooled_and_reused_from_level_to_level()
    {
        var packs = Catalogue;
        var big = packs.FindPack("twelve")!.LevelDatas[0];
        var small = packs.FindPack("starter")!.LevelDatas[0];
        Open(small.Id!);
        var controller = host!.FindComponent<BoardSceneController>()!;
        Assert.True(Grid.PooledViewCount >= 9);
        controller.Play(big);
        // Taken once the big level has made its views. Going to the small level and back must
        // leave this number as it is; a rise would mean views are created again instead of reused.
        var made = Grid.PooledViewCount;
        Assert.Equal(big.GridRows * big.GridCols, Grid.CellViews.Count);
        controller.Play(small);
        controller.Play(big);
        Assert.Equal(made, Grid.PooledViewCount);
        // Catches an emoji left over from the small level: one shown at (0,0) is accepted only if
        // a line of the big level starts there.
        Assert.False(host.Find($"Cell_0_0")!.GetComponent<GridCell>()!.IsEmojiShown && !big.LinePositions.Any(l => l[0].row == 0 && l[0].col == 0));
    }

    [Fact]
    public void A_shaped_board_frames_its_cells_by_their_blank_sides()
    {
        // Picks a board whose top left corner is blank while the cell to its right is not. That
        // cell then has a blank on its left and the board's edge above it.
        var level = Catalogue.FindPack("odd_shapes")!.LevelDatas.First(l => l.GridCells[0][0] == 2 && l.GridCells[0][1] == 0);
        Open(level.Id!);
        var cell = host!.Require<GridCell>("Cell_0_1");
        Assert.True(cell.leftBorder!.gameObject.activeSelf);
        Assert.True(cell.topBorder!.gameObject.activeSelf);
        Assert.True(cell.topLeftCorner!.gameObject.activeSelf);
        // The blank side has a border in place of the inner line, while the bottom side still has
        // its line.
        Assert.False(cell.leftLine!.gameObject.activeSelf);
        Assert.True(cell.bottomLine!.gameObject.activeSelf);
        var blank = host.Require<GridCell>("Cell_0_0");
        Assert.False(blank.background!.gameObject.activeSelf);
        Assert.False(blank.topBorder!.gameObject.activeSelf);
    }

    [Fact]
    public void A_malformed_level_is_logged_with_its_id_and_leaves_the_way_back()
    {
        Open(Catalogue.FindPack("starter")!.LevelDatas[0].Id!);
        host!.ClearLogs();
        // The text promises two rows but holds one, which breaks the cells rule. It goes to the
        // grid directly, and the log must carry the id from the first line.
        Grid.SetupLevel(LevelData.FromText("broken-7\n{\"rows\":2,\"cols\":2,\"cells\":[[0,0]],\"line_coords\":[]}"), new LevelSaveData());
        Assert.Contains(host.LogLines, l => l.Contains("Level 'broken-7' cannot be played", StringComparison.Ordinal) && l.Contains("[Cells]", StringComparison.Ordinal));
        Assert.True(host.Find("LevelErrorPanel")?.activeInHierarchy);
        Assert.NotNull(host.Find("ErrorBackButton"));
        Assert.Empty(Grid.CellViews);
        // No assert follows: an exception from either call is what would fail the test.
        host.Press(new Vector2(540, 960));
        host.Release(new Vector2(540, 960)); // presses on an empty board do nothing
    }

    [Fact]
    public void Saved_lines_that_do_not_fit_are_dropped_with_a_log_line_and_the_level_starts_fresh_keeping_its_hints()
    {
        var level = Catalogue.FindPack("starter")!.LevelDatas[1];
        Open(level.Id!);
        host!.ClearLogs();
        // The saved line jumps from (0,0) to (9,9), so it cannot be restored. Hint 1 names a line
        // of the level and 99 does not.
        var save = new LevelSaveData
        {
            placedLineSegments = [[new CellPos(0, 0), new CellPos(9, 9)]],
            hintLineIndices = [1, 99],
            numMoves = 12,
        };
        Grid.SetupLevel(level, save);
        Assert.Contains(host.LogLines, l => l.Contains($"Saved lines of level '{level.Id}' do not fit it", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.Contains("Saved hints 99", StringComparison.Ordinal));
        Assert.Equal([1], save.hintLineIndices);
        // The 12 moves belonged to the dropped lines. The fresh start counts only the hint that
        // was kept, at one move, and draws its line joined.
        Assert.Equal(1, save.numMoves);
        Assert.True(Grid.Board!.placedLines[1].IsConnected);

        // A save that fits comes back as it was.
        var kept = new LevelSaveData { placedLineSegments = save.placedLineSegments, numMoves = 4, hintLineIndices = [1] };
        Grid.SetupLevel(level, kept);
        Assert.Equal(4, kept.numMoves);
        Assert.Equal("4", host.Require<Text>("MovesText").text);
        Assert.True(Grid.Board!.placedLines[1].IsConnected);
    }

    [Fact]
    public void Random_gestures_leave_every_cell_view_showing_what_the_rules_drew()
    {
        // The board redraws only the cells whose look changed: after every event each view must still show its
        // cell's look, also on views reused from a level of another size and after hints, resets and undos.
        var packs = Catalogue;
        var levels = new[] { packs.FindPack("twelve")!.LevelDatas[0], packs.FindPack("starter")!.LevelDatas[2], packs.FindPack("odd_shapes")!.LevelDatas[3] };
        Open(levels[1].Id!);
        var controller = host!.FindComponent<BoardSceneController>()!;
        // A fixed seed repeats the same gestures on each run, so the gesture number in a failure
        // message can be found again.
        var random = new Random(8);
        var pointer = new PointerEventData(null) { pointerId = 0 };
        foreach (var level in levels)
        {
            controller.Play(level);
            var grid = Grid;
            var board = grid.Board!;
            // Index i stands for row i / cols and column i % cols: with 5 columns, 7 is row 1,
            // column 2. The centres are read after Play because they differ from level to level.
            var centres = board.Looks.ToArray().Select((_, i) => At(board.PosAt(i / board.cols, i % board.cols))).ToArray();
            ViewsShowTheirLooks(grid, "set-up");
            for (var gesture = 0; gesture < 150; gesture++)
            {
                // Of 30 equally likely values, one asks for a hint, one resets and two undo; the
                // other 26 go straight to the gesture.
                switch (random.Next(30))
                {
                    case 0: grid.ShowHint(); break;
                    case 1: grid.ResetBoard(); break;
                    case 2 or 3: grid.UndoLastMove(); break;
                }

                ViewsShowTheirLooks(grid, "a button");
                var ends = board.placedLines.SelectMany(l => l.lineSegments).ToList();
                // Three presses in four land on a cell of some line, because a press on an empty
                // cell draws nothing. The rest may land anywhere.
                var at = random.Next(4) == 0 ? random.Next(centres.Length) : Index(board, ends[random.Next(ends.Count)].cellPos);
                pointer.position = centres[at];
                grid.OnPointerDown(pointer);
                for (var steps = random.Next(1, 14); steps > 0; steps--)
                {
                    // Next(-1, 2) gives -1, 0 or 1, so the finger stays, moves to a neighbour or
                    // goes diagonally, and the clamp keeps it on the board.
                    var r = Math.Clamp((at / board.cols) + random.Next(-1, 2), 0, board.rows - 1);
                    var c = Math.Clamp((at % board.cols) + random.Next(-1, 2), 0, board.cols - 1);
                    at = random.Next(10) == 0 ? random.Next(centres.Length) : (r * board.cols) + c;
                    // Now and then the finger leaves the board for one event. The cell index is
                    // kept, so the next step goes on from there.
                    pointer.position = random.Next(25) == 0 ? new Vector2(-50, -50) : centres[at];
                    grid.OnDrag(pointer);
                    ViewsShowTheirLooks(grid, $"drag of gesture {gesture}");
                }

                grid.OnPointerUp(pointer);
                ViewsShowTheirLooks(grid, $"release of gesture {gesture}");
                // The frame comes after the checks, so each redraw must have happened within the
                // event itself.
                host.StepFrame();
            }
        }
    }

    private static int Index(DotBoard board, CellPos p) => (p.row * board.cols) + p.col;

    /// <summary>
    /// Looks and CellViews share one row by row order, so one index serves both. The looks are
    /// fetched anew on each call because the last event may have changed them.
    /// </summary>
    private static void ViewsShowTheirLooks(GameGrid grid, string after)
    {
        var board = grid.Board!;
        var looks = board.Looks;
        for (var i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var view = grid.CellViews[i];
            var where = $"cell {i / board.cols},{i % board.cols} after the {after}: look {look}";
            Assert.True(look.strokes == view.ShownStrokes, $"{where}, shown {StrokePiece.Describe(view.ShownStrokes)}");
            Assert.True(look.placed == view.placed!.gameObject.activeSelf, $"{where}, backdrop shown {view.placed.gameObject.activeSelf}");
            if (look.placed)
            {
                // Alpha is left out for the backdrop, while the stroke pieces below must match
                // their line's colour in full.
                Assert.True(SameHue(grid.GetLineColor(look.placedLine), view.placed.color), $"{where}, backdrop {view.placed.color}");
            }

            if (look.strokes != 0)
            {
                var colour = grid.GetLineColor(look.strokeLine);
                var shown = view.AllLineSegments().Where(p => p.gameObject.activeSelf);
                Assert.True(shown.All(p => p.GetComponentsInChildren<Graphic>().All(g => g.color == colour)), $"{where}, a stroke piece in another colour");
            }

            // A negative emojiLine means the cell shows no emoji; otherwise it is the index of the
            // sprite.
            Assert.True((look.emojiLine >= 0) == view.emojiRoot!.gameObject.activeSelf, $"{where}, emoji shown {view.emojiRoot.gameObject.activeSelf}");
            if (look.emojiLine >= 0)
            {
                Assert.Same(view.emojiSprites[look.emojiLine], view.emoji!.sprite);
            }

            // The grid's own cell must hold the very same line cell object as the board, or null
            // where the board has none.
            Assert.Same(board.LineCellAt(board.PosAt(i / board.cols, i % board.cols)), grid.grid[i / board.cols][i % board.cols].lineCell);
        }
    }

    private static bool SameHue(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b;
}

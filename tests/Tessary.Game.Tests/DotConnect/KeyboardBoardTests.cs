using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The Dot Connect scene played from the keyboard alone: the board's cursor, its keys and the popups.</summary>
public class KeyboardBoardTests
{
    /// <summary>Four by four with bends: A along the top and down the right, B round to the bottom, C in a hook.</summary>
    private const string Bendy = "\n{\"rows\":4,\"cols\":4,\"cells\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],"
        + "\"line_coords\":[[0,0,0,1,0,2,0,3,1,3,2,3,3,3],[1,0,1,1,1,2,2,2,3,2],[2,0,2,1,3,1,3,0]]}";

    private static readonly (int Row, int Col)[][] Solution =
    [
        [(0, 0), (0, 1), (0, 2), (0, 3), (1, 3), (2, 3), (3, 3)],
        [(1, 0), (1, 1), (1, 2), (2, 2), (3, 2)],
        [(2, 0), (2, 1), (3, 1), (3, 0)],
    ];

    private static (DotConnectHost Dc, HeadlessHost Host, GameGrid Grid) Launch()
    {
        var dc = new DotConnectHost();
        for (var day = 1; day <= 14; day++)
        {
            dc.BreakLevel("daily", day, "daily-bendy-" + day + Bendy);
        }

        var host = dc.Launch();
        return (dc, host, host.FindComponent<GameGrid>()!);
    }

    /// <summary>The arrow that takes the cursor one cell towards <paramref name="to"/>.</summary>
    private static string Arrow(CellPos from, (int Row, int Col) to) =>
        to.Row < from.row ? "up" : to.Row > from.row ? "down" : to.Col < from.col ? "left" : "right";

    private static void Walk(HeadlessHost host, GameGrid grid, (int Row, int Col) to)
    {
        for (var i = 0; i < 16 && (grid.Cursor!.cell.row, grid.Cursor.cell.col) != to; i++)
        {
            host.PressKey(Arrow(grid.Cursor.cell, to));
        }

        Assert.Equal(to, (grid.Cursor!.cell.row, grid.Cursor.cell.col));
    }

    private static void DrawLine(HeadlessHost host, GameGrid grid, (int Row, int Col)[] path)
    {
        Walk(host, grid, path[0]);
        host.PressKey("space");
        Assert.True(grid.Cursor!.holding);
        foreach (var cell in path.Skip(1))
        {
            host.PressKey(Arrow(grid.Cursor.cell, cell));
        }

        host.PressKey("enter");
        Assert.False(grid.Cursor.holding);
    }

    [Fact]
    public void A_level_is_solved_with_the_cursor_alone_and_the_next_opens_from_the_popup()
    {
        var (dc, host, grid) = Launch();
        using var _ = dc;

        // The board is where the focus starts on its screen; the ring goes round the cursor's cell.
        host.PressKey("tab");

        Assert.EndsWith("BoardArea", host.FocusedPath);
        Assert.Equal(UiInspect.ScreenRect(host.Require("Cell_0_0")), grid.FocusRingArea);

        foreach (var path in Solution)
        {
            DrawLine(host, grid, path);
        }

        Assert.Equal("3", dc.Moves);
        dc.WaitForPopup();
        Assert.EndsWith("NextLevelButton", host.FocusedPath);
        host.PressKey("enter");
        host.StepSeconds(0.6f);
        Assert.EndsWith("BoardArea", host.FocusedPath);
        Assert.Equal("0/3", host.Require<Text>("LinesText").text);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Undo_hint_and_reset_keys_press_their_buttons_and_a_held_line_is_put_down_first()
    {
        var (dc, host, grid) = Launch();
        using var _ = dc;
        host.PressKey("tab");
        DrawLine(host, grid, Solution[0]);
        Assert.Equal("1/3", host.Require<Text>("LinesText").text);

        // Undo by each of its keys: the first takes the line back, the second has nothing left to take.
        host.PressKey("ctrl+z");
        Assert.Equal("0/3", host.Require<Text>("LinesText").text);
        DrawLine(host, grid, Solution[0]);
        host.PressKey("backspace");
        Assert.Equal("0/3", host.Require<Text>("LinesText").text);

        // A line held by the keys is put down before the undo, so Z takes back just what it drew.
        Walk(host, grid, Solution[1][0]);
        host.PressKey("space");
        host.PressKey("right");
        host.PressKey("z");
        Assert.False(grid.Cursor!.holding);
        Assert.Equal("1_0 3_2", string.Join(" ", grid.Board!.placedLines[1].lineSegments.Select(s => s.cellPos.ToString())));

        var hints = dc.Game.HintAmount;
        host.PressKey("h");
        Assert.Equal(hints - 1, dc.Game.HintAmount);
        Assert.Equal("1/3", host.Require<Text>("LinesText").text);

        host.PressKey("r");
        Assert.Equal("1/3", host.Require<Text>("LinesText").text); // the hinted line stays
        Assert.Equal("1", dc.Moves);
        Assert.EndsWith("BoardArea", host.FocusedPath);
    }

    [Fact]
    public void A_popup_takes_the_focus_its_switches_are_pressed_with_keys_and_closing_gives_the_focus_back()
    {
        var (dc, host, _) = Launch();
        using var run = dc;
        host.PressKey("tab");

        // Back to the home screen from the keyboard; its settings button opens the settings popup.
        host.Activate("BackButton");
        host.StepSeconds(0.6f);
        host.Activate(host.Require("SettingsButton"));
        host.StepSeconds(0.5f);
        Assert.Contains("SettingsPopup", host.FocusedPath);

        // The switches are reached and pressed from the keyboard.
        var music = host.Require("MusicToggle");
        var before = music.GetComponent<Tessary.Game.DotConnect.Framework.ToggleSlider>()!.isOn;
        host.Activate(music);
        Assert.NotEqual(before, music.GetComponent<Tessary.Game.DotConnect.Framework.ToggleSlider>()!.isOn);

        host.PressKey("escape");
        host.StepSeconds(0.6f);
        Assert.EndsWith("SettingsButton", host.FocusedPath);
    }
}

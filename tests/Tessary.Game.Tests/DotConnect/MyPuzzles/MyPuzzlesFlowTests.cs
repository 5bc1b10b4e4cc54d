/*
 * Drives the running game by tapping named objects and stepping simulated time, then reads the
 * result twice: from the texts on screen and from the puzzle store behind them. The tests begin
 * past the first board, where the create, packs and My Puzzles buttons can be reached; only the
 * file test builds its own host and begins in the main menu. Checks that run outside the frame
 * loop are awaited by condition, while screen changes and popups get a fixed part of a second. The
 * screen and popup managers are reached through static instances, so those assertions concern the
 * game now running.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Maker;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.Tests.DotConnect.MyPuzzles;

/// <summary>
/// The maker and My Puzzles through the real Dot Connect scene: a puzzle made, saved, played to its star and kept
/// over a restart; codes copied and pasted (and refused); puzzles renamed, moved and deleted; files imported as packs.
/// </summary>
public class MyPuzzlesFlowTests
{
    /// <summary>Five rows of five, a pair along each row: exactly one solution.</summary>
    private static readonly (int R, int C)[][] RowPairs = [.. Enumerable.Range(0, 5).Select(r => new[] { (r, 0), (r, 4) })];

    /// <summary>
    /// The scene opens on a board, so the back button is tapped to reach the menu the tests start
    /// from. The half second lets the change of screen finish before the next tap.
    /// </summary>
    private static HeadlessHost Launch(DotConnectHost dc)
    {
        var host = dc.Launch();
        host.TapObject("BackButton");
        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>
    /// Needs the menu that Launch leaves showing. The screen id is checked here so that a missed
    /// change of screen fails at once and not at some later tap in the maker.
    /// </summary>
    private static MakerScreen OpenMaker(HeadlessHost host)
    {
        host.TapObject("CreateButton");
        host.StepSeconds(0.5f);
        var maker = host.FindComponent<MakerScreen>()!;
        Assert.Equal(MakerScreen.ScreenId, ScreenManager.Instance!.CurrentScreenId);
        return maker;
    }

    /// <summary>Taps through the maker's width and height steppers to a size.</summary>
    private static void SizeTo(HeadlessHost host, MakerScreen maker, int rows, int cols)
    {
        // The board is read again after each tap, so the starting size does not matter. The loops
        // end only on an exact match, so ask only for sizes that the steppers can reach.
        while (maker.Board.Cols != cols)
        {
            host.TapObject(maker.Board.Cols > cols ? "WidthLessButton" : "WidthMoreButton");
        }

        while (maker.Board.Rows != rows)
        {
            host.TapObject(maker.Board.Rows > rows ? "HeightLessButton" : "HeightMoreButton");
        }
    }

    /// <summary>
    /// Steps one frame before polling, so that the last edit has had a frame to take effect before
    /// Settled is read. Without it, the verdict of the board before the edit could be taken for the
    /// new one.
    /// </summary>
    private static MakerVerdict AwaitVerdict(DotConnectHost dc, MakerScreen maker)
    {
        dc.Host.StepFrame();
        Assert.True(dc.StepUntilWorked(() => maker.Settled), "the check never ended");
        return maker.Verdict;
    }

    private static string Shown(HeadlessHost host, string name) => host.Require<Text>(name).text;

    /// <summary>A part of a row of the My Puzzles list.</summary>
    private static GameObject Part(HeadlessHost host, int row, string name) =>
        host.Require($"MyPuzzle_{row}").transform.Find(name)?.gameObject ?? throw new InvalidOperationException($"row {row} has no {name}");

    /// <summary>
    /// Follows one puzzle through its whole life. SaveButton is only checked for being usable and
    /// is not tapped: the puzzle found in the store later got there by way of PlayButton.
    /// </summary>
    [Fact]
    public void A_puzzle_made_saved_and_played_earns_its_star_and_is_there_after_a_restart()
    {
        using var dc = new DotConnectHost();
        var host = Launch(dc);
        var maker = OpenMaker(host);
        SizeTo(host, maker, 5, 5);
        // Both ends of a pair are tapped before the next pair starts, ten taps in all: (0,0),
        // (0,4), (1,0), (1,4) and so on to (4,4).
        foreach (var pair in RowPairs)
        {
            foreach (var (r, c) in pair)
            {
                host.TapObject($"MakerCell_{r}_{c}");
            }
        }

        Assert.Equal(MakerVerdict.Kind.Unique, AwaitVerdict(dc, maker).Says);
        Assert.Equal("Exactly one solution: ready to play", Shown(host, "VerdictText"));
        Assert.True(host.Require<Button>("SaveButton").interactable);

        host.TapObject("PlayButton");
        host.StepSeconds(0.5f);
        Assert.Equal(GameManagerDotConnect.GameScreenId, ScreenManager.Instance!.CurrentScreenId);
        Assert.Equal(MyPuzzleStore.MyPuzzlesPackId, dc.Game.ActivePackInfo!.packId);
        // Taken before the board is solved, because the star is checked as a gain of one and not
        // as a fixed total.
        var stars = dc.Game.StarAmount;
        for (var r = 0; r < 5; r++)
        {
            dc.Draw((r, 0), (r, 1), (r, 2), (r, 3), (r, 4));
        }

        dc.WaitForPopup();
        Assert.Equal(stars + 1, dc.Game.StarAmount);
        // Exactly one entry shows that playing the puzzle did not store it twice. No name was
        // typed, so it carries the default one.
        var puzzle = Assert.Single(MyPuzzleStore.For(host.Runtime).MyPuzzles.Puzzles);
        Assert.Equal(DotConnectProgress.Star, puzzle.Result);
        Assert.Equal("Puzzle 1", puzzle.Name);

        // The same DotConnectHost is launched again, so the second game reads the data folder that
        // the first one wrote.
        dc.Quit();
        var again = Launch(dc);
        again.TapObject("MyPuzzlesButton");
        again.StepSeconds(0.5f);
        // Rows on screen count from 1, while the store's Puzzles list counts from 0.
        Assert.Equal("Puzzle 1", Part(again, 1, "PuzzleName").GetComponent<Text>()!.text);
        Assert.True(Part(again, 1, "StarIcon").activeInHierarchy);
        Assert.Equal("1 / 1 solved", Shown(again, "MyPuzzlesProgress"));
        Assert.Equal(stars + 1, dc.Game.StarAmount);

        // Among the packs too, as Pack_my_puzzles, its level as LevelItem_1 with its star.
        again.TapObject("BackButton");
        again.StepSeconds(0.4f);
        again.TapObject("PacksButton");
        again.StepSeconds(0.5f);
        // Pages on until the button is no longer usable, which is the last bundle, where the
        // player's own pack stands. This way the test need not know how many bundles come before
        // it.
        while (again.Require<Button>("NextBundleButton").interactable)
        {
            again.TapObject("NextBundleButton");
            again.StepSeconds(0.6f);
        }

        again.TapObject("Pack_my_puzzles");
        again.StepSeconds(0.5f);
        Assert.True(again.Require("LevelItem_1").transform.Find("StarIcon")!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Plays two people with a data folder each. The code string is the only thing carried from the
    /// first game to the second, so whatever the second one shows was read from that text.
    /// </summary>
    [Fact]
    public void A_copied_code_pasted_in_another_data_folder_adds_the_puzzle_and_a_damaged_code_changes_nothing()
    {
        string code;
        using (var maker = new DotConnectHost())
        {
            var host = Launch(maker);
            var screen = OpenMaker(host);
            // Fills the board without any dots placed by hand. The verdict still has to be
            // awaited, as the copied code is meant to be that of a puzzle with one solution.
            host.TapObject("FillInButton");
            Assert.Equal(MakerVerdict.Kind.Unique, AwaitVerdict(maker, screen).Says);
            host.TapObject("CopyCodeButton");
            code = host.Runtime.Platform.Clipboard.GetText()!;
            Assert.StartsWith(ShareCode.Prefix, code, StringComparison.Ordinal);
            Assert.True(code.Length <= 100, code);
        }

        using var friend = new DotConnectHost();
        var other = Launch(friend);
        other.TapObject("MyPuzzlesButton");
        other.StepSeconds(0.5f);
        Assert.True(other.Require("MyPuzzlesEmpty").activeInHierarchy);

        // A damaged code: the note says why and My Puzzles stays as it was.
        other.Runtime.Platform.Clipboard.SetText(code[..^2] + (code[^2] == 'A' ? "B" : "A") + code[^1]);
        // Only the next to last character was changed: an A became B, anything else became A. The
        // text therefore surely differs from the code, yet keeps its length, its prefix and its
        // last character.
        other.TapObject("PasteCodeButton");
        Assert.True(friend.StepUntilWorked(() => PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id)));
        other.StepSeconds(0.5f);
        Assert.Equal("This code can't be used", Shown(other, "NoteTitle"));
        Assert.Contains("damaged", Shown(other, "NoteText"), StringComparison.Ordinal);
        // An empty store shows that the refusal came before anything was added, not that something
        // was added and then hidden.
        Assert.Empty(MyPuzzleStore.For(other.Runtime).MyPuzzles.Puzzles);
        other.TapObject("NoteOkButton");
        other.StepSeconds(0.5f);
        Assert.False(PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id));

        // The code itself, in a friend's message.
        other.Runtime.Platform.Clipboard.SetText("Try this one: " + code + " :)");
        other.TapObject("PasteCodeButton");
        Assert.True(friend.StepUntilWorked(() => PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id)));
        other.StepSeconds(0.5f);
        // Written as a condition with its own message, so that a failure prints the note's text
        // and the log lines about My Puzzles, which tell why the code was refused.
        Assert.True("1 puzzle added" == Shown(other, "NoteTitle"), Shown(other, "NoteText") + "\n" + string.Join("\n", other.LogLines.Where(l => l.Contains("MyPuzzles", StringComparison.Ordinal))));
        Assert.True(other.Require("MyPuzzle_1").activeInHierarchy);

        // Play it from the note, and solve it along the solution the game found.
        other.TapObject("NotePlayButton");
        other.StepSeconds(0.5f);
        Assert.Equal(GameManagerDotConnect.GameScreenId, ScreenManager.Instance!.CurrentScreenId);
        // The solution is fetched once, before the first line is drawn, and each of its lines is
        // then drawn from one end to the other.
        foreach (var line in SolutionOf(friend))
        {
            friend.Draw([.. line.Select(c => (c.row, c.col))]);
        }

        friend.WaitForPopup();
        Assert.Equal(DotConnectProgress.Star, MyPuzzleStore.For(other.Runtime).MyPuzzles.Puzzles[0].Result);
    }

    /// <summary>
    /// Holds one list of cells for each pair, in the order in which the line runs, which is the
    /// order Draw takes. It can be used only while a level is open.
    /// </summary>
    private static List<List<CellPos>> SolutionOf(DotConnectHost dc) => dc.Game.ActiveLevelData!.LinePositions;

    /// <summary>
    /// The store fetched at the start is read again after each action on screen, so it must be the
    /// one that the screen changes. Only the last assertion goes back to the disk.
    /// </summary>
    [Fact]
    public void Puzzles_are_renamed_by_typing_moved_and_deleted_only_after_the_question()
    {
        using var dc = new DotConnectHost();
        var host = Launch(dc);
        var store = MyPuzzleStore.For(host.Runtime);
        // Both puzzles are added before the list is opened, so Five becomes row 1 and Six row 2.
        OwnPuzzles.Instance!.Add(MyPuzzleStoreTests.Rows(5, 5, "Five"), out _);
        OwnPuzzles.Instance!.Add(MyPuzzleStoreTests.Rows(6, 6, "Six"), out _);
        host.TapObject("MyPuzzlesButton");
        host.StepSeconds(0.5f);

        host.TapObject("RenameButton_1");
        host.StepSeconds(0.5f);
        Assert.True(PopupManager.Instance!.IsShowing(RenamePopup.Id));
        // Four presses remove the four letters of Five: the field opens with the old name in it
        // and the caret at its end.
        for (var i = 0; i < 4; i++)
        {
            host.PressKey("backspace");
        }

        host.Type("Fünf 🎉 now");
        host.PressKey("space"); // a space is typed, never a press of the focused button
        Assert.True(PopupManager.Instance!.IsShowing(RenamePopup.Id));
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        // The space typed last is missing here, so the name is trimmed when it is accepted. The
        // letter and the emoji outside ASCII must come through whole.
        Assert.Equal("Fünf 🎉 now", store.MyPuzzles.Puzzles[0].Name);
        Assert.Equal("Fünf 🎉 now", Part(host, 1, "PuzzleName").GetComponent<Text>()!.text);

        host.TapObject("MoveUpButton_2");
        host.StepFrame();
        Assert.Equal("Six", store.MyPuzzles.Puzzles[0].Name);
        // Six now stands first, and the first row has nowhere higher to go.
        Assert.False(host.Require<Button>("MoveUpButton_1").interactable);

        // Delete asks first; Keep keeps it, the back key too.
        host.TapObject("DeleteButton_1");
        host.StepSeconds(0.5f);
        Assert.Contains("“Six”", Shown(host, "DeleteQuestion"), StringComparison.Ordinal);
        host.TapObject("KeepButton");
        host.StepSeconds(0.5f);
        host.TapObject("DeleteButton_1");
        host.StepSeconds(0.5f);
        host.PressEscape();
        host.StepSeconds(0.5f);
        // Both ways of declining, the Keep button and the back key, have been tried by now, and
        // neither removed a puzzle.
        Assert.Equal(2, store.MyPuzzles.Puzzles.Count);
        host.TapObject("DeleteButton_1");
        host.StepSeconds(0.5f);
        host.TapObject("ConfirmDeleteButton");
        host.StepSeconds(0.5f);
        // Opens a second store from the data folder, so the rename and the deletion are shown to
        // be on disk and not only in the running game's memory.
        Assert.Equal("Fünf 🎉 now", Assert.Single(MyPuzzleStore.Open(dc.DataFolder, (_, _) => { }).MyPuzzles.Puzzles).Name);
    }

    /// <summary>
    /// Five puzzles go in and three come out. The refused ones must be named by their place in the
    /// file, and must not stop the good ones after them from being added.
    /// </summary>
    [Fact]
    public void A_file_of_many_puzzles_opened_from_the_menu_becomes_a_pack_with_its_refusals_named()
    {
        using var dc = new DotConnectHost();
        var file = Path.Combine(dc.DataFolder, "..", "weekend set.txt");
        File.WriteAllText(file, "5 1\nA...A\n\n3 2\nA.B\nB.A\n\n5 5\nA...A\nB...B\nC...C\nD...D\nE...E\n\n3 3\nA..\n...\n..A\n\n4 1\nAXA.\n");

        // Opened while the menu shows: the game goes to Dot Connect and shows what came of it.
        var host = new HeadlessHost(Scenes.GameBuild.Scenes(), new RuntimeOptions { DataFolder = dc.DataFolder, ContentFolder = dc.ContentFolder, LogToConsole = false, Seed = 3, Now = DotConnectHost.FirstBoardDay });
        // Locals are disposed in reverse order, so the game closes before dc, whose folders it is
        // using.
        using var _ = host;
        Scenes.GameBuild.Configure(host.Runtime);
        host.Start(Scenes.SceneIds.MainMenu);
        host.StepSeconds(1);
        OpenedFiles.For(host.Runtime).Add(Path.GetFullPath(file));
        // The limit is real time and not simulated time, because the puzzles are checked outside
        // the frames; the short sleep gives that work a chance to run. Exists is asked first, as
        // the main menu may have no popup manager yet.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(PopupManager.Exists && PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id)) && DateTime.UtcNow < until)
        {
            host.StepFrame();
            Thread.Sleep(2);
        }

        // The loop can also end by running out of time, so the condition is tested again, with the
        // last log lines as the message.
        Assert.True(PopupManager.Exists && PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id), string.Join("\n", host.LogLines.TakeLast(10)));
        host.StepSeconds(0.5f);

        Assert.Equal("3 puzzles added", Shown(host, "NoteTitle"));
        var text = Shown(host, "NoteText");
        Assert.Contains("a new pack, “weekend set”", text, StringComparison.Ordinal);
        Assert.Contains("1 of them has more than one solution", text, StringComparison.Ordinal);
        Assert.Contains("Puzzle 2: There is no way to join every pair", text, StringComparison.Ordinal);
        Assert.True(text.Contains("Puzzle 5: line 20:", StringComparison.Ordinal), text);
        Assert.Contains("is on 1 cell; a pair needs two", text, StringComparison.Ordinal);
        Assert.Equal(MyPuzzlesScreen.ScreenId, ScreenManager.Instance!.CurrentScreenId);
        Assert.Equal("weekend set", host.Require<Text>("MyPuzzlesTitle").text);
        var pack = Assert.Single(MyPuzzleStore.For(host.Runtime).Packs, p => p.Id != MyPuzzleStore.MyPuzzlesPackId);
        // The names keep the numbers from the file, so the refused puzzles 2 and 5 leave a gap and
        // 3 does not become 2.
        Assert.Equal(["weekend set 1", "weekend set 3", "weekend set 4"], pack.Puzzles.Select(p => p.Name));
        Assert.True(pack.Puzzles[2].Several);

        // The one with several solutions says so on the board, and any full solution wins it.
        host.TapObject("NoteOkButton");
        host.StepSeconds(0.5f);
        // Row 3 is Puzzles[2], the 3 by 3 board that came fourth in the file.
        host.TapObject("MyPuzzle_3");
        host.StepSeconds(0.5f);
        Assert.True(host.Require("SeveralSolutionsNote").activeInHierarchy);
    }
}

/*
 * Gives the game puzzle files and share codes by each way in and checks what is stored, logged or
 * refused. Most tests run it headless in this process through DesktopRun, then reopen
 * MyPuzzleStore or read log.txt, so they judge what reached the disk. Two hold the DataFolderLock
 * themselves to play the copy that is already running. The last ones call the script and command
 * line parsers directly.
 */
using Tessary.Desktop.Automation;
using Tessary.Desktop.Hosting;
using Tessary.Engine;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Desktop.Tests.Automation;

/// <summary>
/// Puzzle files and codes from outside the game: `Tessary FILE` (headless too), a file handed to a copy that runs, a
/// special or huge file refused, and a code put on the clipboard by a script and pasted.
/// </summary>
[Collection("runs")]
public class PuzzleFileRunTests
{
    /// <summary>
    /// Each header gives width, then height. The first and third puzzles solve with straight rows.
    /// In the second, A and B sit on opposite corners of a 3 by 2 board: A must go through both
    /// middle cells, which leaves B no way across, so an import adds two and refuses puzzle 2.
    /// </summary>
    private const string ThreePuzzles = "5 5\nA...A\nB...B\nC...C\nD...D\nE...E\n\n3 2\nA.B\nB.A\n\n5 1\nA...A\n";

    private static string Log(DesktopRun run) => File.ReadAllText(Path.Combine(run.DataDir, "log.txt"));

    [Fact]
    public void A_file_on_the_command_line_of_a_headless_run_joins_my_puzzles_with_its_refusal_logged()
    {
        using var run = new DesktopRun();
        var file = run.In("three puzzles.txt");
        File.WriteAllText(file, ThreePuzzles);

        Assert.Equal(0, run.Headless("--data-dir", run.DataDir, file, "--exit-after", "3"));

        var store = MyPuzzleStore.Open(run.DataDir, (_, _) => { });
        // The import makes a pack of its own, named after the file without its extension, beside
        // the My puzzles pack that is filtered out here.
        var pack = Assert.Single(store.Packs, p => p.Id != MyPuzzleStore.MyPuzzlesPackId);
        Assert.Equal("three puzzles", pack.Name);
        Assert.Equal(2, pack.Puzzles.Count);
        Assert.Contains("[MyPuzzles] Import of 'three puzzles.txt': 2 added to imported_1, 0 already there, 1 refused (puzzle 2: there is no way to join every pair and fill every cell)", Log(run), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "is not a plain file")]
    [InlineData("zero", "is not a plain file")]
    [InlineData("huge", "is larger than 1024 KB")]
    [InlineData("binary", "is not a text file")]
    [InlineData("missing", "there is no file")]
    [InlineData("hostile", "holds no puzzle in the Numberlink layout")]
    public void Files_that_are_no_puzzle_files_are_refused_with_one_line_and_the_run_goes_on(string kind, string reason)
    {
        // Elsewhere than on Linux these two kinds return early and count as passed, not skipped.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "zero")
        {
            return;
        }

        using var run = new DesktopRun();
        var file = run.In(kind == "hostile" ? "evil\u202e.txt" : kind + ".txt");
        // "missing" matches no case, so its path is handed over with no file behind it.
        switch (kind)
        {
            case "fifo":
                // Opening a pipe nobody writes to blocks the reader, so the run ends only if the
                // file's kind is checked before it is read.
                System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit();
                break;
            case "zero":
                // The link leads to a device that never runs out of bytes, so the check has to
                // look at the target and not at the link.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "huge":
                // It opens with a valid puzzle, so only the size, 2 MB of dots against a limit of
                // 1024 KB, can be the reason.
                File.WriteAllText(file, "5 1\nA...A\n" + new string('.', 2 * 1024 * 1024));
                break;
            case "binary":
                File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 0, 0, 1, 2]);
                break;
            case "hostile":
                File.WriteAllText(file, "\u001b]0;owned\u0007 hello\n\u202edlrow\n");
                break;
        }

        Assert.Equal(0, run.Headless("--data-dir", run.DataDir, file, "--exit-after", "1"));

        var log = Log(run);
        Assert.Contains(reason, log, StringComparison.Ordinal);
        // The hostile file carries an escape character in its text and a right-to-left override in
        // its name; neither may reach the log raw.
        Assert.DoesNotContain('\u001b', log);
        Assert.DoesNotContain('\u202e', log);
        Assert.Empty(MyPuzzleStore.Open(run.DataDir, (_, _) => { }).MyPuzzles.Puzzles);
    }

    [Fact]
    public void A_file_for_a_folder_another_copy_holds_is_not_opened_and_says_so_plainly()
    {
        using var run = new DesktopRun();
        var file = run.In("one.txt");
        File.WriteAllText(file, "5 1\nA...A\n");
        // The test process holds the lock itself, so the run below meets a folder in use without a
        // second process. It must stay held until the end of the test.
        using var held = DataFolderLock.TryAcquire(run.DataDir, "a window", static (_, _) => { }, out _, out _);
        Assert.NotNull(held);

        Assert.Equal(DesktopApp.AlreadyRunning, run.Headless("--data-dir", run.DataDir, file));
        Assert.Contains("was not opened", run.Errors, StringComparison.Ordinal);
        Assert.Single(run.Errors.Trim().Split('\n'));
    }

    [Fact]
    public void A_second_launch_s_files_reach_the_copy_that_holds_the_folder_once_each()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-open-" + Guid.NewGuid().ToString("N"));
        using var held = DataFolderLock.TryAcquire(folder, "a window", static (_, _) => { }, out _, out _);
        try
        {
            Assert.True(DataFolderLock.AskHolderToOpen(folder, ["/home/ann/puzzles one.txt", "relative.txt"]));
            Assert.True(DataFolderLock.AskHolderToOpen(folder, ["/tmp/second.txt"]));
            // A request file written by hand, past AskHolderToOpen: one line is not a full path,
            // the other holds an escape character, and neither comes back below.
            File.WriteAllText(Path.Combine(folder, DataFolderLock.OpenRequestPrefix + "planted"), "not/a/full/path\n/ok.txt\u001b[2J\n");

            var paths = held!.TakeOpenRequests();
            // Relative paths are made full against the asker's working directory, and the files
            // come back in the order they were asked for.
            Assert.Equal(["/home/ann/puzzles one.txt", Path.GetFullPath("relative.txt"), "/tmp/second.txt"], paths);
            // Taking the requests uses them up, so a file is not opened twice.
            Assert.Empty(held.TakeOpenRequests());
        }
        finally
        {
            // Released before the folder is deleted, as an open lock file can block that. The
            // using above disposes it a second time.
            held?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_script_puts_a_code_on_the_clipboard_and_pastes_it_into_my_puzzles()
    {
        // Five pairs, each joining the first and last column of its own row, so the board solves
        // with five straight lines.
        var board = new PuzzleBoard(5, 5, new int[25], Enumerable.Range(0, 5).Select(r => (new Tessary.Game.DotConnect.CellPos(r, 0), new Tessary.Game.DotConnect.CellPos(r, 4))));
        var code = ShareCode.Encode(board);
        using var run = new DesktopRun();
        // The code stands inside a sentence, so pasting has to find it there. The state is dumped
        // last, after a wait that lets the note with the result appear.
        var script = run.Script($"wait 1\ntapobj BackButton\nwait 0.5\ntapobj MyPuzzlesButton\nwait 0.5\nclipboard Here is my puzzle: {code}\ntapobj PasteCodeButton\nwait 2\nstate {run.StatePath}\n");

        Assert.Equal(0, run.Headless("--scene", "DotConnect", "--script", script, "--now", "2026-03-09T10:00:00"));

        using var state = run.State();
        var title = state.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString()!.EndsWith("/NoteTitle", StringComparison.Ordinal));
        Assert.Equal("1 puzzle added", title.GetProperty("text").GetString());
        // The same Id after encoding, pasting and saving shows that the board came through
        // unchanged.
        Assert.Equal(board.Id, Assert.Single(MyPuzzleStore.Open(run.DataDir, (_, _) => { }).MyPuzzles.Puzzles).Id);
    }

    [Theory]
    [InlineData("clipboard", "line 1: clipboard needs the text to put on the clipboard")]
    public void A_clipboard_line_without_text_is_refused(string script, string expected)
    {
        Assert.False(ScriptParser.TryParse(script, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_command_line_takes_files_as_full_paths_and_holds_them_to_their_limits()
    {
        // A lone "-" is taken as a file name like any other, not as standard input.
        Assert.True(CommandLine.TryParse(["--headless", "puzzles.txt", "-"], out var options, out _));
        Assert.Equal([Path.GetFullPath("puzzles.txt"), Path.GetFullPath("-")], options.Files);

        // One file over the limit: the whole command line is refused, not just the extra file.
        Assert.False(CommandLine.TryParse([.. Enumerable.Range(0, RunLimits.MostFilesToOpen + 1).Select(i => $"f{i}.txt")], out _, out var error));
        Assert.Equal($"at most {RunLimits.MostFilesToOpen} files can be opened at once", error);
        Assert.False(CommandLine.TryParse(["bad\u0007name.txt"], out _, out error));
        Assert.StartsWith("a file to open needs a path without control characters", error, StringComparison.Ordinal);
    }
}

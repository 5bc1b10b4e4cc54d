/*
 * Runs MyPuzzleStore against a real file in a temporary folder and opens a second store on the
 * same folder to stand for a restart. xUnit builds the class anew for every test case, so the
 * folder and the collected log lines are not shared between cases. Rows makes valid puzzles, and
 * Show turns a store into one line of text to compare. The damage tests prepare the file by hand
 * before opening, then look for the copy set aside next to it and for the warning in the log.
 */
using System.Text;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.Tests.DotConnect.MyPuzzles;

/// <summary>The store of the player's puzzles: kept across restarts, written whole, and never losing what the player had to a damaged file.</summary>
public sealed class MyPuzzleStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-mine-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Line)> logs = [];

    /// <summary>
    /// The folder has to exist first, because some tests write the file themselves and
    /// File.WriteAllText creates no directories.
    /// </summary>
    public MyPuzzleStoreTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, MyPuzzleStore.FileName);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
        // that passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Every store opened in a test logs to the same list, so a check on logs covers all of them so
    /// far.
    /// </summary>
    private MyPuzzleStore Open() => MyPuzzleStore.Open(folder, (level, line) => logs.Add((level, line)));

    /// <summary>Pairs along rows: row i from column 0 to the last (unique on any size).</summary>
    internal static MyPuzzle Rows(int rows, int cols, string name = "")
    {
        // Rows(5, 6) pairs 0_0 with 0_5, 1_0 with 1_5 and so on down to row 4. Tests use different
        // sizes for different puzzles, because the store refuses a board it already has whatever
        // its name.
        var board = new PuzzleBoard(rows, cols, new int[rows * cols], Enumerable.Range(0, rows).Select(r => (new CellPos(r, 0), new CellPos(r, cols - 1))));
        var result = PuzzleCheck.Check(board);
        Assert.True(result.Playable);
        return MyPuzzle.From(result, name);
    }

    /// <summary>
    /// A result is shown only from 0 up, as in "Six*1"; a puzzle without one is its bare name.
    /// Nameless puzzles leave just the separators, so a pack of two reads "imported_1: , ".
    /// </summary>
    private static string Show(MyPuzzleStore store) =>
        string.Join(" | ", store.Packs.Select(p => $"{p.Id}: " + string.Join(", ", p.Puzzles.Select(q => $"{q.Name}{(q.Result >= 0 ? "*" + q.Result : "")}"))));

    [Fact]
    public void Puzzles_packs_names_order_and_results_survive_a_restart()
    {
        var store = Open();
        Assert.True(store.Add(store.MyPuzzles, Rows(5, 5, "Five"), out _));
        Assert.True(store.Add(store.MyPuzzles, Rows(6, 6, "Six"), out _));
        Assert.True(store.Add(store.MyPuzzles, Rows(7, 7, "Seven"), out _));
        Assert.False(store.Add(store.MyPuzzles, Rows(6, 6, "Six again"), out var twice));
        // The value is the position of the puzzle already there, counted from one: Six is at index
        // 1, so 2.
        Assert.Equal(("my_puzzles.already_there", 2), (twice!.Key, (int)twice.Values[0].Value));
        // Five, Six, Seven becomes Seven, Five, Six, so index 1 below is Five and index 2 is Six.
        store.Move(store.MyPuzzles, 2, 0);
        // The outer spaces, the line break and the invisible right-to-left override (U+202E) must
        // all go, while the umlaut and the emoji stay.
        store.Rename(store.MyPuzzles.Puzzles[1], "  Fünf \u202e🎉\n ");
        store.Record(store.MyPuzzles.Puzzles[2], DotConnectProgress.Star);
        store.Record(store.MyPuzzles.Puzzles[2], DotConnectProgress.NoStar); // a result never goes down
        // The 5 x 6 board comes twice and is kept once, hence two puzzles. The quotes and the
        // backslash in the name test the escaping in the file.
        var pack = store.AddPack("Weekend \"set\" \\ 1", [Rows(5, 6), Rows(5, 7), Rows(5, 6)])!;
        Assert.Equal(2, pack.Puzzles.Count);

        var again = Open();
        Assert.Equal("my_puzzles: Seven, Fünf 🎉, Six*1 | imported_1: , ", Show(again));
        Assert.Equal("Weekend \"set\" \\ 1", again.Pack("imported_1")!.Name);
        Assert.Equal(store.MyPuzzles.Puzzles[0].LevelText(), again.MyPuzzles.Puzzles[0].LevelText());

        // The second puzzle moves up to index 0 after this call, so the same line again deletes
        // it, and the emptied pack goes with it.
        again.Delete(again.Pack("imported_1")!, again.Pack("imported_1")!.Puzzles[0]);
        again.Delete(again.Pack("imported_1")!, again.Pack("imported_1")!.Puzzles[0]); // an emptied import goes
        Assert.Equal("my_puzzles: Seven, Fünf 🎉, Six*1", Show(Open()));
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_file_that_is_not_json_is_kept_aside_and_the_store_starts_empty()
    {
        // The JSON breaks off inside a string, so nothing in it can be parsed.
        File.WriteAllText(FilePath, "{\"version\":1,\"packs\":[{\"id\":\"my_puzz");
        var store = Open();
        Assert.Equal("my_puzzles: ", Show(store));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "my_puzzles.corrupt-*"));
        Assert.StartsWith("{\"version\":1", File.ReadAllText(aside), StringComparison.Ordinal);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Line.Contains("not readable JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_puzzle_is_left_out_and_the_file_as_it_was_is_kept_before_it_is_written()
    {
        var store = Open();
        store.Add(store.MyPuzzles, Rows(5, 5, "Good"), out _);
        store.Add(store.MyPuzzles, Rows(6, 6, "Code"), out _);
        store.Add(store.MyPuzzles, Rows(7, 7, "Path"), out _);
        var text = File.ReadAllText(FilePath);
        var code = store.MyPuzzles.Puzzles[1].Code;
        // With its last three characters changed the code no longer passes, so the puzzle named
        // Code is dropped on opening.
        text = text.Replace(code, code[..^3] + "xyz", StringComparison.Ordinal);
        // Taking out 0,1 makes the line go from 0_0 straight to 0_2. Only the 7 x 7 puzzle has a
        // first row running to column 6, so the others are untouched.
        text = text.Replace("[[0,0,0,1,0,2,0,3,0,4,0,5,0,6]", "[[0,0,0,2,0,3,0,4,0,5,0,6]", StringComparison.Ordinal); // a jump in Path's first line
        File.WriteAllText(FilePath, text);

        var reopened = Open();
        Assert.Equal("my_puzzles: Good", Show(reopened));
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Line.Contains("2 part(s)", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(FilePath)); // not written until something changes

        // The first change after a damaged load copies the file aside before saving, so the two
        // dropped puzzles survive in that copy.
        reopened.Add(reopened.MyPuzzles, Rows(8, 8, "New"), out _);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "my_puzzles.damaged-*"))));
        Assert.Equal("my_puzzles: Good, New", Show(Open()));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("huge")]
    [InlineData("newer")]
    public void A_file_that_cannot_be_read_or_is_from_a_newer_game_is_never_written_over(string kind)
    {
        byte[]? before = null;
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }

                // Opening a FIFO for reading blocks until something writes to it, so a store that
                // tried would hang here.
                System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
                break;
            case "huge":
                using (var f = File.Create(FilePath))
                {
                    // SetLength takes the file just past the size limit without writing any
                    // content.
                    f.SetLength(MyPuzzleStore.MaxBytes + 10);
                }

                break;
            default:
                var old = Open();
                old.Add(old.MyPuzzles, Rows(5, 5, "Old"), out _);
                // Only the version number changes, so the packs stay readable: the puzzle is still
                // shown, but the file must be set aside before a save.
                File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("\"version\":1", "\"version\":7", StringComparison.Ordinal));
                before = File.ReadAllBytes(FilePath);
                break;
        }

        var store = Open();
        Assert.Equal(kind == "newer" ? "my_puzzles: Old" : "my_puzzles: ", Show(store));
        Assert.True(store.Add(store.MyPuzzles, Rows(6, 6, "Mine"), out _));

        // What stood there was moved aside whole (a FIFO as itself, never opened), and the store saved beside it.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, "my_puzzles.*-*"));
        // A name like "my_puzzles.newer-..." splits at the dot and the hyphen, which puts the
        // reason at index 1.
        Assert.Equal(kind == "newer" ? "newer" : "unreadable", Path.GetFileName(aside).Split('.', '-')[1]);
        if (before is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(aside));
        }

        Assert.Contains("Mine", Show(Open()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_keeps_the_puzzles_in_memory_and_the_next_change_saves_them_all()
    {
        var store = Open();
        store.Add(store.MyPuzzles, Rows(5, 5, "One"), out _);

        // A FIFO in the file's place stands in for a disk that refuses the write (nothing is written over one).
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.Delete(FilePath);
        System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit();
        // Add reports whether the puzzle was taken in, not whether it reached the disk; the
        // failure shows in FailedWrites and in the log.
        Assert.True(store.Add(store.MyPuzzles, Rows(6, 6, "Two"), out _));
        Assert.Equal(1, store.FailedWrites);
        Assert.Equal("my_puzzles: One, Two", Show(store));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Line.Contains("stay in memory", StringComparison.Ordinal));

        File.Delete(FilePath);
        // A save writes the whole store, so renaming One also brings Two to the disk. FailedWrites
        // stays at 1 afterwards, as a later success does not reset it.
        store.Rename(store.MyPuzzles.Puzzles[0], "Uno");
        Assert.Equal("my_puzzles: Uno, Two", Show(Open()));
        Assert.Equal(1, store.FailedWrites);
    }

    [Fact]
    public void A_write_cut_short_by_a_kill_leaves_the_last_whole_file_which_the_next_save_replaces()
    {
        var store = Open();
        store.Add(store.MyPuzzles, Rows(5, 5, "Kept"), out _);
        var whole = File.ReadAllBytes(FilePath);

        // A kill mid-write leaves the temporary file half written and the file itself untouched (the rename never came).
        File.WriteAllBytes(FilePath + ".tmp", Encoding.UTF8.GetBytes("{\"version\":1,\"packs\":[{\"id\":\"my_pu"));
        // Opening must ignore the leftover temporary file, without even a warning, and read only
        // the real one.
        var after = Open();
        Assert.Equal("my_puzzles: Kept", Show(after));
        Assert.Equal(whole, File.ReadAllBytes(FilePath));
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);

        after.Add(after.MyPuzzles, Rows(6, 6, "Next"), out _);
        Assert.Equal("my_puzzles: Kept, Next", Show(Open()));
        // The save reuses the temporary name and renames it into place, so the leftover is gone
        // too.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}

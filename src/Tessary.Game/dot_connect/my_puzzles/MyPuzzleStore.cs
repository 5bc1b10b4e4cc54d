using System.Text;
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// The player's own puzzles in <c>my_puzzles.json</c> in the data folder: "My Puzzles" first, then the packs imported
/// from files, each puzzle with its board, solution, name and best result. Kept as save.json is: written whole to a
/// temporary file, flushed and renamed over the old one after every change, so a killed game leaves the old file or the
/// new one, never half of one, and never written through a link. Nothing the player had is written over: a file that
/// is not readable JSON is kept aside under a new name and the store starts empty; a puzzle that does not read (a
/// damaged code, a solution that does not fit its board) is left out with a log line, the file as it was kept aside
/// first; a file that cannot be read at all, or was written by a newer version of the game, is left as it is and is
/// moved aside only when this session first saves.
/// </summary>
public sealed class MyPuzzleStore
{
    public const string FileName = "my_puzzles.json";
    public const string MyPuzzlesPackId = "my_puzzles";
    public const string ImportedPackPrefix = "imported_";
    public const int Version = 1;

    /// <summary>Reading stops here: a thousand puzzles in each of many packs take far less.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Most puzzles in one pack.</summary>
    public const int MaxPuzzlesPerPack = 1000;

    /// <summary>Most imported packs.</summary>
    public const int MaxImportedPacks = 100;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Action<LogLevel, string> log;

    // The file as it was read must be kept before it is first written over (damage seen, another version, unreadable).
    private string? keepAsideBeforeWrite;
    private bool writeBlocked;

    private MyPuzzleStore(string path, Action<LogLevel, string> log)
    {
        FilePath = path;
        this.log = log;
        Packs.Add(new MyPack(MyPuzzlesPackId, ""));
    }

    public string FilePath { get; }

    /// <summary>My Puzzles first, then the imported packs in the order they came.</summary>
    public List<MyPack> Packs { get; } = [];

    public MyPack MyPuzzles => Packs[0];

    public MyPack? Pack(string id) => Packs.Find(p => p.Id == id);

    /// <summary>Saves that failed since the store was opened (the disk full, the folder read-only).</summary>
    public int FailedWrites { get; private set; }

    /// <summary>The runtime's store, opened from its data folder on first use (one per runtime, so one writer of the file).</summary>
    public static MyPuzzleStore For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => Open(rt.Platform.persistentDataPath, rt.Log.Write));

    /// <summary>Opens the store of a data folder (an empty one when there is no file yet); never throws.</summary>
    public static MyPuzzleStore Open(string folder, Action<LogLevel, string> log)
    {
        var store = new MyPuzzleStore(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    // ---- changes (each one saved at once) ----

    /// <summary>Adds a puzzle at the end of a pack; false (and why) when it is there already or the pack is full.</summary>
    public bool Add(MyPack pack, MyPuzzle puzzle, out PuzzleProblem? problem)
    {
        problem = null;
        var already = pack.IndexOf(puzzle.Id);
        if (already >= 0)
        {
            problem = new("my_puzzles.already_there", $"the puzzle is already number {already + 1} of the pack", ("number", already + 1));
            return false;
        }

        if (pack.Puzzles.Count >= MaxPuzzlesPerPack)
        {
            problem = new("my_puzzles.full", $"the pack holds {MaxPuzzlesPerPack} puzzles, the most it can", ("most", MaxPuzzlesPerPack));
            return false;
        }

        pack.Puzzles.Add(puzzle);
        Save();
        return true;
    }

    /// <summary>A new imported pack of puzzles (those already in it once are left out); null when there are too many packs.</summary>
    public MyPack? AddPack(string name, IEnumerable<MyPuzzle> puzzles)
    {
        if (Packs.Count - 1 >= MaxImportedPacks)
        {
            return null;
        }

        var number = 1;
        while (Pack(ImportedPackPrefix + number) is not null)
        {
            number++;
        }

        var pack = new MyPack(ImportedPackPrefix + number, name);
        foreach (var puzzle in puzzles)
        {
            if (pack.IndexOf(puzzle.Id) < 0 && pack.Puzzles.Count < MaxPuzzlesPerPack)
            {
                pack.Puzzles.Add(puzzle);
            }
        }

        Packs.Add(pack);
        Save();
        return pack;
    }

    public void Rename(MyPuzzle puzzle, string name)
    {
        puzzle.Name = PuzzleName.Clean(name);
        Save();
    }

    /// <summary>Takes a puzzle out of its pack; an imported pack left empty goes too.</summary>
    public void Delete(MyPack pack, MyPuzzle puzzle)
    {
        if (!pack.Puzzles.Remove(puzzle))
        {
            return;
        }

        if (pack.Puzzles.Count == 0 && pack != MyPuzzles)
        {
            Packs.Remove(pack);
        }

        Save();
    }

    /// <summary>Moves a puzzle to another place in its pack.</summary>
    public bool Move(MyPack pack, int from, int to)
    {
        if (from < 0 || from >= pack.Puzzles.Count || to < 0 || to >= pack.Puzzles.Count || from == to)
        {
            return false;
        }

        var puzzle = pack.Puzzles[from];
        pack.Puzzles.RemoveAt(from);
        pack.Puzzles.Insert(to, puzzle);
        Save();
        return true;
    }

    /// <summary>A finished game of a puzzle: its result only ever goes up.</summary>
    public void Record(MyPuzzle puzzle, int status)
    {
        if (status > puzzle.Result)
        {
            puzzle.Result = status;
            Save();
        }
    }

    // ---- the file ----

    /// <summary>Writes the store now; false when it could not be (logged; the puzzles stay in memory and go out with the next save).</summary>
    public bool Save()
    {
        if (writeBlocked)
        {
            return false;
        }

        if (keepAsideBeforeWrite is { } label)
        {
            if (DataFile.KindOf(FilePath) != DataFileKind.Missing && DataFile.MoveAside(FilePath, label, out var why) is not { } aside)
            {
                FailedWrites++;
                log(LogLevel.Error, $"[MyPuzzles] {FileName} could not be kept aside ({why}); it is not written over, and this session's puzzles stay in memory");
                writeBlocked = true;
                return false;
            }

            keepAsideBeforeWrite = null;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath) ?? ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write below says what went wrong.
        }

        var text = JsonText.ConvertToJsonString(Document());
        if (!DataFile.TryWriteAtomically(FilePath, Utf8.GetBytes(text), log, out var problem))
        {
            FailedWrites++;
            log(LogLevel.Error, $"[MyPuzzles] {FileName} could not be written ({problem}); the puzzles stay in memory and are saved with the next change");
            return false;
        }

        return true;
    }

    private OrderedDictionary<string, object?> Document() => new()
    {
        ["version"] = Version,
        ["packs"] = Packs.Select(pack => (object?)new OrderedDictionary<string, object?>
        {
            ["id"] = pack.Id,
            ["name"] = pack.Name,
            ["puzzles"] = pack.Puzzles.Select(p => (object?)new OrderedDictionary<string, object?>
            {
                ["id"] = p.Id,
                ["name"] = p.Name,
                ["code"] = p.Code,
                ["solution"] = p.Solution.Select(line => (object?)line.SelectMany(c => new[] { c.row, c.col }).ToList()).ToList(),
                ["several"] = p.Several,
                ["result"] = p.Result,
            }).ToList(),
        }).ToList(),
    };

    private void Load()
    {
        var file = DataFile.Read(FilePath, MaxBytes);
        if (file.Outcome == DataFileRead.Missing)
        {
            return;
        }

        if (!file.IsRead)
        {
            log(LogLevel.Error, $"[MyPuzzles] {FileName} cannot be read ({file.Problem}); it is left as it is, and new puzzles are saved beside it");
            keepAsideBeforeWrite = "unreadable";
            return;
        }

        var text = AssetLoader.DecodeText(file.Bytes);
        if (!JsonInput.TryParse(text, out var document, out var error) || document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document?.Dispose();
            var aside = DataFile.MoveAside(FilePath, "corrupt", out var why);
            if (aside is null)
            {
                writeBlocked = true;
                log(LogLevel.Error, $"[MyPuzzles] {FileName} is not readable JSON ({error}) and could not be kept aside ({why}); it will not be written this session");
            }
            else
            {
                log(LogLevel.Warning, $"[MyPuzzles] {FileName} is not readable JSON ({error}); it was kept as {SafeText.Quote(aside, 200)} and My Puzzles starts empty");
            }

            return;
        }

        using (document)
        {
            var root = document.RootElement;
            var version = root.TryGetProperty("version", out var v) && JsonInput.IsWholeNumber(v, out var n) ? n : 0;
            if (version > Version)
            {
                log(LogLevel.Warning, $"[MyPuzzles] {FileName} was written by a newer version of the game (version {version}); the puzzles it holds are read as far as they can be, and the file is kept aside before it is written");
                keepAsideBeforeWrite = "newer";
            }

            var dropped = new List<string>();
            if (root.TryGetProperty("packs", out var packs) && packs.ValueKind == JsonValueKind.Array)
            {
                var p = 0;
                foreach (var element in packs.EnumerateArray())
                {
                    ReadPack(element, $"packs[{p++}]", dropped);
                }
            }
            else
            {
                dropped.Add("packs: missing or not a list");
            }

            if (dropped.Count > 0)
            {
                keepAsideBeforeWrite ??= "damaged";
                log(LogLevel.Warning, $"[MyPuzzles] {dropped.Count} part(s) of {FileName} cannot be used and are left out ({string.Join("; ", dropped.Take(5))}); the file is kept aside, as it is, before it is next written");
            }
        }

        log(LogLevel.Info, $"[MyPuzzles] {MyPuzzles.Puzzles.Count} puzzle(s) of My Puzzles and {Packs.Count - 1} imported pack(s) read");
    }

    private void ReadPack(JsonElement element, string where, List<string> dropped)
    {
        if (element.ValueKind != JsonValueKind.Object || !Text(element, "id", out var id) || id.Length == 0 || id.Length > 40)
        {
            dropped.Add($"{where}: not a pack with an id");
            return;
        }

        MyPack pack;
        if (id == MyPuzzlesPackId)
        {
            pack = MyPuzzles;
        }
        else if (!id.StartsWith(ImportedPackPrefix, StringComparison.Ordinal) || Pack(id) is not null || Packs.Count - 1 >= MaxImportedPacks)
        {
            dropped.Add($"{where}: the pack id {SafeText.Quote(id, 40)} is not one of ours or is given twice");
            return;
        }
        else
        {
            pack = new MyPack(id, Text(element, "name", out var name) ? name : "");
            Packs.Add(pack);
        }

        if (!element.TryGetProperty("puzzles", out var puzzles) || puzzles.ValueKind != JsonValueKind.Array)
        {
            dropped.Add($"{where}.puzzles: missing or not a list");
            return;
        }

        var i = 0;
        foreach (var entry in puzzles.EnumerateArray())
        {
            var at = $"{where}.puzzles[{i++}]";
            if (ReadPuzzle(entry, out var why) is not { } puzzle)
            {
                dropped.Add($"{at}: {why}");
            }
            else if (pack.IndexOf(puzzle.Id) >= 0 || pack.Puzzles.Count >= MaxPuzzlesPerPack)
            {
                dropped.Add($"{at}: given twice, or past the most a pack holds");
            }
            else
            {
                pack.Puzzles.Add(puzzle);
            }
        }

        if (pack != MyPuzzles && pack.Puzzles.Count == 0)
        {
            Packs.Remove(pack);
        }
    }

    /// <summary>A puzzle entry: its code must read and its solution must solve its board (the level's content rules).</summary>
    private static MyPuzzle? ReadPuzzle(JsonElement entry, out string why)
    {
        why = "";
        if (entry.ValueKind != JsonValueKind.Object || !Text(entry, "code", out var code))
        {
            why = "no code";
            return null;
        }

        if (!ShareCode.TryDecode(code, out var board, out _, out var refused))
        {
            why = $"its code does not read ({refused})";
            return null;
        }

        var solution = new List<List<CellPos>>();
        if (!entry.TryGetProperty("solution", out var lines) || lines.ValueKind != JsonValueKind.Array)
        {
            why = "no solution";
            return null;
        }

        foreach (var line in lines.EnumerateArray())
        {
            if (line.ValueKind != JsonValueKind.Array || line.GetArrayLength() % 2 != 0)
            {
                why = "a line of the solution is not row, column pairs";
                return null;
            }

            var cells = new List<CellPos>();
            var numbers = line.EnumerateArray().ToList();
            for (var k = 0; k < numbers.Count; k += 2)
            {
                if (!JsonInput.IsWholeNumber(numbers[k], out var r) || !JsonInput.IsWholeNumber(numbers[k + 1], out var c))
                {
                    why = "a line of the solution holds something other than whole numbers";
                    return null;
                }

                cells.Add(new CellPos(r, c));
            }

            solution.Add(cells);
        }

        // The solution must join this board's own pairs, in order, and fill it.
        var fits = solution.Count == board!.Pairs.Count && solution.Zip(board.Pairs).All(s => s.First.Count >= 2
            && ((s.First[0] == s.Second.A && s.First[^1] == s.Second.B) || (s.First[0] == s.Second.B && s.First[^1] == s.Second.A)));
        var level = LevelData.FromText(board.ToLevelText(board.Id, solution));
        var problems = fits ? LevelValidator.Check(level, BoardArt.MaxLines) : [];
        if (!fits || problems.Count > 0)
        {
            why = fits ? $"its solution does not solve its board ({string.Join("; ", problems.Take(2))})" : "its solution does not join its pairs";
            return null;
        }

        var name = Text(entry, "name", out var n) ? n : "";
        var several = entry.TryGetProperty("several", out var s) && JsonInput.IsTruth(s, out var t) && t;
        var result = entry.TryGetProperty("result", out var res) && JsonInput.IsWholeNumber(res, out var value) ? value : MyPuzzle.NotSolved;
        return new MyPuzzle(board, solution, name, several, result);
    }

    private static bool Text(JsonElement element, string key, out string text)
    {
        text = "";
        return element.TryGetProperty(key, out var value) && JsonInput.IsText(value, out text);
    }
}

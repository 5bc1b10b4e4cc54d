/*
 * Turns progress and unfinished levels into a tree of ordered dictionaries and lists, and rebuilds
 * them from parsed JSON. Save only builds the tree. TryLoad runs Read, then SavedNumbers.Check,
 * and turns a FormatException from either into false with its message. Read writes straight into
 * the caller's objects as it goes, so a failure part way leaves them partly filled. The small
 * readers at the end fetch one value each and throw when it is missing or of the wrong kind, which
 * keeps Read free of most checks.
 */
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The "game" entry of the save file: writes the progress and the levels in progress in the file's key
/// order, and reads them back strictly: any value of the wrong type makes the whole entry unusable (the
/// caller keeps the file aside and starts fresh), while a level in progress whose id no longer names a
/// level is dropped on its own.
/// </summary>
public static class GameSaveCodec
{
    /// <summary>
    /// Used at two depths: it names the outer list and also the amount inside each item of that
    /// list. LevelStatusesKey is shared in the same way, so changing either string changes both
    /// places in the file.
    /// </summary>
    public const string NumStarsEarnedKey = "num_stars_earned";
    public const string LastCompletedKey = "last_completed";
    public const string LevelStatusesKey = "level_statuses";
    public const string LevelSaveDatasKey = "level_save_datas";
    public const string StarAmountKey = "star_amount";
    public const string HintAmountKey = "hint_amount";
    public const string NumLevelsTillAdKey = "num_levels_till_ad";
    public const string PackIdKey = "pack_id";
    public const string LastCompletedLevelKey = "last_completed_level";
    public const string IdKey = "id";

    public static OrderedDictionary<string, object?> Save(DotConnectProgress progress, OrderedDictionary<string, LevelSaveData> levelSaveDatas)
    {
        // With no packs this stays an empty list that is still written, which matters because Read
        // rejects an entry whose list is missing but accepts an empty one.
        var stars = new List<object?>(progress.packNumStarsEarned.Count);
        foreach (var (packId, amount) in progress.packNumStarsEarned)
        {
            stars.Add(new OrderedDictionary<string, object?> { [PackIdKey] = packId, [NumStarsEarnedKey] = amount });
        }

        var last = new List<object?>(progress.packLastCompletedLevel.Count);
        foreach (var (packId, level) in progress.packLastCompletedLevel)
        {
            last.Add(new OrderedDictionary<string, object?> { [PackIdKey] = packId, [LastCompletedLevelKey] = level });
        }

        var statuses = new List<object?>(progress.packLevelStatuses.Count);
        foreach (var (packId, map) in progress.packLevelStatuses)
        {
            statuses.Add(new OrderedDictionary<string, object?> { [PackIdKey] = packId, [LevelStatusesKey] = DotConnectProgress.EncodeStatuses(map) });
        }

        var inProgress = new List<object?>(levelSaveDatas.Count);
        foreach (var (id, data) in levelSaveDatas)
        {
            var entry = data.Save();
            // The id is the dictionary's key and is not handed to data.Save(), so it is added to
            // the entry here; Read takes it back from the same key.
            entry[IdKey] = id;
            inProgress.Add(entry);
        }

        // The order of these initialisers is the key order of the result, since an
        // OrderedDictionary enumerates in the order of insertion.
        return new OrderedDictionary<string, object?>
        {
            [NumStarsEarnedKey] = stars,
            [LastCompletedKey] = last,
            [LevelStatusesKey] = statuses,
            [LevelSaveDatasKey] = inProgress,
            [StarAmountKey] = progress.StarAmount,
            [HintAmountKey] = progress.HintAmount,
            [NumLevelsTillAdKey] = progress.NumLevelsTillAd,
        };
    }

    /// <summary>
    /// Reads a "game" entry into <paramref name="progress"/> and <paramref name="levelSaveDatas"/>. False, with
    /// the reason, when the entry does not fit; then nothing of it should be used. Dropped levels in progress
    /// (unknown ids) are named in <paramref name="dropped"/>. Numbers out of range are clamped with a log line
    /// (<see cref="SavedNumbers"/>); <paramref name="packLevels"/> gives the level count of each pack the content has.
    /// </summary>
    public static bool TryLoad(JsonElement? entry, Func<string, bool> isKnownLevelId, DotConnectProgress progress, OrderedDictionary<string, LevelSaveData> levelSaveDatas, List<string> dropped, out string error, Func<string, int?>? packLevels = null)
    {
        error = "";
        try
        {
            // Order matters: the range check needs the values that Read has just stored, and it is
            // skipped when Read throws.
            Read(entry, isKnownLevelId, progress, levelSaveDatas, dropped);
            // Without packLevels the fallback answers null for every pack, meaning that no level
            // count is known.
            SavedNumbers.Check(progress, levelSaveDatas, packLevels ?? (static _ => null));
            return true;
        }
        catch (FormatException e)
        {
            // Only a FormatException counts as an unusable entry; an exception of another type
            // passes through to the caller.
            error = e.Message;
            return false;
        }
    }

    private static void Read(JsonElement? entry, Func<string, bool> isKnownLevelId, DotConnectProgress progress, OrderedDictionary<string, LevelSaveData> levelSaveDatas, List<string> dropped)
    {
        // A null entry fails the pattern just as a list or a number does, so both end in the same
        // exception.
        var game = entry is { ValueKind: JsonValueKind.Object } o0 ? Fields(o0) : throw new FormatException("the entry is not an object");
        foreach (var item in Array(game, NumStarsEarnedKey))
        {
            var o = Object(item, NumStarsEarnedKey);
            progress.packNumStarsEarned[String(o, PackIdKey)] = Int(o, NumStarsEarnedKey);
        }

        foreach (var item in Array(game, LastCompletedKey))
        {
            var o = Object(item, LastCompletedKey);
            progress.packLastCompletedLevel[String(o, PackIdKey)] = Int(o, LastCompletedLevelKey);
        }

        foreach (var item in Array(game, LevelStatusesKey))
        {
            var o = Object(item, LevelStatusesKey);
            var packId = String(o, PackIdKey);
            // The statuses of a pack are stored as one text, made by EncodeStatuses in Save. A
            // decoding failure returns a reason, which is rethrown with the pack's id so that the
            // message shows which pack was at fault.
            if (!DotConnectProgress.TryDecodeStatuses(String(o, LevelStatusesKey), out var map, out var why))
            {
                throw new FormatException($"{LevelStatusesKey} of pack {SafeText.Quote(packId, 60)}: {why}");
            }

            progress.packLevelStatuses[packId] = map;
        }

        foreach (var item in Array(game, LevelSaveDatasKey))
        {
            var o = Object(item, LevelSaveDatasKey);
            var id = String(o, IdKey);
            var data = new LevelSaveData { numMoves = Int(o, LevelSaveData.NumMovesKey), placedLineSegments = [] };
            foreach (var line in Array(o, LevelSaveData.PlacedLineSegmentsKey))
            {
                if (line.ValueKind != JsonValueKind.Array)
                {
                    throw new FormatException($"a line of level {SafeText.Quote(id, 60)} is not a list");
                }

                // A line is a flat list of numbers, two for each cell with the row first:
                // [0,1,0,2] has count 4 and gives the cells (0,1) and (0,2). An empty list passes
                // and gives a line without cells.
                var count = line.GetArrayLength();
                if (count % 2 != 0)
                {
                    throw new FormatException($"a line of level {SafeText.Quote(id, 60)} has an odd count of numbers");
                }

                var cells = new List<CellPos>(count / 2);
                var numbers = line.EnumerateArray();
                while (numbers.MoveNext())
                {
                    var row = Number(numbers.Current, id);
                    // The result can be ignored because the count was found to be even, so a
                    // second number follows each first one.
                    numbers.MoveNext();
                    cells.Add(new CellPos(row, Number(numbers.Current, id)));
                }

                data.placedLineSegments.Add(cells);
            }

            foreach (var hint in Array(o, LevelSaveData.HintsKey))
            {
                data.hintLineIndices.Add(Number(hint, id));
            }

            // The id is checked only after the whole level has been read, so a malformed level
            // fails the entry even when its id is unknown. If a known id comes twice, the later
            // data replaces the earlier.
            if (isKnownLevelId(id))
            {
                levelSaveDatas[id] = data;
            }
            else
            {
                dropped.Add(id);
            }
        }

        // These three are required too; if one is missing, the load fails although the lists above
        // have already been copied into the caller's objects.
        progress.StarAmount = Int(game, StarAmountKey);
        progress.HintAmount = Int(game, HintAmountKey);
        progress.NumLevelsTillAd = Int(game, NumLevelsTillAdKey);
    }

    /// <summary>An object of the entry; a field given twice makes the entry unusable, as any other misfit does.</summary>
    private static JsonObjectReader Fields(JsonElement element)
    {
        var fields = new JsonObjectReader(element, "");
        return fields.FirstGivenTwice is { } doubled ? throw new FormatException($"\"{doubled}\" is given twice") : fields;
    }

    /// <summary>
    /// A missing key and a value of another kind give the same error. The iteration variable is a
    /// struct enumerator, which foreach can walk directly.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonObjectReader o, string key) =>
        o.TryGet(key, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : throw new FormatException($"\"{key}\" is missing or not a list");

    /// <summary>
    /// The list name serves only the error message; the object's own fields go through Fields, so
    /// repeated keys are caught in nested items as well.
    /// </summary>
    private static JsonObjectReader Object(JsonElement node, string list) =>
        node.ValueKind == JsonValueKind.Object ? Fields(node) : throw new FormatException($"an item of \"{list}\" is not an object");

    private static string String(JsonObjectReader o, string key) =>
        o.TryGet(key, out var value) && JsonInput.IsText(value, out var s) ? s : throw new FormatException($"\"{key}\" is missing or not a text");

    private static int Int(JsonObjectReader o, string key) =>
        o.TryGet(key, out var value) && JsonInput.IsWholeNumber(value, out var n) ? n : throw new FormatException($"\"{key}\" is missing or not a whole number");

    /// <summary>
    /// For numbers that sit in a list and so have no key of their own; the message names the level
    /// instead.
    /// </summary>
    private static int Number(JsonElement node, string id) =>
        JsonInput.IsWholeNumber(node, out var n) ? n : throw new FormatException($"a number of level {SafeText.Quote(id, 60)} is not a whole number");
}

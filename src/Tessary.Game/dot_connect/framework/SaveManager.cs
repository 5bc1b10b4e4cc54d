using System.Text;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// Keeps "save.json" in the data folder: one JSON object with an entry per registered saveable, in registration
/// order. The file is read once, at the first load request (or before the first write). It is written whole when the
/// application pauses, when this object is destroyed, and whenever a caller asks (<see cref="Save"/>): into a
/// temporary file in the same folder, flushed to disk and renamed over the old one, so a crash mid-write never leaves
/// half a file, and never through a symbolic link (<see cref="DataFile"/>).
/// <para>Nothing the player had is ever written over. A file that does not parse, or an entry a saveable cannot use,
/// is kept aside under a new name with a log line and the player goes on from a fresh start. A file that cannot be
/// read at all (larger than any save, a link, a FIFO or device, a read error) is left as it is and said so once; the
/// session's progress stays in memory until the first write, which moves the file aside under a new name and then
/// saves beside it. Before every write the file is compared with what this session last read or wrote: when another
/// copy of the game has written it since, its progress is merged in (<see cref="ISaveable.Merge"/>), with a log line,
/// instead of being written over from an older state.</para>
/// </summary>
public class SaveManager : SingletonComponent<SaveManager>
{
    public const string SaveFileName = "save.json";

    /// <summary>
    /// Reading stops here. The largest save play can make (every shipped level completed with its star and left
    /// half-played on its full board) is under a quarter of it (a test keeps it so); a file past it is not a save of this game.
    /// </summary>
    public const long MaxSaveBytes = 16L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<ISaveable> saveables = [];

    // The entries as this session last read or wrote them (the base of a merge), and the file's text then; null text:
    // no file was there.
    private JsonObjectReader? saveData;
    private string? onDisk;
    private bool loaded;

    // Why the file on disk cannot be read; while set, nothing is written until the file has been moved aside.
    private string? unreadable;
    private bool toldKeptInMemory;

    // Set when a file that must be kept could not be kept aside: writing would destroy progress we never saw.
    private bool writeBlocked;

    /// <summary>The path of the save file: the data folder followed by "/save.json".</summary>
    public string SaveFilePath { get; private set; } = "";

    protected override void Awake()
    {
        base.Awake();
        SaveFilePath = Application.persistentDataPath + "/" + SaveFileName;
        Debug.Log("Save file path: " + SaveFilePath);
    }

    /// <summary>Adds a saveable; its entry is written after those registered before it.</summary>
    public void Register(ISaveable saveable)
    {
        if (!saveables.Contains(saveable))
        {
            saveables.Add(saveable);
        }
    }

    public void Unregister(ISaveable saveable) => saveables.Remove(saveable);

    /// <summary>The saveable's entry from the file, or null when there is none.</summary>
    public JsonElement? LoadSave(ISaveable saveable)
    {
        EnsureLoaded();
        return saveData is not null && saveData.TryGet(saveable.SaveId, out var entry) ? entry : null;
    }

    /// <summary>
    /// Called by a saveable whose entry does not fit (wrong types, unknown ids): the file as it is on disk
    /// is copied aside, so nothing the player had is destroyed when the fresh state is written over it.
    /// </summary>
    public void KeepAside(ISaveable saveable, string reason)
    {
        var aside = AsidePath("corrupt");
        try
        {
            if (DataFile.KindOf(SaveFilePath) == DataFileKind.Regular)
            {
                File.Copy(SaveFilePath, aside, overwrite: false);
            }

            Debug.LogWarning($"[SaveManager] The {SafeText.Quote(saveable.SaveId)} entry of the save file cannot be used ({reason}); the file was kept as {aside} and it starts fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            Debug.LogError($"[SaveManager] The {SafeText.Quote(saveable.SaveId)} entry of the save file cannot be used ({reason}) and the file could not be kept aside ({e.Message}); the save file will not be written this session");
        }
    }

    /// <summary>Writes every saveable's entry to the file now.</summary>
    public void Save()
    {
        // A write before any load still must not go over a file nobody has looked at.
        EnsureLoaded();
        if (writeBlocked || (unreadable is not null && !MoveUnreadableAside()) || !TakeInNewerFile())
        {
            return;
        }

        var root = new OrderedDictionary<string, object?>();
        foreach (var saveable in saveables)
        {
            try
            {
                root[saveable.SaveId] = saveable.Save();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"[SaveManager] saving {SafeText.Quote(saveable.SaveId)}");
            }
        }

        var text = JsonText.ConvertToJsonString(root);
        EnsureFolder();
        if (!DataFile.TryWriteAtomically(SaveFilePath, Utf8.GetBytes(text), Log, out var problem))
        {
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} could not be written ({problem}); the last saved progress stays on disk");
            return;
        }

        onDisk = text;
        saveData = Parse(text, out _) ?? saveData;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        Save();
        base.OnDestroy();
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var file = DataFile.Read(SaveFilePath, MaxSaveBytes);
        if (file.Outcome == DataFileRead.Missing)
        {
            return;
        }

        if (!file.IsRead)
        {
            unreadable = file.Problem;
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} cannot be read ({file.Problem}); it is left as it is, and this session's progress is kept in memory until it can be saved beside it");
            return;
        }

        var text = AssetLoader.DecodeText(file.Bytes);
        var root = Parse(text, out var error);
        if (root is null)
        {
            SetAsideUnreadable(error);
            return;
        }

        onDisk = text;
        saveData = root;
    }

    /// <summary>The file's entries, or null with what is wrong: not JSON, not an object, an entry given twice.</summary>
    private static JsonObjectReader? Parse(string text, out string error)
    {
        if (!JsonInput.TryParse(text, out var document, out error))
        {
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the file holds {JsonInput.Describe(document.RootElement.ValueKind)}, not an object";
                return null;
            }

            // Kept past the document: entries are handed out when their saveables load, later in the session.
            var root = new JsonObjectReader(document.RootElement.Clone(), "");
            if (root.FirstGivenTwice is { } doubled)
            {
                // Which of the two entries is the player's is unknowable: keep the file whole and start fresh.
                error = $"the {SafeText.Quote(doubled)} entry is given twice";
                return null;
            }

            return root;
        }
    }

    /// <summary>
    /// Looks at the file just before writing it. Unchanged since this session last read or wrote it: go on. Written
    /// by someone else since: each saveable takes in what it holds, then go on. Turned unreadable: keep it as the
    /// first read would. False when nothing may be written now.
    /// </summary>
    private bool TakeInNewerFile()
    {
        var file = DataFile.Read(SaveFilePath, MaxSaveBytes);
        if (file.Outcome == DataFileRead.Missing)
        {
            return true;
        }

        if (!file.IsRead)
        {
            unreadable = file.Problem;
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} cannot be read any more ({file.Problem}); it is left as it is");
            return MoveUnreadableAside();
        }

        var text = AssetLoader.DecodeText(file.Bytes);
        if (text == onDisk)
        {
            return true;
        }

        var newer = Parse(text, out var error);
        if (newer is null)
        {
            SetAsideUnreadable(error);
            return !writeBlocked;
        }

        foreach (var saveable in saveables)
        {
            JsonElement? before = saveData is not null && saveData.TryGet(saveable.SaveId, out var b) ? b : null;
            JsonElement? after = newer.TryGet(saveable.SaveId, out var a) ? a : null;
            try
            {
                saveable.Merge(before, after);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"[SaveManager] merging {SafeText.Quote(saveable.SaveId)}");
            }
        }

        Debug.LogWarning($"[SaveManager] The save file {SaveFilePath} was written by someone else since this session {(onDisk is null ? "started" : "last read or wrote it")} (another copy of the game?); its progress is merged with this session's instead of being written over");
        onDisk = text;
        saveData = newer;
        return true;
    }

    /// <summary>Moves the unreadable file aside, as it is, so the session's progress can be written; false while it cannot be.</summary>
    private bool MoveUnreadableAside()
    {
        if (DataFile.KindOf(SaveFilePath) == DataFileKind.Missing)
        {
            unreadable = null;
            return true;
        }

        var aside = DataFile.MoveAside(SaveFilePath, "unreadable", out var problem);
        if (aside is null)
        {
            if (!toldKeptInMemory)
            {
                toldKeptInMemory = true;
                Debug.LogError($"[SaveManager] The unreadable save file {SaveFilePath} could not be moved aside ({problem}); progress is kept in memory only");
            }

            return false;
        }

        Debug.LogWarning($"[SaveManager] The unreadable save file ({unreadable}) was kept as {aside}; this session's progress is saved in a new {SaveFileName}");
        unreadable = null;
        onDisk = null;
        saveData = null;
        return true;
    }

    private void SetAsideUnreadable(string why)
    {
        var aside = DataFile.MoveAside(SaveFilePath, "corrupt", out var problem);
        if (aside is not null)
        {
            Debug.LogWarning($"[SaveManager] The save file {SaveFilePath} is not readable JSON ({why}); it was kept as {aside} and the game starts fresh");
            onDisk = null;
            return;
        }

        writeBlocked = true;
        Debug.LogError($"[SaveManager] The save file {SaveFilePath} is not readable JSON ({why}) and could not be kept aside ({problem}); the save file will not be written this session");
    }

    private string AsidePath(string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(SaveFilePath) ?? ".";
        var path = Path.Combine(folder, $"save.{label}-{stamp}.json");
        for (var n = 2; DataFile.KindOf(path) != DataFileKind.Missing; n++)
        {
            path = Path.Combine(folder, $"save.{label}-{stamp}-{n}.json");
        }

        return path;
    }

    private void EnsureFolder()
    {
        try
        {
            var folder = Path.GetDirectoryName(SaveFilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write below says what went wrong.
        }
    }

    private static void Log(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Debug.LogError("[SaveManager] " + line);
        }
        else
        {
            Debug.LogWarning("[SaveManager] " + line);
        }
    }
}

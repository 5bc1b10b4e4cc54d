using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// Keeps "save.json" in the data folder: one JSON object with an entry per registered saveable, in
/// registration order. The file is read once, at the first load request. It is written whole when the
/// application pauses, when this object is destroyed, and whenever a caller asks (<see cref="Save"/>):
/// into a temporary file in the same folder, flushed to disk and renamed over the old one, so a crash
/// mid-write never leaves half a file. A file that cannot be parsed, or an entry a saveable cannot use,
/// is kept aside under a new name with a log line and the player goes on from a fresh start.
/// </summary>
public class SaveManager : SingletonComponent<SaveManager>
{
    public const string SaveFileName = "save.json";

    private readonly List<ISaveable> saveables = [];
    private JsonObjectReader? saveData;
    private bool loaded;

    // Set when the file exists but could not be read: writing would overwrite progress we never saw.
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
        var aside = AsidePath();
        try
        {
            if (File.Exists(SaveFilePath))
            {
                File.Copy(SaveFilePath, aside, overwrite: false);
            }

            Debug.LogWarning($"[SaveManager] The \"{saveable.SaveId}\" entry of the save file cannot be used ({reason}); the file was kept as {aside} and it starts fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            Debug.LogError($"[SaveManager] The \"{saveable.SaveId}\" entry of the save file cannot be used ({reason}) and the file could not be kept aside ({e.Message}); the save file will not be written this session");
        }
    }

    /// <summary>Writes every saveable's entry to the file now.</summary>
    public void Save()
    {
        if (writeBlocked)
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
                Debug.LogException(e, $"[SaveManager] saving \"{saveable.SaveId}\"");
            }
        }

        WriteAtomically(JsonText.ConvertToJsonString(root));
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
        if (!File.Exists(SaveFilePath))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(SaveFilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} could not be read ({e.Message}); playing without it and leaving it untouched");
            return;
        }

        if (!JsonInput.TryParse(text, out var document, out var error))
        {
            SetAsideUnreadable(error);
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideUnreadable($"the file holds {JsonInput.Describe(document.RootElement.ValueKind)}, not an object");
                return;
            }

            // Kept past the document: entries are handed out when their saveables load, later in the session.
            var root = new JsonObjectReader(document.RootElement.Clone(), "");
            if (root.FirstGivenTwice is { } doubled)
            {
                // Which of the two entries is the player's is unknowable: keep the file whole and start fresh.
                SetAsideUnreadable($"the \"{doubled}\" entry is given twice");
                return;
            }

            saveData = root;
        }
    }

    private void SetAsideUnreadable(string why)
    {
        var aside = AsidePath();
        try
        {
            File.Move(SaveFilePath, aside);
            Debug.LogWarning($"[SaveManager] The save file {SaveFilePath} is not readable JSON ({why}); it was kept as {aside} and the game starts fresh");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} is not readable JSON ({why}) and could not be kept aside ({e.Message}); the save file will not be written this session");
        }
    }

    private string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.GetDirectoryName(SaveFilePath) ?? ".";
        var path = Path.Combine(folder, $"save.corrupt-{stamp}.json");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"save.corrupt-{stamp}-{n}.json");
        }

        return path;
    }

    private void WriteAtomically(string text)
    {
        var temp = SaveFilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(SaveFilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, SaveFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[SaveManager] The save file {SaveFilePath} could not be written ({e.Message}); the last saved progress stays on disk");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next write replaces it.
            }
        }
    }
}

using System.Text.Json;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>Something that keeps data in the save file under its own id.</summary>
public interface ISaveable
{
    /// <summary>The key of this saveable's entry in the save file.</summary>
    string SaveId { get; }

    /// <summary>The entry as a string-keyed dictionary in the key order it is written.</summary>
    OrderedDictionary<string, object?> Save();

    /// <summary>
    /// The file changed on disk since this session last read or wrote it (another copy of the game wrote it): take
    /// into this session's state what <paramref name="newer"/> holds beyond <paramref name="before"/> (the entry as this
    /// session last saw it, null when it saw none), before this session's state is written over the file. By default
    /// this session's state stands as it is (right for settings, where the latest choice wins).
    /// </summary>
    void Merge(JsonElement? before, JsonElement? newer)
    {
    }
}

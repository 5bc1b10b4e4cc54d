namespace Tessary.Game.DotConnect.Framework;

/// <summary>Something that keeps data in the save file under its own id.</summary>
public interface ISaveable
{
    /// <summary>The key of this saveable's entry in the save file.</summary>
    string SaveId { get; }

    /// <summary>The entry as a string-keyed dictionary in the key order it is written.</summary>
    OrderedDictionary<string, object?> Save();
}

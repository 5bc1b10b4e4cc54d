using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>One pack of levels: its id (the key of its saved progress), names, lock and level texts in play order.</summary>
public sealed class PackInfo
{
    public string packId = "";

    /// <summary>The words key of the pack's name ("dc.pack.starter.name"; see <see cref="PackWords"/>).</summary>
    public string packName = "";

    /// <summary>The words key of the pack's description.</summary>
    public string packDescription = "";

    /// <summary>The emoji on the pack's row.</summary>
    public string packIcon = "🧩";

    public PackUnlockType unlockType;

    public int unlockStarsAmount;

    /// <summary>The pack's level texts in play order.</summary>
    public List<TextAsset?> levelFiles = [];

    private List<LevelData>? levelDatas;

    /// <summary>One level per level text, same order, made on first use (nothing is parsed here).</summary>
    public List<LevelData> LevelDatas
    {
        get
        {
            if (levelDatas is null)
            {
                levelDatas = new List<LevelData>(levelFiles.Count);
                for (var i = 0; i < levelFiles.Count; i++)
                {
                    levelDatas.Add(new LevelData(levelFiles[i], packId, i));
                }
            }

            return levelDatas;
        }
    }

    /// <summary>Whether the level list has been made.</summary>
    public bool HasLevelDatas => levelDatas is not null;

    /// <summary>Forgets the level list, so it is made again from <see cref="levelFiles"/> (a pack whose levels changed: the player's own).</summary>
    public void ReloadLevels() => levelDatas = null;

    public override string ToString() => $"pack {packId} ({levelFiles.Count} levels)";
}

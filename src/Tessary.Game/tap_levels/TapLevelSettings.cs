using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The tap levels' settings assets (level lists, game settings, rank table), read from the content folder once
/// per runtime. A missing or broken file is logged by the reader and replaced by its safe default.
/// </summary>
public sealed class TapLevelSettings
{
    private TapLevelSettings(string contentRoot)
    {
        Levels = TapContent.LoadLevelSettings(contentRoot);
        Game = TapContent.LoadGameSettings(contentRoot);
        Ranks = TapContent.LoadRanks(contentRoot);
    }

    public LevelSettings Levels { get; }

    public GameSettings Game { get; }

    public RankTable Ranks { get; }

    /// <summary>The settings of a runtime, read on first use.</summary>
    public static TapLevelSettings For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => new TapLevelSettings(rt.Platform.contentPath));
}

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The Dot Connect event bus: one per scene, reached through <c>GameEventManager.Instance</c> (check
/// <c>Exists</c> first where the bus is optional). The table below lists every event and the type of its data.
/// </summary>
public class GameEventManager : EventManager<GameEventManager>
{
    /// <summary>A bundle was chosen (one <c>BundleInfo</c>).</summary>
    public const string BundleSelectedEventId = "BundleSelected";

    /// <summary>An open pack was chosen on the bundle screen (one <c>PackInfo</c>).</summary>
    public const string PackSelectedEventId = "PackSelected";

    /// <summary>The board finished its level (one int: the move count).</summary>
    public const string ActiveLevelCompletedEventId = "ActiveLevelCompleted";

    /// <summary>The mode controller put a level on the board (no data).</summary>
    public const string LevelStartedEventId = "LevelStarted";

    /// <summary>The player's star amount went up (no data).</summary>
    public const string StarsIncreasedEventId = "StarsIncreased";

    private static readonly Dictionary<string, Type?> Table = new()
    {
        [BundleSelectedEventId] = typeof(BundleInfo),
        [PackSelectedEventId] = typeof(PackInfo),
        [ActiveLevelCompletedEventId] = typeof(int),
        [LevelStartedEventId] = null,
        [StarsIncreasedEventId] = null,
    };

    protected override IReadOnlyDictionary<string, Type?> EventDataTypes => Table;
}

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The pure rules of joining two tiles by their columns: which gestures never join, which row of the join
/// table a pair falls in, and which way a connector runs between the anchors. No scene needed.
/// </summary>
public static class JoinRules
{
    /// <summary>
    /// The row of the join table for <paramref name="kind"/>. Pairs of <see cref="JoinCase.None"/> never join, so
    /// they have no row: asking for one is a fault of the caller.
    /// </summary>
    public static JoinRow Row(JoinCase kind) => kind switch
    {
        JoinCase.TwoColumns => new(kind, testsStartTile: false, testsPartner2: false, secondSlot: 1, startSlot: 1, hintOnSlot2: false, removes: false, removesStartFirst: false),
        JoinCase.CentreFromLeft => new(kind, testsStartTile: false, testsPartner2: false, secondSlot: 1, startSlot: 1, hintOnSlot2: false, removes: true, removesStartFirst: true),
        JoinCase.CentreFromRight => new(kind, testsStartTile: false, testsPartner2: true, secondSlot: 2, startSlot: 1, hintOnSlot2: true, removes: true, removesStartFirst: true),
        JoinCase.LeftFromCentre => new(kind, testsStartTile: false, testsPartner2: false, secondSlot: 1, startSlot: 1, hintOnSlot2: false, removes: true, removesStartFirst: false),
        JoinCase.RightFromCentre => new(kind, testsStartTile: true, testsPartner2: true, secondSlot: 1, startSlot: 2, hintOnSlot2: false, removes: true, removesStartFirst: false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no row of the join table: such a pair never joins"),
    };

    /// <summary>The case of a pair: <paramref name="second"/> is the column of the tile reached second, <paramref name="start"/> the start tile's.</summary>
    public static JoinCase Classify(bool threeColumns, string second, string start)
    {
        if (!threeColumns)
        {
            return JoinCase.TwoColumns;
        }

        return (second, start) switch
        {
            (Tags_Names.CenterGroup, Tags_Names.LeftGroup) => JoinCase.CentreFromLeft,
            (Tags_Names.CenterGroup, Tags_Names.RightGroup) => JoinCase.CentreFromRight,
            (Tags_Names.LeftGroup, Tags_Names.CenterGroup) => JoinCase.LeftFromCentre,
            (Tags_Names.RightGroup, Tags_Names.CenterGroup) => JoinCase.RightFromCentre,
            _ => JoinCase.None,
        };
    }

    /// <summary>
    /// A drag never joins a tile of its own column, nor (three columns) the two outer columns across the centre.
    /// </summary>
    public static bool NeverJoined(bool threeColumns, string entered, string start) =>
        entered == start || (threeColumns && IsOuterPair(entered, start));

    private static bool IsOuterPair(string a, string b) =>
        (a == Tags_Names.LeftGroup && b == Tags_Names.RightGroup) || (a == Tags_Names.RightGroup && b == Tags_Names.LeftGroup);

    /// <summary>
    /// Forward runs from the start tile's second (right or bottom) anchor to the second tile's first (left or
    /// upper) anchor; backward the other way round.
    /// </summary>
    public static bool IsForward(bool threeColumns, string second, string start)
    {
        if (!threeColumns)
        {
            return second == Tags_Names.RightGroup;
        }

        if (second == Tags_Names.CenterGroup)
        {
            return start == Tags_Names.LeftGroup;
        }

        return second != Tags_Names.LeftGroup;
    }
}

/*
 * Checks the join and judgement rules as plain calls, with no board built. Classify turns the
 * groups of two tiles into a JoinCase, Row gives the slots and tests for that case, and IsForward
 * tells which way the connector runs. NeverJoined names the pairs that are ruled out, and
 * BoardJudge.Judge turns a layout and its TileMarks into a Judgement. The second tile is passed
 * before the start tile throughout, and swapping the two changes the case and the direction.
 */
using Tessary.Game.EmojiConnect;
using static Tessary.Game.EmojiConnect.Tags_Names;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The pure rules: which pairs join, which row of the join table they fall in, which way the connector runs, and the judgement.</summary>
public class JoinRulesTests
{
    /// <summary>
    /// Each joinable pair of columns is listed from both ends, with opposite directions, so a
    /// connector runs left to right however it was drawn. Left to centre is forward, for example,
    /// and centre to left is not. The last row joins nothing yet still counts as forward, so
    /// IsForward alone doesn't tell whether a pair may join.
    /// </summary>
    public static TheoryData<bool, string, string, JoinCase, bool> Pairs => new()
    {
        // three columns?, second tile, start tile, case, forward (start's second anchor to the second tile's first)
        { false, RightGroup, LeftGroup, JoinCase.TwoColumns, true },
        { false, LeftGroup, RightGroup, JoinCase.TwoColumns, false },
        { true, CenterGroup, LeftGroup, JoinCase.CentreFromLeft, true },
        { true, CenterGroup, RightGroup, JoinCase.CentreFromRight, false },
        { true, LeftGroup, CenterGroup, JoinCase.LeftFromCentre, false },
        { true, RightGroup, CenterGroup, JoinCase.RightFromCentre, true },
        { true, RightGroup, LeftGroup, JoinCase.None, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EachPairFallsInItsRowAndRunsItsWay(bool three, string second, string start, JoinCase kind, bool forward)
    {
        Assert.Equal(kind, JoinRules.Classify(three, second, start));
        Assert.Equal(forward, JoinRules.IsForward(three, second, start));
    }

    [Fact]
    public void TheRowsThatJoinAnOuterRightTileUseTheCentreTilesSecondSlot()
    {
        // The right tile's one connector sits in its centre tile's slot 2, whichever tile the gesture started from.
        var fromRight = JoinRules.Row(JoinCase.CentreFromRight);
        // Coming from the right, the centre is the second tile, so slot 2 is on that side and the
        // outer tile uses slot 1.
        Assert.Equal((2, 1, true), (fromRight.secondSlot, fromRight.startSlot, fromRight.testsPartner2));
        var toRight = JoinRules.Row(JoinCase.RightFromCentre);
        // Starting from the centre the slots swap, and testsStartTile is set because partner2 now
        // has to be read from the start tile.
        Assert.Equal((1, 2, true, true), (toRight.secondSlot, toRight.startSlot, toRight.testsPartner2, toRight.testsStartTile));
        Assert.False(JoinRules.Row(JoinCase.TwoColumns).removes);

        // Outer tiles across the centre never join, so no row of the table is theirs.
        Assert.Throws<ArgumentOutOfRangeException>(static () => JoinRules.Row(JoinCase.None));
    }

    /// <summary>
    /// Two columns rule out only pairs within one column. Three columns also rule out left with
    /// right, in either order, because a chain has to pass through the centre.
    /// </summary>
    [Theory]
    [InlineData(false, LeftGroup, LeftGroup, true)]
    [InlineData(false, RightGroup, LeftGroup, false)]
    [InlineData(true, RightGroup, LeftGroup, true)]
    [InlineData(true, LeftGroup, RightGroup, true)]
    [InlineData(true, CenterGroup, LeftGroup, false)]
    public void SameColumnAndAcrossTheCentreNeverJoin(bool three, string entered, string start, bool never) =>
        Assert.Equal(never, JoinRules.NeverJoined(three, entered, start));

    /// <summary>
    /// The flags are positional: centre tile, connected in slots 1 and 2, paired in slots 1 and 2,
    /// chain tile. All six are bools, so a swapped pair would still compile. An outer tile has one
    /// connector, so its second slot stays false.
    /// </summary>
    private static TileMarks Outer(bool connected, bool paired, bool chain = true) => new(false, connected, false, paired, false, chain);

    private static TileMarks Centre(bool c1, bool c2, bool p1, bool p2, bool chain = true) => new(true, c1, c2, p1, p2, chain);

    /// <summary>
    /// Open means that the board isn't finished; otherwise the first flag says it is and the second
    /// whether it is right. A three-column centre needs both slots joined: with both connected but
    /// only the first paired, the board ends as (true, false). In hierarchy rows a centre joined in
    /// one slot is enough: decoy, centre and bottom tile make three connected tiles, so the board
    /// is judged, and the decoy makes it wrong.
    /// </summary>
    public static TheoryData<string, BoardLayout, TileMarks[], Judgement> Boards => new()
    {
        { "two columns, one tile free", BoardLayout.TwoColumns, [Outer(true, true), Outer(false, false)], Judgement.Open },
        { "two columns, all right", BoardLayout.TwoColumns, [Outer(true, true), Outer(true, true)], new(true, true) },
        { "two columns, one wrong", BoardLayout.TwoColumns, [Outer(true, true), Outer(true, false)], new(true, false) },
        { "three columns, centre half joined", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, false, true, false), Outer(false, false)], Judgement.Open },
        { "three columns, chain right", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, true, true, true), Outer(true, true)], new(true, true) },
        { "three columns, right side wrong", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, true, true, false), Outer(true, false)], new(true, false) },
        { "three columns, every outer joined, a centre on its left side only", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, false, true, false), Outer(true, true)], Judgement.Open },
        { "three columns, a centre right on one side only", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, true, true, false), Outer(true, true)], new(true, false) },
        { "three columns, a centre on its right side only", BoardLayout.ThreeColumns, [Outer(true, true), Centre(false, true, false, true), Outer(true, true)], Judgement.Open },

        // Only hierarchy rows leave decoys unjudged: a tile marked as no chain tile on another board still counts.
        { "two columns, a wrong tile marked as no chain tile", BoardLayout.TwoColumns, [Outer(true, true), Outer(true, false, chain: false)], new(true, false) },
        { "three columns, a wrong centre marked as no chain tile", BoardLayout.ThreeColumns, [Outer(true, true), Centre(true, true, true, false, chain: false), Outer(true, true)], new(true, false) },
        { "hierarchy, two joined", BoardLayout.Hierarchy, [Outer(true, true), Centre(true, false, true, false), Outer(false, false), Outer(false, false, chain: false)], Judgement.Open },
        { "hierarchy, chain right, decoys idle", BoardLayout.Hierarchy, [Outer(true, true), Centre(true, true, true, true), Outer(true, true), Outer(false, false, chain: false), Centre(false, false, false, false, chain: false)], new(true, true) },
        { "hierarchy, a centre joined below only counts once", BoardLayout.Hierarchy, [Outer(true, false, chain: false), Centre(false, true, false, true), Outer(true, true)], new(true, false) },
        { "hierarchy, decoy in the chain", BoardLayout.Hierarchy, [Outer(false, true), Outer(true, false, chain: false), Centre(true, true, false, true), Outer(true, true)], new(true, false) },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheBoardIsJudgedByItsLayout(string board, BoardLayout layout, TileMarks[] tiles, Judgement expected)
    {
        // The label only names the case in the test results; the discard marks it as deliberately
        // unused.
        _ = board;
        // The expected value is built separately from the judge's result, so this check relies on
        // Judgement comparing by value.
        Assert.Equal(expected, BoardJudge.Judge(layout, tiles));
    }
}

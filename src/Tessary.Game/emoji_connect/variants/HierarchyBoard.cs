using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Hierarchy rows: the three columns laid out as top, middle and bottom rows with decoys, played as three
/// sessions of one level. Each row holds at most one connected tile, a session is judged as soon as one chain
/// is drawn, and a won session builds the level again for the next one; the session count is the board
/// controller's class-wide <see cref="GameManagerEmojiConnect.currentSession"/>.
/// </summary>
public sealed class HierarchyBoard : ThreeColumnBoard
{
    private readonly List<Shape> snapshot = [];

    public HierarchyBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    public override EmojiConnectVariant Kind => EmojiConnectVariant.Hierarchy;

    public override BoardLayout Layout => BoardLayout.Hierarchy;

    /// <summary>The rows keep the template's order: only their containers are looked up.</summary>
    protected override void ShuffleColumns()
    {
        Board.leftGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.LeftGroup);
        Board.rightGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.RightGroup);
        Board.centerGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.CenterGroup);
    }

    public override bool ShuffleAgain() => false;

    /// <summary>After a won session the release of its winning gesture is still to come: it is swallowed, and enter and leave are ignored until then.</summary>
    public override bool Admits(PointerStep step)
    {
        if (!GameManagerEmojiConnect.staleReleasePending)
        {
            return true;
        }

        switch (step)
        {
            case PointerStep.Press:
                GameManagerEmojiConnect.staleReleasePending = false;
                return true;
            case PointerStep.Release:
                GameManagerEmojiConnect.staleReleasePending = false;
                return false;
            default:
                return false;
        }
    }

    /// <summary>Each row holds one connected tile: entering a tile frees the rest of its row.</summary>
    protected override void BeforeTouch(Shape shape)
    {
        switch (shape.myColumn)
        {
            case Tags_Names.CenterGroup:
                foreach (var other in TilesSnapshot())
                {
                    if (other != shape && other.myColumn == Tags_Names.CenterGroup)
                    {
                        other.DestroyMy_Line(true, false);
                        other.DestroyMy_Line_2(true);
                    }
                }

                break;
            case Tags_Names.RightGroup:
                FreeRow(Board.rightGroup, shape, isRight: true);
                break;
            case Tags_Names.LeftGroup:
                FreeRow(Board.leftGroup, shape, isRight: false);
                break;
        }
    }

    /// <summary>A copy of the tile list for loops that may switch tiles off.</summary>
    private List<Shape> TilesSnapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(Board.Tiles);
        return snapshot;
    }

    private static void FreeRow(Transform? row, Shape keep, bool isRight)
    {
        if (!row.IsAlive())
        {
            return;
        }

        for (var i = 0; i < row.childCount; i++)
        {
            if (row.GetChild(i).GetComponent<Shape>() is { connected: true } other && other != keep && other.isActiveAndEnabled)
            {
                other.DestroyMy_Line(true, isRight);
            }
        }
    }

    protected override void BeforeJoin(Shape? cShape, Shape? pShape)
    {
        cShape?.ShowBorder();
        pShape?.ShowBorder();
    }

    /// <summary>
    /// A right chain wins the session (the third wins the level). A wrong one loses the session: its retry plays
    /// the same session again, so a slip in the last board does not cost the two already won.
    /// </summary>
    protected override void ReportResult(bool correct)
    {
        if (!correct)
        {
            GameManagerEmojiConnect.staleReleasePending = false;
            ReportLoss(LossReason());
            return;
        }

        if (GameManagerEmojiConnect.currentSession <= 1)
        {
            PlayClip(static s => s.winEmojiConnect);
            GameManagerEmojiConnect.staleReleasePending = true;
            GameManagerEmojiConnect.currentSession++;
            Board.interactable = false;
            Board.NextSession();
            return;
        }

        PlayClip(static s => s.winEmojiConnect);
        Board.ShowResult(true, "");
        GameManagerEmojiConnect.staleReleasePending = false;
        GameManagerEmojiConnect.currentSession = 0;
        Board.PassLevel();
    }

    /// <summary>The tile of the drawn chain that is no step of it.</summary>
    protected override Wording LossReason()
    {
        foreach (var t in Board.Tiles)
        {
            if (t.isActiveAndEnabled && !t.isChainable && (t.connected || t.connected2))
            {
                return LossReasons.NotInChain(t.emoji);
            }
        }

        return LossReasons.NotInChain("");
    }

    /// <summary>The session's hint text shows with the hint connector.</summary>
    public override void ShowHint()
    {
        if (Board.hierarchyLevel.IsAlive())
        {
            Board.hierarchyLevel.EnableHintofCurrentSession();
        }

        base.ShowHint();
    }
}

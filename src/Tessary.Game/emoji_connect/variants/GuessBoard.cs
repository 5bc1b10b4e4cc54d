using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Guess: a grid of hidden pictures uncovered two at a time. A pair that belongs together leaves the board, a
/// wrong one hides again half a second later, and the board is won when the last pair is found.
/// </summary>
public sealed class GuessBoard : TapPairBoard
{
    public GuessBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    /// <summary>Tiles still on the board; a found tile counts off at once, before its removal plays.</summary>
    public int tilesLeft;

    public override EmojiConnectVariant Kind => EmojiConnectVariant.Guess;

    public override ShuffleStyle Shuffle => ShuffleStyle.EveryTile;

    protected override void StartGrid(Transform grid) => tilesLeft = grid.childCount;

    // A found tile stays on the board for its removal; tapping it again must not count its pair twice.
    protected override bool IgnoresTap(Shape shape) => shape.paired;

    protected override void ShowTap(Shape shape)
    {
        shape.Show_EmojiImage();
        SendHandToPartner(shape);
    }

    protected override bool Judge(Shape c, Shape p, bool correct)
    {
        if (Board.centerGroup.IsAlive() && Board.centerGroup.GetComponent<GridLayoutGroup>() is { } grid)
        {
            // Removing tiles must not move the others.
            grid.enabled = false;
        }

        if (correct)
        {
            c.paired = true;
            p.paired = true;
            ClearGuessHints(c, p);
            c.Destroy_GuessEmoji();
            p.Destroy_GuessEmoji();
        }
        else
        {
            c.Hide_EmojiImage_Delay();
            p.Hide_EmojiImage_Delay();
        }

        if (AllFound())
        {
            ReportWin();
        }

        return true;
    }

    /// <summary>A guess board is done once every tile has been matched.</summary>
    public bool AllFound() => tilesLeft <= 0;
}

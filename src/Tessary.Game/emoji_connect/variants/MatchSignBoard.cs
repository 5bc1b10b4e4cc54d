using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Match-sign: a grid where the first pair tried decides the level. Tiles whose partner is not on the board
/// are the traps; choosing one marks it with the red border. Tapping the chosen tile again withdraws it.
/// </summary>
public sealed class MatchSignBoard : TapPairBoard
{
    /// <summary>The frame of a match-sign tile that was chosen wrongly.</summary>
    private static readonly Color WrongColor = new(1, 0, 0, 1);

    public MatchSignBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    public override EmojiConnectVariant Kind => EmojiConnectVariant.MatchSign;

    protected override void ShowTap(Shape shape)
    {
        if (chosen is not null)
        {
            if (shape != chosen)
            {
                shape.ScaleUpDown_Anim();
            }
            else
            {
                shape.HideBorder();
            }
        }
        else
        {
            SendHandToPartner(shape);
            shape.ScaleUpDown_Anim();
        }
    }

    // Tapping the chosen tile again withdraws the choice.
    protected override void TappedAgain()
    {
        firstChosen = false;
        tapped = null;
    }

    protected override bool Judge(Shape c, Shape p, bool correct)
    {
        ClearGuessHints(c, p);
        if (correct)
        {
            PlayClip(static s => s.winEmojiConnect);
            c.paired = true;
            p.paired = true;
            Board.ShowResult(true, "");
            Board.PassLevel();
        }
        else
        {
            PlayClip(static s => s.failedEmojiConnect);
            MarkIfPartnerAway(c);
            MarkIfPartnerAway(p);
            Board.ShowResult(false, LossReasons.NotAPair(p.emoji, c.emoji));
        }

        // The choices stay as they are: the board is judged.
        return false;
    }

    /// <summary>Only a pair whose partner is on the board may be hinted.</summary>
    protected override bool Hintable(Shape partner) => partner.IsAlive() && partner.gameObject.activeInHierarchy;

    private static void MarkIfPartnerAway(Shape shape)
    {
        if (shape.partner is not { } partner || !partner.IsAlive() || !partner.gameObject.activeInHierarchy)
        {
            shape.SetBorderImage_Red();

            // The border picture is tinted by its image; the red frame must read as red.
            if (shape.borderImage is { } frame)
            {
                frame.color = WrongColor;
            }
        }
    }
}

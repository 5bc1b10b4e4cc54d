using Tessary.Engine;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// The grid boards played by tapping two tiles (guess and match-sign): only releases act. The first tap
/// chooses a tile, the second judges the pair; the hint hand pulses on one tile of a pair and, when the
/// player taps that tile, moves to the other.
/// </summary>
public abstract class TapPairBoard : BoardVariant
{
    protected TapPairBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    /// <summary>The tile just tapped and the tile chosen by the tap before.</summary>
    public Shape? tapped;
    public Shape? chosen;

    /// <summary>A first tile is chosen and the next tap judges the pair.</summary>
    public bool firstChosen;

    public override void Start()
    {
        if (!Board.randomShuffleOnStart)
        {
            return;
        }

        Board.centerGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.CenterGroup);
        if (Board.centerGroup is not null)
        {
            Board.RandomShuffle(Board.centerGroup);
            StartGrid(Board.centerGroup);
        }
    }

    public override bool ShuffleAgain()
    {
        Board.RandomShuffle(Board.centerGroup);
        return true;
    }

    /// <summary>What the board takes from its shuffled grid at level start.</summary>
    protected virtual void StartGrid(Transform grid)
    {
    }

    public override void Release(Shape shape)
    {
        if (IgnoresTap(shape))
        {
            return;
        }

        tapped = shape;
        ShowTap(shape);
        if (!firstChosen)
        {
            firstChosen = true;
        }
        else if (chosen is not null)
        {
            if (chosen != tapped)
            {
                JudgePair(ref tapped, ref chosen);
                firstChosen = false;
            }
            else
            {
                TappedAgain();
            }
        }

        chosen = tapped;
    }

    /// <summary>Whether a tap on <paramref name="shape"/> counts for nothing.</summary>
    protected virtual bool IgnoresTap(Shape shape) => false;

    /// <summary>The feedback of a tap, before the pair is looked at.</summary>
    protected abstract void ShowTap(Shape shape);

    /// <summary>The chosen tile was tapped again.</summary>
    protected virtual void TappedAgain()
    {
    }

    /// <summary>Judges two tapped tiles: a pair when the tile tapped second names the first as its partner.</summary>
    public void JudgePair(ref Shape? cShape, ref Shape? pShape)
    {
        if (!Board.interactable || cShape is null || pShape is null)
        {
            return;
        }

        var correct = cShape.partner is { } partner && partner == pShape;
        if (Judge(cShape, pShape, correct))
        {
            cShape = null;
            pShape = null;
        }
    }

    /// <summary>The board's answer to a pair; true when both choices are cleared afterwards.</summary>
    protected abstract bool Judge(Shape c, Shape p, bool correct);

    /// <summary>A hinted tile was tapped: the hand moves on to its partner.</summary>
    protected void SendHandToPartner(Shape shape)
    {
        if (shape._hintShow && Board._hint.IsAlive() && Board._hint.gameObject.activeInHierarchy)
        {
            Board._hint.LerpToPartner(shape);
        }
    }

    protected void ClearGuessHints(Shape a, Shape b)
    {
        if (a._hintShow)
        {
            a.Hide_GuessHint();
        }

        if (b._hintShow)
        {
            b.Hide_GuessHint();
        }

        Board.HideHintHand();
    }

    /// <summary>The hand pulses on the first tile of an open pair.</summary>
    public override void ShowHint()
    {
        foreach (var tile in Board.Tiles)
        {
            if (tile.paired || tile.partner is not { } partner || !Hintable(partner))
            {
                continue;
            }

            tile.Showing_GuessHint();
            if (Board._hint.IsAlive())
            {
                Board._hint.first_shape = tile;
                Board._hint.second_shape = partner;
            }

            Board.ShowHintHand();
            return;
        }
    }

    /// <summary>Whether a pair whose second tile is <paramref name="partner"/> may be hinted.</summary>
    protected virtual bool Hintable(Shape partner) => true;
}

using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Guess and match-sign boards: only releases act. Guess tiles are uncovered two at a time, a found pair is
/// removed and the last pair wins; on a match-sign board the first pair tried wins or loses the level.
/// </summary>
public partial class GameManagerEmojiConnect
{
    /// <summary>The frame of a match-sign tile that was chosen wrongly.</summary>
    private static readonly Color WrongColor = new(1, 0, 0, 1);

    partial void Execute_Guess_OnShapeClickUp(Shape shape)
    {
        if (isGuessEmojie && shape.paired)
        {
            // A found tile stays on the board for its removal; tapping it again must not count its pair twice.
            return;
        }

        _currShap = shape;
        if (isMatchSign)
        {
            if (_prevShap is not null)
            {
                if (shape != _prevShap)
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
        else
        {
            shape.Show_EmojieImage();
            SendHandToPartner(shape);
        }

        if (!_enableJoining)
        {
            _enableJoining = true;
        }
        else if (_prevShap is not null)
        {
            if (_prevShap != _currShap)
            {
                Paired(ref _currShap, ref _prevShap);
                _enableJoining = false;
            }
            else if (isMatchSign)
            {
                // Tapping the chosen tile again withdraws the choice.
                _enableJoining = false;
                _currShap = null;
            }
        }

        _prevShap = _currShap;
    }

    /// <summary>Judges two tapped tiles. Guess levels clear both slots afterwards; match-sign levels leave them.</summary>
    public void Paired(ref Shape? cShape, ref Shape? pShape)
    {
        if (!interactable || cShape is null || pShape is null)
        {
            return;
        }

        var correct = cShape.partner is { } partner && partner == pShape;
        if (isMatchSign)
        {
            ClearGuessHints(cShape, pShape);
            if (correct)
            {
                PlayClip(static s => s.winEmojiConnect);
                cShape.paired = true;
                pShape.paired = true;
                ShowResult(true);
                LevelPassed();
            }
            else
            {
                PlayClip(static s => s.failedEmojiConnect);
                MarkIfPartnerAway(cShape);
                MarkIfPartnerAway(pShape);
                ShowResult(false);
            }

            return;
        }

        if (centerGroup.IsAlive() && centerGroup.GetComponent<GridLayoutGroup>() is { } grid)
        {
            // Removing tiles must not move the others.
            grid.enabled = false;
        }

        if (correct)
        {
            cShape.paired = true;
            pShape.paired = true;
            ClearGuessHints(cShape, pShape);
            cShape.Destroy_GuessEmojie();
            pShape.Destroy_GuessEmojie();
        }
        else
        {
            cShape.Hide_EmojieImage_Delay();
            pShape.Hide_EmojieImage_Delay();
        }

        if (MatchingCompleted_onGuessing())
        {
            PlayClip(static s => s.winEmojiConnect);
            ShowResult(true);
            LevelPassed();
        }

        cShape = null;
        pShape = null;
    }

    /// <summary>A guess board is done once every tile has been matched.</summary>
    public bool MatchingCompleted_onGuessing() => guess_EmojiCount <= 0;

    private void SendHandToPartner(Shape shape)
    {
        if (shape._hintShow && _hint.IsAlive() && _hint.gameObject.activeInHierarchy)
        {
            _hint.LerpToPartner(shape);
        }
    }

    private void ClearGuessHints(Shape a, Shape b)
    {
        if (a._hintShow)
        {
            a.Hide_GuessHint();
        }

        if (b._hintShow)
        {
            b.Hide_GuessHint();
        }

        HideHintHand();
    }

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

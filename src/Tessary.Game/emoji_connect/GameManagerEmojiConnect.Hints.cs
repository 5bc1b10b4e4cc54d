using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Hints: the bulb asks the hint grantor, which grants at once; a hint shows one correct move with a hint
/// connector and the gliding hand (column and drop boards) or the pulsing hand on a pair (guess and
/// match-sign boards). On the tutorial level the hint comes by itself a second after the start and again
/// each time the player has made the hinted move.
/// </summary>
public partial class GameManagerEmojiConnect : IEmojiConnectHints
{
    /// <summary>The hint hand's component, taken from <see cref="Hint_Hand"/> at every level start.</summary>
    public HintHand? _hint;

    /// <summary>A hint connector is drawn in the bulb's warm yellow, apart from the player's own connectors.</summary>
    private static readonly Color HintLineColor = Theme.Accent;

    private bool tutorialLevel;

    partial void ResetHintReference() => _hint = null;

    /// <summary>The hint button: one hint at a time, granted at once by the hint grantor.</summary>
    public void OnClick_ShowHint()
    {
        if (HintHandShowing)
        {
            return;
        }

        MyAddManager.myCurrent_Reward = MyAddManager.MyRewards.HINT;
        MyAddManager.gameManager = this;
        MyAddManager.my_RequestFor_RewardedAdd();
    }

    /// <summary>Shows one correct move now.</summary>
    public void Show_Hint()
    {
        hitshowed = true;
        if (isDropEmojie)
        {
            // Sorting boards have no single right move to show.
            if (!isSortEmojie)
            {
                Missing_hint();
            }
        }
        else if (isGuessEmojie || isMatchSign)
        {
            Guess_hint();
        }
        else
        {
            if (isHierarchy && mode.IsAlive())
            {
                mode.EnableHintofCurrentSession();
            }

            Columns_hint();
        }
    }

    partial void onStart_HintHand()
    {
        _hint = Hint_Hand.IsAlive() ? Hint_Hand.GetComponent<HintHand>() : null;
        Hint_Hand?.SetActive(false);
        CancelInvoke(nameof(Show_Hint));
        tutorialLevel = Constant_s.isShowTutorial;
        if (!hitshowed && !HintHandShowing && tutorialLevel)
        {
            Invoke(nameof(Show_Hint), 1f);
        }
    }

    partial void UpdateHintHand()
    {
        if (hitshowed && tutorialLevel && !HintHandShowing)
        {
            Show_Hint();
        }
    }

    /// <summary>Column boards (two, three columns, hierarchy rows): a hint connector and the hand on the first open join.</summary>
    public void Columns_hint()
    {
        GameObject? from = null, to = null, line = null;
        var found = false;
        foreach (var tile in Tiles)
        {
            if (is3Columns)
            {
                if (!tile.isChainable)
                {
                    continue;
                }

                if (tile.myColumn == Tags_Names.CenterGroup)
                {
                    if (!tile.connected)
                    {
                        line = NewHintLine(tile, tile.partner);
                        if (tile._hintShow)
                        {
                            tile.Hide_Hint(false);
                        }

                        tile.Showing_Hint(line, false);
                        (from, to) = (tile.leftPoint, tile.partner?.rightPoint);
                        found = true;
                    }
                    else if (!tile.connected2)
                    {
                        line = NewHintLine(tile, tile.partner2);
                        if (tile._hintShow2)
                        {
                            tile.Hide_Hint(true);
                        }

                        tile.Showing_Hint(line, true);
                        (from, to) = (tile.rightPoint, tile.partner2?.leftPoint);
                        found = true;
                    }
                }
                else if (!tile.connected)
                {
                    line = NewHintLine(tile, tile.partner);
                    if (tile.partner is { } centre)
                    {
                        if (centre._hintShow)
                        {
                            centre.Hide_Hint(false);
                        }
                        else if (centre._hintShow2)
                        {
                            centre.Hide_Hint(true);
                        }
                    }

                    tile.Showing_Hint(line, false);
                    (from, to) = tile.myColumn == Tags_Names.LeftGroup
                        ? (tile.rightPoint, tile.partner?.leftPoint)
                        : (tile.leftPoint, tile.partner?.rightPoint);
                    found = true;
                }
            }
            else if (tile.partner is { } partner && !tile.paired)
            {
                line = NewHintLine(tile, partner);
                tile.Showing_Hint(line, false);
                (from, to) = partner.myColumn == Tags_Names.RightGroup
                    ? (tile.rightPoint, partner.leftPoint)
                    : (tile.leftPoint, partner.rightPoint);
                found = true;
            }

            if (found)
            {
                break;
            }
        }

        if (!found)
        {
            return;
        }

        if (from.IsAlive() && to.IsAlive())
        {
            if (line?.GetComponent<Line>() is { } hintLine)
            {
                hintLine.SetFirstPoint(from.transform.position);
                hintLine.SetSecondPoint(to.transform.position);
            }

            if (_hint.IsAlive())
            {
                _hint.first_Pos = from.transform;
                _hint.second_Pos = to.transform;
            }
        }

        Hint_Hand?.SetActive(true);
    }

    /// <summary>Guess and match-sign boards: the hand pulses on the first tile of an open pair.</summary>
    public void Guess_hint()
    {
        foreach (var tile in Tiles)
        {
            if (tile.paired || tile.partner is not { } partner)
            {
                continue;
            }

            if (isMatchSign && !(partner.IsAlive() && partner.gameObject.activeInHierarchy))
            {
                continue;
            }

            tile.Showing_GuessHint();
            if (_hint.IsAlive())
            {
                _hint.first_shape = tile;
                _hint.second_shape = partner;
            }

            Hint_Hand?.SetActive(true);
            return;
        }
    }

    /// <summary>Drop boards: the hand glides between a draggable tile and the gap it belongs in.</summary>
    public void Missing_hint()
    {
        foreach (var tile in Tiles)
        {
            if (tile.paired || tile.myColumn != Tags_Names.NonMissingShape || tile.partner is not { } gap || !gap.gameObject.activeInHierarchy)
            {
                continue;
            }

            tile.Showing_Hint_Missing();
            if (_hint.IsAlive())
            {
                _hint.first_Pos = tile.transform;
                _hint.second_Pos = gap.transform;
            }

            Hint_Hand?.SetActive(true);
            return;
        }
    }

    private bool HintHandShowing => Hint_Hand.IsAlive() && Hint_Hand.activeSelf;

    private GameObject? NewHintLine(Shape tile, Shape? partner)
    {
        if (hintLine_prefeb is null || !linesContainer.IsAlive())
        {
            return null;
        }

        var go = Instantiate(hintLine_prefeb, Vector3.Zero, Quaternion.Identity, linesContainer.transform);
        go.name = "Hint Line: " + tile.name + " <---> " + (partner?.name ?? "");
        if (go.GetComponent<Line>() is { } line)
        {
            line.SetSortingOrder(currentLineSortingOrder);
            line.InitLine();
            line.isWrongPaired = false;
            line.SetColor(HintLineColor);
        }

        return go;
    }
}

using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Drop: draggable tiles carried onto the gaps they belong in. A gap takes only its own tile (a wrong one is
/// thrown back with the red cross where it was let go); the gap groups light up one step at a time with their
/// highlight borders, or the draggable tiles show one at a time; the last right drop wins. From the keyboard, Enter
/// on a draggable tile picks it up (the press), the tile rides over whichever gap has the focus, and Enter on a gap
/// lets it go there (the release over that gap); Enter on another tile takes it back.
/// </summary>
public class DropBoard : BoardVariant
{
    public DropBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    /// <summary>The highlight borders, one per gap group in step order ("GreenBorder").</summary>
    public Transform? highlights;

    /// <summary>The gap groups, in the same order as <see cref="highlights"/> ("MissingGroup").</summary>
    public Transform? gapGroups;

    /// <summary>Where a carried tile rides under the finger ("MovingContainer").</summary>
    public Transform? movingContainer;

    /// <summary>The step counter of both sequences (highlight borders, one-at-a-time tiles); -1 before the first.</summary>
    public int step = -1;

    /// <summary>The draggable tiles are shown one at a time (the bottom group carries an image).</summary>
    public bool revealsOneByOne;

    /// <summary>A tile is being carried.</summary>
    public bool carrying;

    /// <summary>The tile being carried, and the gap under it (or the carried tile itself when over no gap).</summary>
    public Shape? carried;
    public Shape? hovered;

    /// <summary>The carried tile was picked up from the keyboard: it follows the focus, not the pointer.</summary>
    public bool carriedByKeys;

    public override EmojiConnectVariant Kind => EmojiConnectVariant.Drop;

    public override ShuffleStyle Shuffle => ShuffleStyle.EverySlot;

    public override void Start()
    {
        highlights = GameManagerEmojiConnect.FindTagged(Tags_Names.GreenBorder);
        if (highlights is not null)
        {
            gapGroups = GameManagerEmojiConnect.FindTagged(Tags_Names.MissingGroup);
            if (gapGroups is not null)
            {
                HideAllHighlights();
                ShowNextHighlight();
            }
        }

        movingContainer = GameManagerEmojiConnect.FindTagged(Tags_Names.MovingContainer);
        if (!Board.randomShuffleOnStart)
        {
            return;
        }

        var bottom = Board.bottomGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.BottomGroup);
        if (bottom is not null)
        {
            Board.RandomShuffle(bottom);
            revealsOneByOne = bottom.GetComponent<Image>() is not null;
            if (revealsOneByOne)
            {
                HideAllDraggables();
                RevealNextDraggable();
            }
        }
    }

    /// <summary>The bottom row once more, unless its tiles are shown one at a time (the shown one is the first slot).</summary>
    public override bool ShuffleAgain()
    {
        if (revealsOneByOne)
        {
            return false;
        }

        Board.RandomShuffle(Board.bottomGroup);
        return true;
    }

    /// <summary>The carried tile rides under the pointer in the moving container.</summary>
    public override void Frame()
    {
        if (!carrying || !carried.IsAlive() || Camera.main is not { } camera)
        {
            return;
        }

        if (movingContainer.IsAlive() && carried.transform.parent != movingContainer)
        {
            carried.transform.SetParent(movingContainer, worldPositionStays: true);
        }

        if (carriedByKeys)
        {
            // Over the focused gap, or back home while the focus is on no gap.
            if (FocusedGap() is { } gap)
            {
                carried.transform.position = gap.transform.position;
            }

            return;
        }

        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        carried.transform.position = new Vector3(world.X, world.Y, 0);
    }

    public override bool KeyPress(Shape shape)
    {
        if (carriedByKeys && carried is { } tile)
        {
            // Let go over the focused gap: the release a finger gives there (over no gap, the tile goes back).
            hovered = IsGap(shape) ? shape : null;
            carriedByKeys = false;
            Release(tile);
            return true;
        }

        if (shape.myColumn != Tags_Names.NonMissingShape || shape.connected)
        {
            return false;
        }

        Press(shape);
        carriedByKeys = carrying;
        return true;
    }

    private static bool IsGap(Shape shape) => shape.myColumn == Tags_Names.MissingShape;

    private Shape? FocusedGap() =>
        GameRuntime.CurrentOrNull is { } runtime && FocusSystem.For(runtime).focused?.GetComponent<Shape>() is { } shape && IsGap(shape) ? shape : null;

    // Enter and leave come only from gaps: the gap under a carried tile is remembered until it is left.
    public override void Enter(Shape shape)
    {
        if (carried is not null)
        {
            hovered = shape;
        }
    }

    public override void Leave(Shape shape) => hovered = carried;

    public override void Press(Shape shape)
    {
        if (carriedByKeys)
        {
            // A finger takes over from the keys: the tile they carried goes back.
            carriedByKeys = false;
            carried?.ResetPosition();
            carrying = false;
            EndCarry();
        }

        if (shape.connected)
        {
            return;
        }

        hovered = shape;
        carried = shape;
        carrying = true;
    }

    public override void Release(Shape shape)
    {
        if (shape.connected)
        {
            return;
        }

        carrying = false;
        if (carried is { } tile)
        {
            if (hovered == tile || hovered is null)
            {
                tile.ResetPosition();
            }
            else if (tile.partner is { } home && home == hovered)
            {
                PlaceCorrectly(tile, hovered);
            }
            else
            {
                ThrowBack(tile, hovered);
            }
        }

        EndCarry();
    }

    protected void EndCarry()
    {
        hovered = null;
        carried = null;
        carriedByKeys = false;
    }

    /// <summary>The hand glides between a draggable tile and the gap it belongs in.</summary>
    public override void ShowHint()
    {
        foreach (var tile in Board.Tiles)
        {
            if (tile.paired || tile.myColumn != Tags_Names.NonMissingShape || tile.partner is not { } gap || !gap.gameObject.activeInHierarchy)
            {
                continue;
            }

            tile.Showing_Hint_Missing();
            if (Board._hint.IsAlive())
            {
                Board._hint.first_Pos = tile.transform;
                Board._hint.second_Pos = gap.transform;
            }

            Board.ShowHintHand();
            return;
        }
    }

    /// <summary>Every draggable tile is placed (and, one at a time, every one has been shown).</summary>
    public bool AllPlaced()
    {
        if (revealsOneByOne && Board.bottomGroup.IsAlive() && step < Board.bottomGroup.childCount)
        {
            return false;
        }

        foreach (var tile in Board.Tiles)
        {
            if (tile.myColumn == Tags_Names.NonMissingShape && !tile.connected)
            {
                return false;
            }
        }

        return true;
    }

    // ---- the highlight borders (one per gap group, in step order) ----

    public void HideAllHighlights()
    {
        if (!highlights.IsAlive())
        {
            return;
        }

        for (var i = 0; i < highlights.childCount; i++)
        {
            highlights.GetChild(i).gameObject.SetActive(false);
            if (gapGroups.IsAlive() && i < gapGroups.childCount)
            {
                gapGroups.GetChild(i).gameObject.SetActive(false);
            }
        }
    }

    public void ShowNextHighlight()
    {
        step++;
        if (Kind == EmojiConnectVariant.Sorting || !highlights.IsAlive() || step < 0 || step >= highlights.childCount)
        {
            return;
        }

        var border = highlights.GetChild(step).gameObject;
        border.SetActive(true);
        if (gapGroups.IsAlive() && step < gapGroups.childCount)
        {
            gapGroups.GetChild(step).gameObject.SetActive(true);
        }

        foreach (var image in border.GetComponentsInChildren<Image>())
        {
            Board.StartCoroutine(FadeImage(image, false));
        }
    }

    public void FadeCurrentHighlight()
    {
        if (!highlights.IsAlive() || step < 0 || step >= highlights.childCount)
        {
            return;
        }

        foreach (var image in highlights.GetChild(step).GetComponentsInChildren<Image>())
        {
            Board.StartCoroutine(FadeImage(image, true));
        }
    }


    // ---- draggable tiles shown one at a time ----

    public void HideAllDraggables()
    {
        if (Kind == EmojiConnectVariant.Sorting || !Board.bottomGroup.IsAlive())
        {
            return;
        }

        for (var i = 0; i < Board.bottomGroup.childCount; i++)
        {
            Board.bottomGroup.GetChild(i).gameObject.SetActive(false);
        }
    }

    public void RevealNextDraggable()
    {
        step++;
        if (Kind != EmojiConnectVariant.Sorting && Board.bottomGroup.IsAlive() && step >= 0 && step < Board.bottomGroup.childCount)
        {
            Board.bottomGroup.GetChild(step).gameObject.SetActive(true);
        }
    }

    public void HideCurrentDraggable()
    {
        if (Kind != EmojiConnectVariant.Sorting && Board.bottomGroup.IsAlive() && step >= 0 && step < Board.bottomGroup.childCount)
        {
            Board.bottomGroup.GetChild(step).gameObject.SetActive(false);
        }
    }



    /// <summary>Fades one image's alpha out (1 → 0) or in (0 → 1) by the frame times, in unscaled time.</summary>
    public static IEnumerator FadeImage(Image? img, bool fadeAway)
    {
        if (!img.IsAlive())
        {
            yield break;
        }

        if (fadeAway)
        {
            for (var alpha = 1f; alpha >= 0; alpha -= Time.unscaledDeltaTime)
            {
                SetAlpha(img, alpha);
                yield return null;
                if (!img.IsAlive())
                {
                    yield break;
                }
            }
        }
        else
        {
            for (var alpha = 0f; alpha <= 1; alpha += Time.unscaledDeltaTime)
            {
                SetAlpha(img, alpha);
                yield return null;
                if (!img.IsAlive())
                {
                    yield break;
                }
            }
        }
    }

    private static void SetAlpha(Image img, float alpha)
    {
        var c = img.color;
        img.color = new Color(c.r, c.g, c.b, Math.Clamp(alpha, 0f, 1f));
    }

    // ---- moves ----

    private void PlaceCorrectly(Shape tile, Shape gap)
    {
        Place(tile, gap);
        if (gap.receiver.IsAlive())
        {
            tile.transform.SetParent(gap.receiver, worldPositionStays: true);
        }

        if (gap.isFace)
        {
            tile.DisableBorder();
            tile.transform.localPosition = Vector3.Zero;
        }
        else
        {
            if (highlights.IsAlive() && step < highlights.childCount - 1)
            {
                FadeCurrentHighlight();
                ShowNextHighlight();
            }

            if (revealsOneByOne)
            {
                HideCurrentDraggable();
                RevealNextDraggable();
            }
        }

        if (AllPlaced())
        {
            ReportWin();
        }

        ConsumeDropHint(tile);
    }

    protected static void Place(Shape tile, Shape gap)
    {
        tile.paired = true;
        tile.connected = true;
        gap.paired = true;
        gap.connected = true;
    }

    private static void ThrowBack(Shape tile, Shape gap)
    {
        tile.paired = false;
        tile.connected = false;
        gap.paired = false;
        gap.connected = false;
        gap.Set_XanimPos(tile.transform);
        gap.wrongX_animation();
        tile.ResetPosition();
        PlayClip(static s => s.failedEmojiConnect);
    }

    protected void ConsumeDropHint(Shape tile)
    {
        if (tile._hintShow)
        {
            tile.Hide_Hint_Missing();
            Board.HideHintHand();
        }
    }
}

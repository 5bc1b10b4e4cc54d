/*
 * Runs one drag from press to release: the press stores the carried tile in previousShape,
 * entering another tile stores the target in currentShape, and the release compares the two and
 * clears them. A drop level ends in PlaceCorrectly or ThrowBack, while a sorting level places the
 * tile first and then tests the whole board. Both kinds record a placement through the paired and
 * connected flags, which the completion tests and the hint search read back. The highlight borders
 * and the one-at-a-time tiles are stepped by the same _index, so the disable, enable and
 * completion calls depend on the order in which they run.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Drop and sorting boards: a draggable tile is carried onto a gap. A drop level takes a tile only where it
/// belongs (a wrong gap throws it back with the red cross); a sorting level takes any gap and judges the two
/// baskets once every tile is placed, and a tap on a filled gap takes the tile back.
/// </summary>
public partial class GameManagerEmojiConnect
{
    /// <summary>
    /// Tracks the tile under the pointer only while one is being carried, so a release finds its
    /// target in currentShape rather than in its own argument.
    /// </summary>
    partial void Execute_Missing_OnShapeClickEnter(Shape shape)
    {
        if (previousShape is not null)
        {
            currentShape = shape;
        }
    }

    partial void Execute_Missing_OnShapeClickDown(Shape shape)
    {
        // This has to come before the connected test: a filled gap is connected, so the next check
        // would swallow the press and the tile could not be taken back.
        if (isSortEmojie && shape.myColumn == Tags_Names.MissingShape)
        {
            TakeBackAtPointer(shape);
            return;
        }

        if (shape.connected)
        {
            return;
        }

        // Both slots start on the same tile. If no other tile is entered before the release they
        // are still equal, which the release reads as a drop on nothing.
        currentShape = shape;
        previousShape = shape;
        canPick = true;
    }

    /// <summary>
    /// Settles a drop level's release in one of three ways: no target sends the tile home, the
    /// tile's own partner accepts it, and any other target throws it back.
    /// </summary>
    partial void Execute_Missing_OnShapeClickUp(Shape shape)
    {
        if (shape.connected)
        {
            return;
        }

        canPick = false;
        if (previousShape is { } carried)
        {
            if (currentShape == carried || currentShape is null)
            {
                carried.ResetPosition();
            }
            else if (carried.partner is { } home && home == currentShape)
            {
                PlaceCorrectly(carried, currentShape);
            }
            else
            {
                ThrowBack(carried, currentShape);
            }
        }

        currentShape = null;
        previousShape = null;
    }

    /// <summary>
    /// Settles a sorting level's release without asking whether the basket is right; that is judged
    /// only when the last tile is down, so a misplaced tile stays where it was put until then.
    /// </summary>
    partial void Execute_Sorting_OnShapeClickUp(Shape shape)
    {
        if (shape.connected)
        {
            return;
        }

        canPick = false;
        if (previousShape is { } carried)
        {
            if (currentShape is { } target && target != carried)
            {
                // Any gap takes the tile; one that already holds a tile passes it to a free gap of its basket.
                var gap = target.connected ? FreeGapBeside(target) ?? target : target;
                // Counts the drop, because MatchingCompleted_onMissing compares _index with the
                // number of bottom tiles when is3_Missing is set.
                _index++;
                Place(carried, gap);
                // The new parent is what assigns the tile to a basket: MatchingCompleted_onSorting
                // groups tiles by their transform's parent, so this must happen before the tests
                // below.
                if (!gap.isFace && gap.my_greenBorder.IsAlive())
                {
                    // The tile joins the basket and rests on the gap it was dropped on.
                    carried.transform.SetParent(gap.my_greenBorder, worldPositionStays: true);
                    carried.transform.position = gap.transform.position;
                }

                // The baskets are compared only on a full board. A wrong sorting shows the losing
                // result and does not pass the level.
                if (MatchingCompleted_onMissing())
                {
                    if (MatchingCompleted_onSorting())
                    {
                        PlayClip(static s => s.winEmojiConnect);
                        ShowResult(true);
                        LevelPassed();
                    }
                    else
                    {
                        PlayClip(static s => s.failedEmojiConnect);
                        ShowResult(false);
                    }
                }

                ConsumeDropHint(carried);
            }
            else
            {
                carried.paired = false;
                carried.connected = false;
                carried.ResetPosition();
                PlayClip(static s => s.failedEmojiConnect);
            }
        }

        currentShape = null;
        previousShape = null;
    }

    /// <summary>Every draggable tile is placed (and, one at a time, every one has been shown).</summary>
    public bool MatchingCompleted_onMissing()
    {
        // With tiles shown one at a time, placed tiles alone do not prove the board is done. For a
        // childCount of 3, an _index of 0 to 2 still means unfinished and 3 lets the check go on.
        if (is3_Missing && bottomGroup.IsAlive() && _index < bottomGroup.childCount)
        {
            return false;
        }

        // One unplaced draggable tile is enough to fail; a board without any draggable tile counts
        // as complete.
        foreach (var tile in Tiles)
        {
            if (tile.myColumn == Tags_Names.NonMissingShape && !tile.connected)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Sorting levels: both baskets hold at least two tiles, and the tiles of each basket all name one partner.</summary>
    public bool MatchingCompleted_onSorting()
    {
        if (!isSortEmojie)
        {
            return false;
        }

        var real = new List<Shape>();
        foreach (var tile in Tiles)
        {
            // Tiles without a partner say nothing about which basket is right, so they are left
            // out of the judgement.
            if (tile.partner is not null)
            {
                real.Add(tile);
            }
        }

        if (real.Count == 0)
        {
            Debug.LogError("Real Shapes Counts are Zero ");
            return false;
        }

        // The first tile's parent stands for one basket and the first differing parent for the
        // other. If all tiles share one parent, secondGroup stays null and OneGroupOnePartner
        // rejects it with a count of 0.
        var firstGroup = real[0].transform.parent;
        Transform? secondGroup = null;
        foreach (var tile in real)
        {
            if (tile.transform.parent != firstGroup)
            {
                secondGroup = tile.transform.parent;
                break;
            }
        }

        return OneGroupOnePartner(real, firstGroup) && OneGroupOnePartner(real, secondGroup);
    }

    /// <summary>A gap of the same basket as <paramref name="gap"/> that holds no tile yet, or null.</summary>
    private static Shape? FreeGapBeside(Shape gap)
    {
        foreach (var tile in Tiles)
        {
            // Gaps belong to the same basket when they share my_greenBorder; the first free one in
            // Tiles order is returned.
            if (tile != gap && tile.myColumn == Tags_Names.MissingShape && !tile.connected && tile.my_greenBorder == gap.my_greenBorder)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>
    /// Compares each tile of the group with the one before it, which is enough to prove they all
    /// agree: partners A, A, B clear the flag at the third tile. A null group or fewer than two
    /// tiles gives false.
    /// </summary>
    private static bool OneGroupOnePartner(List<Shape> tiles, Transform? group)
    {
        Shape? previous = null;
        var count = 0;
        var agree = true;
        foreach (var tile in tiles)
        {
            if (group is null || tile.transform.parent != group)
            {
                continue;
            }

            if (previous is not null && tile.partner != previous.partner)
            {
                agree = false;
            }

            previous = tile;
            count++;
        }

        if (count < 2)
        {
            Debug.LogError("firstGroupShapes Shapes Counts are equal and less than 1 ");
            return false;
        }

        return agree;
    }

    // ---- the highlight borders of a drop level (one per gap group, in step order) ----

    partial void PrepareMissingBorders()
    {
        DisableAll_MissingBorder();
        EnableNext_MissingBorder();
    }

    public void DisableAll_MissingBorder()
    {
        if (!green_bordersParent.IsAlive())
        {
            return;
        }

        // Borders and gap groups are matched by child index; there may be fewer groups than
        // borders, hence the separate bound.
        for (var i = 0; i < green_bordersParent.childCount; i++)
        {
            green_bordersParent.GetChild(i).gameObject.SetActive(false);
            if (missing_groupsParent.IsAlive() && i < missing_groupsParent.childCount)
            {
                missing_groupsParent.GetChild(i).gameObject.SetActive(false);
            }
        }
    }

    public void EnableNext_MissingBorder()
    {
        // The index moves on before any guard, so it advances even when nothing is shown. With
        // three borders, a call at 2 leaves it at 3 and returns.
        _index++;
        if (isSortEmojie || !green_bordersParent.IsAlive() || _index < 0 || _index >= green_bordersParent.childCount)
        {
            return;
        }

        var border = green_bordersParent.GetChild(_index).gameObject;
        border.SetActive(true);
        if (missing_groupsParent.IsAlive() && _index < missing_groupsParent.childCount)
        {
            missing_groupsParent.GetChild(_index).gameObject.SetActive(true);
        }

        foreach (var image in border.GetComponentsInChildren<Image>())
        {
            StartCoroutine(FadeImage(image, false));
        }
    }

    /// <summary>
    /// Acts on the border at the current _index, so it must run before EnableNext_MissingBorder
    /// moves the index. It only fades the images; the border object stays active.
    /// </summary>
    public void DisablePrevious_MissingBorder()
    {
        if (!green_bordersParent.IsAlive() || _index < 0 || _index >= green_bordersParent.childCount)
        {
            return;
        }

        foreach (var image in green_bordersParent.GetChild(_index).GetComponentsInChildren<Image>())
        {
            StartCoroutine(FadeImage(image, true));
        }
    }

    public void FadeOut_Border()
    {
        DisablePrevious_MissingBorder();
        EnableNext_MissingBorder();
    }

    // ---- draggable tiles shown one at a time ----

    partial void PrepareBottomReveal()
    {
        DisableAll_BottomShapes();
        EnableNext_BottomShapes();
    }

    /// <summary>
    /// Hides the whole bottom row so that the following EnableNext_BottomShapes reveals a single
    /// tile. Sorting levels are skipped and keep their tiles as they are.
    /// </summary>
    public void DisableAll_BottomShapes()
    {
        if (isSortEmojie || !bottomGroup.IsAlive())
        {
            return;
        }

        for (var i = 0; i < bottomGroup.childCount; i++)
        {
            bottomGroup.GetChild(i).gameObject.SetActive(false);
        }
    }

    public void EnableNext_BottomShapes()
    {
        _index++;
        if (!isSortEmojie && bottomGroup.IsAlive() && _index >= 0 && _index < bottomGroup.childCount)
        {
            bottomGroup.GetChild(_index).gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Hides the tile at the current _index, so it too must run before the index is advanced.
    /// </summary>
    public void DisablePrevious_BottomShapes()
    {
        if (!isSortEmojie && bottomGroup.IsAlive() && _index >= 0 && _index < bottomGroup.childCount)
        {
            bottomGroup.GetChild(_index).gameObject.SetActive(false);
        }
    }

    public void FadeOut_BottomShapes()
    {
        DisablePrevious_BottomShapes();
        EnableNext_BottomShapes();
    }

    /// <summary>
    /// Despite the name this shows nothing; it only advances the shared index.
    /// </summary>
    public void IncrementIndex_EnableNext_BottomShapes() => _index++;

    /// <summary>Fades one image's alpha out (1 → 0) or in (0 → 1) by the frame times, in unscaled time.</summary>
    public IEnumerator FadeImage(Image? img, bool fadeAway)
    {
        if (!img.IsAlive())
        {
            yield break;
        }

        if (fadeAway)
        {
            // Alpha changes by the elapsed seconds, so a fade lasts about one second at any frame
            // rate: frames of 0.25 s give 1, 0.75, 0.5, 0.25, 0. Unscaled time keeps it running
            // while the game's time scale is 0.
            for (var alpha = 1f; alpha >= 0; alpha -= Time.unscaledDeltaTime)
            {
                SetAlpha(img, alpha);
                yield return null;
                // The image may be destroyed between two frames, so it is tested again after each
                // wait before its colour is touched.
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

    private void PlaceCorrectly(Shape carried, Shape gap)
    {
        Place(carried, gap);
        if (gap.my_greenBorder.IsAlive())
        {
            carried.transform.SetParent(gap.my_greenBorder, worldPositionStays: true);
        }

        // A face gap centres the tile on its parent and takes no step; other gaps leave the tile
        // where it was dropped and advance the borders or the bottom row.
        if (gap.isFace)
        {
            carried.DisableBorder();
            carried.transform.localPosition = Vector3.Zero;
        }
        else
        {
            // The last border is not stepped past: with three borders the step is taken at _index
            // 0 and 1, but not at 2.
            if (green_bordersParent.IsAlive() && _index < green_bordersParent.childCount - 1)
            {
                DisablePrevious_MissingBorder();
                EnableNext_MissingBorder();
            }

            // This must precede the completion test, which on such boards waits for _index to
            // reach the number of bottom tiles.
            if (is3_Missing)
            {
                DisablePrevious_BottomShapes();
                EnableNext_BottomShapes();
            }
        }

        if (MatchingCompleted_onMissing())
        {
            PlayClip(static s => s.winEmojiConnect);
            ShowResult(true);
            LevelPassed();
        }

        ConsumeDropHint(carried);
    }

    /// <summary>
    /// Sets both flags on both tiles: connected makes later presses and releases ignore them, and
    /// paired makes Missing_hint pass over the carried tile.
    /// </summary>
    private static void Place(Shape carried, Shape gap)
    {
        carried.paired = true;
        carried.connected = true;
        gap.paired = true;
        gap.connected = true;
    }

    private static void ThrowBack(Shape carried, Shape gap)
    {
        carried.paired = false;
        carried.connected = false;
        gap.paired = false;
        gap.connected = false;
        // The cross is given the tile's transform while the tile is still at the drop point, so
        // this has to come before ResetPosition.
        gap.Set_XanimPos(carried.transform);
        gap.wrongX_animation();
        carried.ResetPosition();
        PlayClip(static s => s.failedEmojiConnect);
    }

    private void ConsumeDropHint(Shape carried)
    {
        // Only placing the hinted tile ends the hint. On a tutorial level, UpdateHintHand asks for
        // the next hint once the hand is no longer showing.
        if (carried._hintShow)
        {
            carried.Hide_Hint_Missing();
            HideHintHand();
        }
    }

    /// <summary>
    /// Sorting levels: a press on a filled gap sends the placed tile under the pointer back to its place. Placed
    /// tiles let presses through to their gap; the hit test at the pointer finds the tile itself.
    /// </summary>
    private void TakeBackAtPointer(Shape gap)
    {
        var pointer = Input.mousePosition;
        var screen = new Vector2(pointer.X, pointer.Y);
        Shape? hit = null;
        foreach (var tile in Tiles)
        {
            // Only placed draggable tiles qualify. The loop does not stop at a match, so where
            // tiles overlap the last one in Tiles order is taken.
            if (tile.myColumn == Tags_Names.NonMissingShape && tile.connected && tile.rectTransform is { } rect
                && RectTransformUtility.RectangleContainsScreenPoint(rect, screen))
            {
                hit = tile;
            }
        }

        if (hit is null)
        {
            return;
        }

        // Clearing the carry state here means that the release belonging to this press finds no
        // carried tile and places nothing.
        canPick = false;
        hit.ResetPosition();
        hit.paired = false;
        hit.connected = false;

        // The gap is free again for the next tile.
        gap.paired = false;
        gap.connected = false;
        currentShape = null;
        previousShape = null;
    }
}

using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>Level set-up: the reset groups, the level start of each variant and the shuffle of the tile containers.</summary>
public partial class GameManagerEmojiConnect
{
    /// <summary>Chances in five that a shuffle redraws a tile to move that sits where the previous column's tile went.</summary>
    private const int RedrawChances = 4;

    private readonly List<Shape> shuffleTiles = [];

    /// <summary>Clears the play state before a level applies its flags; the class-wide session fields are left alone.</summary>
    public void GameManager_Reset()
    {
        Reset_ModeBools();
        Reset_ScriptReferences();
        Reset_TransGO();
        Reset_Shapes();
        Reset_Vectors();
        Reset_Ints();
        Reset_Bools();
        RemoveLines();
        ResetDragingLineColor();
    }

    public void Reset_ModeBools()
    {
        mode = null;
        is3Columns = isHierarchy = isDropEmojie = isSortEmojie = isGuessEmojie = isMatchSign = is3_Missing = false;
    }

    public void Reset_ScriptReferences() => mode = null;

    public void Reset_TransGO()
    {
        green_bordersParent = missing_groupsParent = leftGroup = rightGroup = centerGroup = bottomGroup = containerMoving_emojies = null;
        ResetHintReference();
    }

    public void Reset_Shapes() => currentShape = previousShape = _currShap = _prevShap = _lastBorder = null;

    public void Reset_Vectors() => lastClickPosition = pencilDefaultScale = pencilActiveScale = Vector3.Zero;

    public void Reset_Ints()
    {
        currentLineSortingOrder = 0;
        PrevRandom_index = -1;
        _index = -1;
        guess_EmojiCount = 0;
    }

    public void Reset_Bools()
    {
        _enableJoining = _isJoined = correctMatch = _nullPrev = _Left2Right = _isRepeatTouch = hitshowed = canPick = enableDragging = false;
        _canDrag = interactable = randomShuffleOnStart = true;
    }

    /// <summary>Destroys every connector and hint connector of the level (at the end of the frame).</summary>
    public void RemoveLines()
    {
        if (!linesContainer.IsAlive())
        {
            return;
        }

        var lines = linesContainer.transform;
        var count = lines.childCount;
        for (var i = 0; i < count; i++)
        {
            Destroy(lines.GetChild(i).gameObject);
        }
    }

    public void ResetDragingLineColor()
    {
        if (draggingLine.IsAlive())
        {
            draggingLine.SetColor(DragingLing_Color);
        }
    }

    // The hint hand's component reference, cleared with the containers.
    partial void ResetHintReference();

    /// <summary>Starts the level for its variant: containers by tag, the shuffle, the drop steps, the hint hand.</summary>
    public void onStart()
    {
        interactable = true;
        if (isDropEmojie)
        {
            green_bordersParent = FindTagged(Tags_Names.GreenBorder);
            if (green_bordersParent is not null)
            {
                missing_groupsParent = FindTagged(Tags_Names.MissingGroup);
                if (missing_groupsParent is not null)
                {
                    PrepareMissingBorders();
                }
            }

            containerMoving_emojies = FindTagged(Tags_Names.MovingContainer);
            if (randomShuffleOnStart)
            {
                bottomGroup = FindTagged(Tags_Names.BottomGroup);
                if (bottomGroup is not null)
                {
                    RandomShuffle(bottomGroup);
                    is3_Missing = bottomGroup.GetComponent<Image>() is not null;
                    if (is3_Missing)
                    {
                        PrepareBottomReveal();
                    }
                }
            }
        }
        else
        {
            if (draggingLine.IsAlive())
            {
                currentLineSortingOrder = draggingLine.lineSortingOrder;
            }

            if (randomShuffleOnStart)
            {
                if (isGuessEmojie || isMatchSign)
                {
                    centerGroup = FindTagged(Tags_Names.CenterGroup);
                    if (centerGroup is not null)
                    {
                        RandomShuffle(centerGroup);
                        if (isGuessEmojie)
                        {
                            guess_EmojiCount = centerGroup.childCount;
                        }
                    }
                }
                else
                {
                    twothree_ColumsShuffle();
                }
            }
        }

        onStart_HintHand();
    }

    /// <summary>Looks up the column containers and shuffles them left, right, then centre (hierarchy rows stay as they are).</summary>
    public void twothree_ColumsShuffle()
    {
        leftGroup = FindTagged(Tags_Names.LeftGroup);
        rightGroup = FindTagged(Tags_Names.RightGroup);
        if (is3Columns)
        {
            centerGroup = FindTagged(Tags_Names.CenterGroup);
        }

        if (isHierarchy)
        {
            return;
        }

        // The order matters: each shuffle reads the target place the previous one left.
        RandomShuffle(leftGroup);
        RandomShuffle(rightGroup);
        if (is3Columns)
        {
            RandomShuffle(centerGroup);
        }
    }

    /// <summary>
    /// Shuffles one container. Column boards move one tile to a new place, never the place the previous column's
    /// tile went to; guess boards move every tile; drop boards move every slot of the draggable tiles.
    /// </summary>
    public void RandomShuffle(Transform? groupTransform)
    {
        if (!groupTransform.IsAlive())
        {
            return;
        }

        var tiles = shuffleTiles;
        tiles.Clear();
        Collect(groupTransform, tiles);
        var n = tiles.Count;
        if (n < 2)
        {
            // A single tile has no other place to go.
            return;
        }

        var t = GameRandom.Range(0, n);
        var s = GameRandom.Range(0, n);
        if (t == s)
        {
            var first = t;
            do
            {
                t = GameRandom.Range(0, n);
            }
            while (t == first);
        }

        if (PrevRandom_index != -1)
        {
            if (s == PrevRandom_index && GameRandom.Range(0, 5) < RedrawChances)
            {
                do
                {
                    s = GameRandom.Range(0, n);
                }
                while (s == PrevRandom_index);
            }

            while (t == PrevRandom_index)
            {
                t = GameRandom.Range(0, n);
            }
        }

        if (isGuessEmojie)
        {
            foreach (var tile in tiles)
            {
                if (tile.IsAlive())
                {
                    tile.transform.SetSiblingIndex(t);
                }

                t = GameRandom.Range(0, n);
            }
        }
        else if (isDropEmojie)
        {
            foreach (var tile in tiles)
            {
                tile.transform.parent?.SetSiblingIndex(t);
                t = GameRandom.Range(0, n);
            }
        }
        else
        {
            tiles[s].transform.SetSiblingIndex(t);
            PrevRandom_index = t;
        }

        tiles.Clear();
    }

    /// <summary>The active tiles in and below <paramref name="root"/>, depth first in hierarchy order.</summary>
    private static void Collect(Transform root, List<Shape> into)
    {
        if (!root.gameObject.activeInHierarchy)
        {
            return;
        }

        if (root.GetComponent<Shape>() is { enabled: true } shape)
        {
            into.Add(shape);
        }

        for (var i = 0; i < root.childCount; i++)
        {
            Collect(root.GetChild(i), into);
        }
    }

    private static Transform? FindTagged(string tag) => GameObject.FindWithTag(tag)?.transform;
}

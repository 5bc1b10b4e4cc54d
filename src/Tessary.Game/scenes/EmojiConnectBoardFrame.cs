using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// Frames an Emoji Connect board for the window: the blocks the level shows (its columns, rows, grid, gaps and tiles
/// to place, as built) are fitted into the board's room as large as it allows (<see cref="EmojiConnectLayout.FrameBoard"/>),
/// since a level's tiles fill only part of the area it is built in. The board keeps its place in the world, so tiles,
/// anchors and connectors never move: only the camera does (<see cref="EmojiConnectBoardScene.FrameBoard"/>). A drop
/// or sorting board, which draws no connectors, may also stand its tiles beside its gaps in a wide room
/// (<see cref="EmojiConnectLayout.Drop"/>). It frames again when the window or the level changes.
/// </summary>
public sealed class EmojiConnectBoardFrame : GameBehaviour
{
    private static readonly string[] BlockTags =
    [
        Tags_Names.LeftGroup, Tags_Names.CenterGroup, Tags_Names.RightGroup, Tags_Names.MissingGroup, Tags_Names.GreenBorder, Tags_Names.BottomGroup,
    ];

    /// <summary>
    /// Where the level's blocks stood when it started (centre from the area's centre) and how large they were: a column,
    /// row or grid as large as the tiles it showed then (a board that takes tiles away as they are matched does not
    /// zoom in), the other blocks as built.
    /// </summary>
    private readonly Dictionary<RectTransform, (Vector2 At, Vector2 Size)> built = [];

    private Box lastTiles;
    private ScreenShape? lastShape;
    private Module? lastLevel;

    public EmojiConnectBoardScene.BoardRig rig;

    /// <summary>The room the board's tiles may take in a window, from the screen's layout.</summary>
    public Func<ScreenShape, Box>? region;

    /// <summary>Frames the board now for the window.</summary>
    public void Refresh(ScreenShape shape)
    {
        lastShape = shape;
        var level = Level();
        if (level != lastLevel)
        {
            // The blocks of the level before are gone with it.
            built.Clear();
            lastLevel = level;
        }

        if (region is null)
        {
            return;
        }

        var room = region(shape);
        if (level is not null && level.variant is EmojiConnectVariant.Drop or EmojiConnectVariant.Sorting)
        {
            ArrangeDrop(level, shape, room);
        }

        lastTiles = Tiles(level);
        var box = lastTiles.Area > 0 ? EmojiConnectLayout.FrameBoard(shape, room, lastTiles) : room.Fit(EmojiConnectLayout.BoardDesign).Box;
        EmojiConnectBoardScene.FrameBoard(rig, box, shape);
    }

    protected override void LateUpdate()
    {
        var shape = GameRuntime.Current.Platform.screen;
        var level = Level();
        if (level != lastLevel || lastShape != shape || Tiles(level) != lastTiles)
        {
            Refresh(shape);
        }
    }

    /// <summary>The level object the board plays now (a child of the board area, or the board of a level template there), if any.</summary>
    private Module? Level()
    {
        var area = rig.area;
        if (!area.IsAlive())
        {
            return null;
        }

        for (var i = area.childCount - 1; i >= 0; i--)
        {
            if (area.GetChild(i) is { } child && child.gameObject.activeSelf && child.GetComponentInChildren<Module>() is { } module)
            {
                return module;
            }
        }

        return null;
    }

    /// <summary>The box round the blocks the level shows, in the area's design units from its top left (empty without a level).</summary>
    private Box Tiles(Module? level)
    {
        if (level is null || !level.IsAlive())
        {
            return default;
        }

        Box? tiles = null;
        var root = level.transform;
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (IsBlock(child))
            {
                Include(ref tiles, child);
            }
            else if (child.gameObject.activeSelf)
            {
                // A hierarchy session: its rows, and its hint line above them once it is shown (the board makes room for it then).
                for (var j = 0; j < child.childCount; j++)
                {
                    var part = child.GetChild(j);
                    if (IsBlock(part) || (part.gameObject.activeSelf && Array.IndexOf(level.sessions_HintTexts, part.gameObject) >= 0))
                    {
                        Include(ref tiles, part);
                    }
                }
            }
        }

        return tiles ?? default;
    }

    private void Include(ref Box? tiles, Transform part)
    {
        if (part.rectTransform is { } rect)
        {
            // Drop blocks may be moved and resized (ArrangeDrop): they count where and as large as they stand now.
            var size = Arranged(rect) ? rect.sizeDelta : Built(rect).Size;
            var box = EmojiConnectLayout.Area(rect.anchoredPosition, size);
            tiles = tiles is { } t ? t.Union(box) : box;
        }
    }

    private static bool Arranged(RectTransform block) =>
        block.gameObject.tag is Tags_Names.BottomGroup or Tags_Names.MissingGroup or Tags_Names.GreenBorder;

    /// <summary>The block as the level started with it (recorded the first time it is seen).</summary>
    private (Vector2 At, Vector2 Size) Built(RectTransform block)
    {
        if (!built.TryGetValue(block, out var seen))
        {
            var size = block.sizeDelta;
            if (!Arranged(block) && block.GetComponent<LayoutGroup>() is { enabled: true } layout)
            {
                size = new Vector2(layout.GetPreferredSize(0), layout.GetPreferredSize(1));
            }

            seen = (block.anchoredPosition, size);
            built[block] = seen;
        }

        return seen;
    }

    private static bool IsBlock(Transform part) => part.gameObject.activeSelf && Array.IndexOf(BlockTags, part.gameObject.tag) >= 0;

    /// <summary>Stands a drop or sorting board's tiles under its gaps as built, or beside them when that shows them larger.</summary>
    private void ArrangeDrop(Module level, ScreenShape shape, Box room)
    {
        RectTransform? Block(string tag)
        {
            for (var i = 0; i < level.transform.childCount; i++)
            {
                if (level.transform.GetChild(i) is { } child && child.gameObject.tag == tag)
                {
                    return child.rectTransform;
                }
            }

            return null;
        }

        if (Block(Tags_Names.MissingGroup) is not { } gaps || Block(Tags_Names.BottomGroup) is not { } tiles || tiles.childCount == 0)
        {
            return;
        }

        var highlights = Block(Tags_Names.GreenBorder);
        var gapsBuilt = Built(gaps);
        var gapsSize = highlights is null ? gapsBuilt.Size : Vector2.Max(gapsBuilt.Size, Built(highlights).Size);
        var slot = tiles.GetChild(0).rectTransform?.sizeDelta.X ?? 0;
        var plan = EmojiConnectLayout.Drop(shape, room, (gapsBuilt.At, gapsSize), Built(tiles), tiles.childCount, slot);
        gaps.anchoredPosition = plan.Gaps;
        if (highlights is not null)
        {
            highlights.anchoredPosition = plan.Gaps + (Built(highlights).At - gapsBuilt.At);
        }

        tiles.anchoredPosition = plan.Tiles;
        tiles.sizeDelta = plan.TilesSize;
        var row = tiles.GetComponent<HorizontalLayoutGroup>();
        var grid = tiles.GetComponent<GridLayoutGroup>();
        if (plan.Beside)
        {
            grid ??= tiles.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(slot, slot);
            grid.spacing = new Vector2(EmojiConnectLayout.TileSpacing, EmojiConnectLayout.TileSpacing);
            grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.constraintCount = plan.Columns;
            grid.childAlignment = TextAnchor.MiddleCenter;
        }

        if (grid is not null)
        {
            grid.enabled = plan.Beside;
        }

        if (row is not null)
        {
            row.enabled = !plan.Beside;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(tiles);
    }
}

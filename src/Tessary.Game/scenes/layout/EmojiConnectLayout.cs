using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>
/// Where an Emoji Connect screen's blocks go: the room the board's tiles may take on the canvas, the level title, the
/// prompt, the session dots and the result sheet (the board scene's title card and back button in place of the last
/// three).
/// </summary>
public sealed record EmojiConnectPlan(Box Board, Box Title, Placed Prompt, Box Dots, Placed Sheet, Box Back);

/// <summary>
/// How a drop or sorting board's two blocks stand in its area (centres in design units from the area's centre, y up):
/// the gaps (the steps or baskets) and the tiles still to place, in <see cref="Columns"/> columns.
/// </summary>
public readonly record struct DropBlocks(Vector2 Gaps, Vector2 Tiles, Vector2 TilesSize, int Columns, bool Beside);

/// <summary>
/// The Emoji Connect screens' layout. Portrait: as designed, the tiles growing into the extra height of a taller
/// window. A wide window: the top bar across it with the level title on its left and the prompt in its middle, the
/// board's tiles centred below and as large as the room allows (<see cref="FrameBoard"/>, applied by
/// <see cref="EmojiConnectBoardFrame"/>), the result sheet over the top bar so the judged board stays in view. A
/// square window: the prompt under the bar, the board under it, the sheet as a strip over the bar. In both, a drop or
/// sorting board puts its tiles beside the gaps when that lets everything be larger (<see cref="Drop"/>).
/// </summary>
public static class EmojiConnectLayout
{
    public static readonly Vector2 PromptDesign = new(1000, 150);
    public static readonly Vector2 SheetDesign = new(1040, 420);
    public static readonly Vector2 TitleCardDesign = new(1000, 230);

    /// <summary>The result sheet as a strip across a wide window's top.</summary>
    public static readonly Vector2 WideSheetDesign = new(1880, 240);

    /// <summary>A window this much wider than tall has room for the prompt in the top bar and the sheet beside the board.</summary>
    public const float Wide = 1.5f;

    /// <summary>The board's design size: the area its templates are built in.</summary>
    public static Vector2 BoardDesign => BoardBuilder.AreaSize;

    /// <summary>Design units kept free round the tiles in the board's room.</summary>
    public const float TilePadding = 30;

    /// <summary>In portrait the tiles keep this far under the room's top: the result sheet's foot reaches that far.</summary>
    public const float PortraitTopPadding = 60;

    /// <summary>In portrait the tiles keep this far from the window's sides when they grow, as the design's tiles do.</summary>
    public const float PortraitSidePadding = 90;

    /// <summary>The most a board's tiles grow over their design (a board of a few tiles in a big room).</summary>
    public const float LargestTiles = 2f;

    /// <summary>Design units between a drop board's gaps and the tiles beside them, and between the tiles.</summary>
    public const float BesideGap = 80;

    public const float TileSpacing = 24;

    /// <summary>The special level's screen (build scene 5): the HUD's top bar, prompt and dots over the board.</summary>
    public static EmojiConnectPlan Special(ScreenShape shape)
    {
        var w = shape.Width;
        var h = shape.Height;
        if (!shape.IsLandscape)
        {
            var s = ScreenRegions.PortraitScale(shape);
            return new EmojiConnectPlan(
                PortraitRoom(shape),
                Box.Around(new Vector2(w / 2f, 95), new Vector2(600, 110)),
                new Placed(Box.Around(new Vector2(w / 2f, 290), PromptDesign), 1f),
                Box.Around(new Vector2(w / 2f, 400), new Vector2(300, 50)),
                TopSheet(shape),
                default);
        }

        if (w >= h * Wide)
        {
            return new EmojiConnectPlan(
                new Box(40, 245, w - 80, h - 265),
                Box.Around(new Vector2(390, 95), new Vector2(420, 110)),
                ScreenRegions.Fit(new Box(620, 20, w - 820, 150), PromptDesign),
                Box.Around(new Vector2(w / 2f, 215), new Vector2(300, 50)),
                ScreenRegions.Fit(new Box(20, 8, w - 40, 237), WideSheetDesign),
                default);
        }

        return new EmojiConnectPlan(
            new Box(40, 410, w - 80, h - 430),
            Box.Around(new Vector2(w / 2f, 95), new Vector2(600, 110)),
            ScreenRegions.Fit(new Box(40, 205, w - 80, 150), PromptDesign),
            Box.Around(new Vector2(w / 2f, 385), new Vector2(300, 50)),
            ScreenRegions.Fit(new Box(20, 8, w - 40, 182), WideSheetDesign),
            default);
    }

    /// <summary>
    /// The portrait board's room: from 390 design units under the top (below the prompt and the dots) to 90 above the
    /// bottom. On a 9:16 canvas the board's area fills it as designed.
    /// </summary>
    private static Box PortraitRoom(ScreenShape shape) => new(0, 390, shape.Width, shape.Height - 390 - 90);

    /// <summary>
    /// Where the board's area goes on the canvas so that its tiles (<paramref name="tiles"/>: the box round them in the
    /// area's design units from its top left) show as large as <paramref name="room"/> allows. In landscape and square
    /// windows the tiles are fitted into the room, centred, up to <see cref="LargestTiles"/> times their design. In
    /// portrait the area stands as designed (fitted into the room, so a 9:16 window shows the design itself), and
    /// the tiles grow only into the height a taller window adds, never past what the room holds.
    /// </summary>
    public static Box FrameBoard(ScreenShape shape, Box room, Box tiles)
    {
        var inner = shape.IsLandscape ? room.Inset(TilePadding) : room.Inset(PortraitSidePadding, PortraitTopPadding, PortraitSidePadding, TilePadding);
        var fit = tiles.Width > 0 && tiles.Height > 0 ? MathF.Min(inner.Width / tiles.Width, inner.Height / tiles.Height) : 0;
        if (shape.IsLandscape)
        {
            if (!(fit > 0))
            {
                return room.Fit(BoardDesign).Box;
            }

            var scale = MathF.Min(LargestTiles, fit);
            var origin = inner.Centre - (tiles.Centre * scale);
            return new Box(origin.X, origin.Y, BoardDesign.X * scale, BoardDesign.Y * scale);
        }

        var (design, designScale) = room.Fit(BoardDesign);
        var k = MathF.Max(designScale, MathF.Min(fit, MathF.Max(1f, room.Height / BoardDesign.Y)));
        if (k <= designScale + 0.0001f)
        {
            return design;
        }

        // Grown about the design's centre, then moved as little as keeps the tiles in the room.
        var at = design.Centre - (BoardDesign * k / 2);
        var shown = new Box(at.X + (tiles.X * k), at.Y + (tiles.Y * k), tiles.Width * k, tiles.Height * k);
        var dx = Into(shown.X, shown.Right, inner.X, inner.Right);
        var dy = Into(shown.Y, shown.Bottom, inner.Y, inner.Bottom);
        return new Box(at.X + dx, at.Y + dy, BoardDesign.X * k, BoardDesign.Y * k);
    }

    /// <summary>The least move that brings [from, to] inside [least, most] (centred when it is longer).</summary>
    private static float Into(float from, float to, float least, float most) =>
        to - from > most - least ? ((least + most) / 2) - ((from + to) / 2)
        : from < least ? least - from
        : to > most ? most - to
        : 0;

    /// <summary>
    /// Where a drop or sorting board's blocks stand: as designed (the gaps above a row of the tiles) or, in a landscape
    /// or square window where that shows them larger, side by side with the tiles in a column (two columns for more
    /// than four) on the right. <paramref name="gaps"/> and <paramref name="tilesRow"/> are the blocks as built: their
    /// centres (from the area's centre, y up) and sizes; <paramref name="slot"/> is one tile's place.
    /// </summary>
    public static DropBlocks Drop(ScreenShape shape, Box room, (Vector2 Centre, Vector2 Size) gaps, (Vector2 Centre, Vector2 Size) tilesRow, int tileCount, float slot)
    {
        var designed = new DropBlocks(gaps.Centre, tilesRow.Centre, tilesRow.Size, Math.Max(1, tileCount), false);
        if (!shape.IsLandscape || tileCount < 1)
        {
            return designed;
        }

        var columns = tileCount <= 4 ? 1 : (tileCount + 3) / 4;
        var rows = (tileCount + columns - 1) / columns;
        var column = new Vector2((columns * slot) + ((columns - 1) * TileSpacing), (rows * slot) + ((rows - 1) * TileSpacing));
        var beside = new Vector2(gaps.Size.X + BesideGap + column.X, MathF.Max(gaps.Size.Y, column.Y));
        var stacked = Bounds(gaps, tilesRow).Size;
        var inner = room.Inset(TilePadding);
        float Fit(Vector2 size) => MathF.Min(inner.Width / size.X, inner.Height / size.Y);
        if (Fit(beside) <= Fit(stacked))
        {
            return designed;
        }

        var left = -beside.X / 2;
        return new DropBlocks(
            new Vector2(left + (gaps.Size.X / 2), gaps.Centre.Y),
            new Vector2(left + gaps.Size.X + BesideGap + (column.X / 2), gaps.Centre.Y),
            column,
            columns,
            true);
    }

    /// <summary>The box round blocks given by their centres (from the area's centre, y up) and sizes.</summary>
    private static Box Bounds(params (Vector2 Centre, Vector2 Size)[] blocks)
    {
        var box = Area(blocks[0].Centre, blocks[0].Size);
        foreach (var (centre, size) in blocks)
        {
            box = box.Union(Area(centre, size));
        }

        return box;
    }

    /// <summary>A block placed from the area's centre (y up) as a box in the area's design units from its top left.</summary>
    public static Box Area(Vector2 centre, Vector2 size) =>
        Box.Around(new Vector2((BoardDesign.X / 2) + centre.X, (BoardDesign.Y / 2) - centre.Y), size);

    /// <summary>The portrait sheet along the top, as designed (scaled down with a shorter canvas, so it stays above the tiles).</summary>
    private static Placed TopSheet(ScreenShape shape)
    {
        var s = ScreenRegions.PortraitScale(shape);
        return new Placed(new Box((shape.Width / 2f) - (SheetDesign.X * s / 2), 12 * s, SheetDesign.X * s, SheetDesign.Y * s), s);
    }

    /// <summary>The board scene (build scene 8): its title card, back button and board, and the sheet of its results.</summary>
    public static EmojiConnectPlan BoardScene(ScreenShape shape)
    {
        var w = shape.Width;
        var h = shape.Height;
        if (!shape.IsLandscape)
        {
            return new EmojiConnectPlan(
                PortraitRoom(shape),
                ScreenRegions.FromCentre(shape, new Vector2(0, 810), TitleCardDesign).Box,
                default,
                default,
                TopSheet(shape),
                ScreenRegions.FromCentre(shape, new Vector2(-430, 600), new Vector2(120, 120)).Box);
        }

        var title = ScreenRegions.Fit(new Box(220, 20, w - 440, 230), TitleCardDesign).Box;
        var back = Box.Around(new Vector2(110, 135), new Vector2(120, 120));
        var board = new Box(40, 270, w - 80, h - 290);
        var sheet = ScreenRegions.Fit(new Box(20, 8, w - 40, 262), WideSheetDesign);
        return new EmojiConnectPlan(board, title, default, default, sheet, back);
    }
}

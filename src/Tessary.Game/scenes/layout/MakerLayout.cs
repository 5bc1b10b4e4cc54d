using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the maker's blocks go: the size and tool bar, the board, the verdict, the buttons.</summary>
public sealed record MakerPlan(Anchored Top, Anchored Board, Anchored Verdict, Anchored Buttons);

/// <summary>
/// The puzzle maker's layout. Portrait: the size and tools over the board, the verdict and the buttons under it, the
/// board taking what the other blocks leave. Landscape: the board as tall as the screen allows on the left and the
/// bar, the verdict and the buttons in a column on its right, unless that column would come out so small that the
/// same blocks one over the other draw the board larger (a square window).
/// </summary>
public static class MakerLayout
{
    public static readonly Vector2 TopDesign = new(1040, 290);
    public static readonly Vector2 BoardDesign = new(1000, 1000);
    public static readonly Vector2 VerdictDesign = new(1040, 300);
    public static readonly Vector2 ButtonsDesign = new(1040, 300);

    /// <summary>The space between two blocks, and between the blocks and the screen's edges.</summary>
    private const float Gap = 15;

    /// <summary>The column beside the board is never drawn smaller than this (its buttons and texts stay readable).</summary>
    private const float SmallestColumn = 0.55f;

    /// <summary>The height of the three blocks other than the board, with the gaps between them.</summary>
    private static float ControlsHeight => TopDesign.Y + VerdictDesign.Y + ButtonsDesign.Y;

    /// <summary>The maker's blocks; in landscape the area ends above a banner of <paramref name="banner"/> height along the bottom.</summary>
    public static MakerPlan For(ScreenShape shape, float banner = 0)
    {
        var area = DotConnectLayout.ScreenArea(shape, shape.IsLandscape ? banner : 0);
        var stacked = Stacked(area);
        if (!shape.IsLandscape)
        {
            return stacked.Plan;
        }

        var beside = Beside(area);
        return beside is { } b && b.Board >= stacked.Board ? b.Plan : stacked.Plan;
    }

    /// <summary>Top bar, board, verdict and buttons one over the other, centred, the board as large as the rest leaves.</summary>
    private static (MakerPlan Plan, float Board) Stacked(Vector2 area)
    {
        var s = MathF.Min(1f, MathF.Min((area.X - (2 * Gap)) / TopDesign.X, area.Y / (ControlsHeight + BoardDesign.Y * 0.6f + (5 * Gap))));
        var board = MathF.Max(0, MathF.Min(MathF.Min(BoardDesign.X * s, area.X - (2 * Gap)), area.Y - ((ControlsHeight + (5 * Gap)) * s)));
        var total = ((ControlsHeight + (3 * Gap)) * s) + board;
        var y = (area.Y - total) / 2;
        var x = area.X / 2;
        Anchored Next(Vector2 design, float scale)
        {
            var box = Box.Around(new Vector2(x, y + (design.Y * scale / 2)), design * scale);
            y += (design.Y * scale) + (Gap * s);
            return Anchored.FromCentre(box, area, scale);
        }

        var top = Next(TopDesign, s);
        var boardAt = Next(BoardDesign, board / BoardDesign.X);
        var verdict = Next(VerdictDesign, s);
        var buttons = Next(ButtonsDesign, s);
        return (new MakerPlan(top, boardAt, verdict, buttons), board);
    }

    /// <summary>The board on the left as tall as fits, the column of controls on its right; null when even a small column does not fit.</summary>
    private static (MakerPlan Plan, float Board)? Beside(Vector2 area)
    {
        var room = Box.Of(area).Inset(40, 30, 40, 30);
        var column = new Vector2(TopDesign.X, ControlsHeight + (2 * Gap * 2));
        var height = MathF.Min(1f, room.Height / column.Y);
        if (height < SmallestColumn)
        {
            return null;
        }

        // The board takes what the column leaves at its largest, but leaves the column at least its smallest.
        var side = MathF.Min(room.Height, room.Width - 50 - (column.X * SmallestColumn));
        side = MathF.Max(side, room.Width - 50 - (column.X * height));
        side = MathF.Min(side, room.Height);
        if (side <= 0)
        {
            return null;
        }

        var board = room.TakeLeft(side, out var right, gap: 50);
        var k = MathF.Min(height, right.Width / column.X);
        if (k < SmallestColumn)
        {
            return null;
        }

        var top = right.Y + ((right.Height - (column.Y * k)) / 2);
        var x = right.X + (right.Width / 2);
        Anchored At(float y, Vector2 design) => Anchored.FromCentre(Box.Around(new Vector2(x, y + (design.Y * k / 2)), design * k), area, k);
        var boardScale = side / BoardDesign.X;
        var plan = new MakerPlan(
            At(top, TopDesign),
            Anchored.FromCentre(Box.Around(board.Centred(new Vector2(side, side)).Centre, BoardDesign * boardScale), area, boardScale),
            At(top + ((TopDesign.Y + (2 * Gap)) * k), VerdictDesign),
            At(top + ((TopDesign.Y + VerdictDesign.Y + (4 * Gap)) * k), ButtonsDesign));
        return (plan, side);
    }
}

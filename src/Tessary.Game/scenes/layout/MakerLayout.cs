using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the maker's blocks go: the size and tool bar, the board, the verdict, the buttons.</summary>
public sealed record MakerPlan(Anchored Top, Anchored Board, Anchored Verdict, Anchored Buttons);

/// <summary>
/// The puzzle maker's layout. Portrait: the size and tools over the board, the verdict and the buttons under it.
/// Landscape and square: the board as tall as the screen allows on the left, the bar, the verdict and the buttons in a
/// column on its right, smaller when it is tight.
/// </summary>
public static class MakerLayout
{
    public static readonly Vector2 TopDesign = new(1000, 250);
    public static readonly Vector2 BoardDesign = new(1000, 1000);
    public static readonly Vector2 VerdictDesign = new(1000, 150);
    public static readonly Vector2 ButtonsDesign = new(1000, 300);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static MakerPlan For(ScreenShape shape)
    {
        var area = DotConnectLayout.ScreenArea(shape);
        if (!shape.IsLandscape)
        {
            var s = MathF.Min(1f, MathF.Min(area.Y / 1730f, area.X / 1040f));
            return new MakerPlan(
                new Anchored(Centre, new Vector2(0, 730 * s), s),
                new Anchored(Centre, new Vector2(0, 90 * s), s),
                new Anchored(Centre, new Vector2(0, -495 * s), s),
                new Anchored(Centre, new Vector2(0, -715 * s), s));
        }

        // The board on the left as tall as fits; the column of controls takes what is left, scaled to fit it.
        var room = Box.Of(area).Inset(40, 30, 40, 30);
        var side = MathF.Min(room.Height, room.Width * 0.56f);
        var board = room.TakeLeft(side, out var right, gap: 50);
        var column = new Vector2(TopDesign.X, TopDesign.Y + VerdictDesign.Y + ButtonsDesign.Y + 80);
        var k = MathF.Min(1f, MathF.Min(right.Width / column.X, right.Height / column.Y));
        var top = right.Y + ((right.Height - (column.Y * k)) / 2);
        var x = right.X + (right.Width / 2);
        Anchored At(float y, Vector2 design) => Anchored.FromCentre(Box.Around(new Vector2(x, y + (design.Y * k / 2)), design * k), area, k);
        var boardScale = side / BoardDesign.X;
        return new MakerPlan(
            At(top, TopDesign),
            Anchored.FromCentre(Box.Around(board.Centred(new Vector2(side, side)).Centre, BoardDesign * boardScale), area, boardScale),
            At(top + ((TopDesign.Y + 40) * k), VerdictDesign),
            At(top + ((TopDesign.Y + VerdictDesign.Y + 80) * k), ButtonsDesign));
    }
}

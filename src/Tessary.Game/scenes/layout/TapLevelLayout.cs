using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>How the tap level's world is seen: the camera's size and place, and how far the answer slots move.</summary>
public sealed record TapWorldPlan(float CameraSize, Vector2 CameraPosition, Vector2 AnswersShift);

/// <summary>Where the tap level's HUD blocks go on the canvas (centres from the top left, with their scales).</summary>
public sealed record TapHudPlan(Placed IqBar, Placed Question, Placed PictureHint, Anchored Buttons, Placed Card, float PlayAreaTop);

/// <summary>
/// The tap level's layout. Portrait: the picture fills the width under the question, the answer slots and buttons
/// under it, as designed. Landscape and square: the picture as large as the height below the top bar allows on the
/// left, and on the right the IQ bar, the question, the answer slots and the hint buttons in one column; the
/// result cards stand over the picture's side, so the IQ bar counting up stays in view.
/// </summary>
public static class TapLevelLayout
{
    public const float TopBar = 190;

    public static readonly Vector2 IqBarDesign = new(900, 92);
    public static readonly Vector2 QuestionDesign = new(1000, 170);
    public static readonly Vector2 PictureHintDesign = new(760, 88);
    public static readonly Vector2 ButtonsDesign = new(1020, 130);
    public static readonly Vector2 CardDesign = new(920, 1180);

    /// <summary>The picture's part of the world (design units of the level: a 10-unit wide picture), error marks included.</summary>
    public const float PictureTop = 4.7f;
    public const float PictureBottom = -4.9f;

    /// <summary>The split of a landscape window: the picture's side and the column's.</summary>
    public static (Box Picture, Box Column) Sides(ScreenShape shape)
    {
        var below = new Box(0, TopBar, shape.Width, shape.Height - TopBar).Inset(40, 20, 40, 20);
        var pictureWidth = MathF.Min(below.Height * 10 / (PictureTop - PictureBottom), MathF.Min(below.Width * 0.56f, below.Width - 500));
        var picture = below.TakeLeft(pictureWidth, out var column, gap: 40);
        return (picture, column);
    }

    /// <summary>
    /// The camera for a picture <paramref name="pictureWidth"/> world units wide, and the move of the answer slots from
    /// where the level put them (<paramref name="slotsCentre"/>, world) to the column.
    /// </summary>
    public static TapWorldPlan World(ScreenShape shape, float pictureWidth, Vector2 slotsCentre)
    {
        if (!shape.IsLandscape)
        {
            return new TapWorldPlan(pictureWidth * shape.Height / shape.Width * 0.5f, Vector2.Zero, Vector2.Zero);
        }

        var (picture, column) = Sides(shape);
        var tall = PictureTop - PictureBottom;
        var unit = MathF.Min(picture.Width / pictureWidth, picture.Height / tall);
        var size = shape.Height / (2 * unit);

        // The world point at the middle of the picture's side is the picture's middle.
        var middle = new Vector2(0, (PictureTop + PictureBottom) / 2);
        var camera = new Vector2(middle.X + ((shape.Width / 2f) - picture.Centre.X) / unit, middle.Y - ((shape.Height / 2f) - picture.Centre.Y) / unit);
        var hud = Hud(shape);
        var buttonsTop = shape.Height - hud.Buttons.Offset.Y - (ButtonsDesign.Y * hud.Buttons.Scale / 2);
        var slots = MathF.Max(hud.Question.Box.Bottom + (SlotsRoom / 2), buttonsTop - (SlotsRoom / 2) - 20);
        var target = new Vector2(camera.X + ((column.Centre.X - (shape.Width / 2f)) / unit), camera.Y + (((shape.Height / 2f) - slots) / unit));
        return new TapWorldPlan(size, camera, target - slotsCentre);
    }

    /// <summary>Design units the answer slots take above the buttons in the column.</summary>
    private const float SlotsRoom = 260;

    public static TapHudPlan Hud(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            Placed Top(float y, Vector2 size) => new(Box.Around(new Vector2(shape.Width / 2f, y), size), 1f);
            var s = ScreenRegions.PortraitScale(shape);
            var bottomRow = new Anchored(new Vector2(0.5f, 0), new Vector2(0, 105), 1f);
            return new TapHudPlan(Top(236, IqBarDesign), Top(380, QuestionDesign), Top(350, PictureHintDesign), bottomRow, ScreenRegions.FromCentre(shape, new Vector2(0, -115), CardDesign), 380 + 85);
        }

        var (picture, column) = Sides(shape);
        Placed InColumn(float top, Vector2 design)
        {
            var scale = MathF.Min(1f, column.Width / design.X);
            return new Placed(new Box(column.Centre.X - (design.X * scale / 2), top, design.X * scale, design.Y * scale), scale);
        }

        var iq = InColumn(column.Y + 10, IqBarDesign);
        var question = InColumn(iq.Box.Bottom + 30, QuestionDesign);
        var hint = InColumn(iq.Box.Bottom + 30, PictureHintDesign);
        // The buttons stand on the bottom edge (a banner moves it up), under the column.
        var row = InColumn(0, ButtonsDesign);
        var buttons = new Anchored(new Vector2(0.5f, 0), new Vector2(column.Centre.X - (shape.Width / 2f), 20 + (row.Box.Height / 2)), row.Scale);
        var card = ScreenRegions.Fit(picture, CardDesign);
        return new TapHudPlan(iq, question, hint, buttons, card, TopBar);
    }
}

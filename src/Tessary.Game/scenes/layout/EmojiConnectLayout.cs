using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>
/// Where an Emoji Connect screen's blocks go: the board's box on the canvas, the level title, the prompt, the
/// session dots and the result sheet (the board scene's title card and back button in place of the last three).
/// </summary>
public sealed record EmojiConnectPlan(Box Board, Box Title, Placed Prompt, Box Dots, Placed Sheet, Box Back);

/// <summary>
/// The Emoji Connect screens' layout. Portrait: as designed. A wide window: the top bar across it with the level
/// title on its left and the prompt in its middle, the board centred below and as large as the height allows (its
/// tiles fitted into that room, <see cref="EmojiConnectBoardFrame"/>), the result sheet over the top bar so the
/// judged board stays in view. A square window: the prompt under the bar, the board under it, the sheet as a strip
/// over the bar.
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

    /// <summary>The special level's screen (build scene 5): the HUD's top bar, prompt and dots over the board.</summary>
    public static EmojiConnectPlan Special(ScreenShape shape)
    {
        var w = shape.Width;
        var h = shape.Height;
        if (!shape.IsLandscape)
        {
            var s = ScreenRegions.PortraitScale(shape);
            return new EmojiConnectPlan(
                PortraitBoard(shape),
                Box.Around(new Vector2(w / 2f, 95), new Vector2(600, 110)),
                new Placed(Box.Around(new Vector2(w / 2f, 290), PromptDesign), 1f),
                Box.Around(new Vector2(w / 2f, 400), new Vector2(300, 50)),
                TopSheet(shape),
                default);
        }

        if (w >= h * Wide)
        {
            var board = ScreenRegions.Fit(new Box(40, 245, w - 80, h - 265), BoardDesign).Box;
            return new EmojiConnectPlan(
                board,
                Box.Around(new Vector2(390, 95), new Vector2(420, 110)),
                ScreenRegions.Fit(new Box(620, 20, w - 820, 150), PromptDesign),
                Box.Around(new Vector2(w / 2f, 215), new Vector2(300, 50)),
                ScreenRegions.Fit(new Box(20, 8, w - 40, 237), WideSheetDesign),
                default);
        }

        return new EmojiConnectPlan(
            ScreenRegions.Fit(new Box(40, 410, w - 80, h - 430), BoardDesign).Box,
            Box.Around(new Vector2(w / 2f, 95), new Vector2(600, 110)),
            ScreenRegions.Fit(new Box(40, 205, w - 80, 150), PromptDesign),
            Box.Around(new Vector2(w / 2f, 385), new Vector2(300, 50)),
            ScreenRegions.Fit(new Box(20, 8, w - 40, 182), WideSheetDesign),
            default);
    }

    /// <summary>
    /// The portrait board: from 390 design units under the top (below the prompt and the dots) to 90 above the bottom,
    /// as designed on a 9:16 canvas, centred in that room on a taller one and smaller on a shorter one.
    /// </summary>
    private static Box PortraitBoard(ScreenShape shape) =>
        ScreenRegions.Fit(new Box(0, 390, shape.Width, shape.Height - 390 - 90), BoardDesign).Box;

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
                PortraitBoard(shape),
                ScreenRegions.FromCentre(shape, new Vector2(0, 810), TitleCardDesign).Box,
                default,
                default,
                TopSheet(shape),
                ScreenRegions.FromCentre(shape, new Vector2(-430, 600), new Vector2(120, 120)).Box);
        }

        var title = ScreenRegions.Fit(new Box(220, 20, w - 440, 230), TitleCardDesign).Box;
        var back = Box.Around(new Vector2(110, 135), new Vector2(120, 120));
        var wide = w >= h * Wide;
        var board = ScreenRegions.Fit(new Box(wide ? 40 : 200, 270, wide ? w - 80 : w - 400, h - 290), BoardDesign).Box;
        var sheet = ScreenRegions.Fit(new Box(20, 8, w - 40, 262), WideSheetDesign);
        return new EmojiConnectPlan(board, title, default, default, sheet, back);
    }
}

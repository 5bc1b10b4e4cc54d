/*
 * Builds the tree of images behind one GridCell and ties each image to the field through which
 * GridCell later shows, hides or tints it. Create wraps Build in a Template; Build goes from the
 * backdrops through grid lines, strokes and frame to the emoji, using small helpers that each make
 * one shape. Positions are offsets from the cell's centre, with up and right positive. Setup must
 * come last, because it works on the fields that Build fills.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Builds the cell view template: every image drawn by us from rectangles and discs inside a 100 x 100 cell.
/// Strokes are arms from the centre to a side with a disc at the centre, so pieces of neighbouring cells meet
/// edge to edge and corners are round; backdrops fill the whole cell, so a line's backdrop is one colour field.
/// </summary>
public static class GridCellTemplate
{
    /// <summary>
    /// Lengths here are in the design units of GridCell.TemplateSize, which is 100 by 100; the two
    /// have to change together.
    /// </summary>
    private const float Side = 100f;
    private const float Half = Side / 2;
    private const float GridLine = 1.5f;
    private const float Frame = 6f;

    /// <summary>Arms reach a hair past the cell's edge, so neighbouring strokes overlap instead of leaving a seam.</summary>
    private const float Reach = Half + 0.75f;

    /// <summary>
    /// The sprites are captured by the callback, so each root built through it refers to the same
    /// array.
    /// </summary>
    public static Template Create(Sprite[] emojiSprites) => new("GridCell", root => Build(root, emojiSprites), ui: true);

    private static void Build(GameObject root, Sprite[] emojiSprites)
    {
        var rect = root.rectTransform!;
        rect.sizeDelta = GridCell.TemplateSize;
        var cell = root.AddComponent<GridCell>();
        cell.emojiSprites = emojiSprites;
        // StrokeWidth is a share of the cell's side, so the stroke keeps its proportion if Side
        // changes.
        var w = Side * BoardArt.StrokeWidth;

        cell.background = Box(root.transform, "Background", Vector2.Zero, new Vector2(Side, Side), BoardArt.CellColor);
        // Ten units less than the side leaves a margin of 5 around the block.
        cell.block = Rounded(root.transform, "Block", Vector2.Zero, new Vector2(Side - 10, Side - 10), 14, BoardArt.BlockColor);
        // The mark is a child of the block, so switching the block switches both and no field is
        // needed for it.
        Rounded(cell.block.transform, "BlockMark", Vector2.Zero, new Vector2(Side - 46, Side - 46), 8, BoardArt.BlockMarkColor);
        // The alpha set here lasts: SetPlaced replaces red, green and blue but keeps the alpha it
        // finds.
        cell.placed = Box(root.transform, "Placed", Vector2.Zero, new Vector2(Side, Side), Color.white.WithAlpha(BoardArt.PlacedAlpha));

        var lines = GameObject.CreateUI("GridLines", root.transform);
        lines.rectTransform!.sizeDelta = GridCell.TemplateSize;
        cell.gridLines = lines;
        // Moved inwards by half its thickness, the line stays inside the cell: its centre is at
        // 49.25 and it covers 48.5 to 50.
        cell.topLine = Box(lines.transform, "TopLine", new Vector2(0, Half - (GridLine / 2)), new Vector2(Side, GridLine), BoardArt.GridLineColor);
        cell.bottomLine = Box(lines.transform, "BottomLine", new Vector2(0, -Half + (GridLine / 2)), new Vector2(Side, GridLine), BoardArt.GridLineColor);
        cell.leftLine = Box(lines.transform, "LeftLine", new Vector2(-Half + (GridLine / 2), 0), new Vector2(GridLine, Side), BoardArt.GridLineColor);
        cell.rightLine = Box(lines.transform, "RightLine", new Vector2(Half - (GridLine / 2), 0), new Vector2(GridLine, Side), BoardArt.GridLineColor);
        cell.hint = Box(root.transform, "Hint", Vector2.Zero, new Vector2(Side, Side), Color.white.WithAlpha(0.4f));

        // Stroke pieces, in the fixed order of StrokePiece.
        cell.endUnConnected = Piece(root.transform, "EndUnConnected", w, dot: true);
        cell.endTop = Piece(root.transform, "EndTop", w, dot: true, top: true);
        cell.endBottom = Piece(root.transform, "EndBottom", w, dot: true, bottom: true);
        cell.endLeft = Piece(root.transform, "EndLeft", w, dot: true, left: true);
        cell.endRight = Piece(root.transform, "EndRight", w, dot: true, right: true);
        // A straight run needs one bar instead of two arms. It is 101.5 long, so it passes the
        // cell's edge by 0.75 at both ends.
        cell.straightVertical = Straight(root.transform, "StraightVertical", new Vector2(w, Reach * 2));
        cell.straightHorizontal = Straight(root.transform, "StraightHorizontal", new Vector2(Reach * 2, w));
        cell.unconnectedTop = Piece(root.transform, "UnconnectedTop", w, top: true);
        cell.unconnectedBottom = Piece(root.transform, "UnconnectedBottom", w, bottom: true);
        cell.unconnectedLeft = Piece(root.transform, "UnconnectedLeft", w, left: true);
        cell.unconnectedRight = Piece(root.transform, "UnconnectedRight", w, right: true);
        // The disc at the centre fills the outer notch where two arms meet at a right angle.
        cell.cornerTopLeft = Piece(root.transform, "CornerTopLeft", w, top: true, left: true);
        cell.cornerTopRight = Piece(root.transform, "CornerTopRight", w, top: true, right: true);
        cell.cornerBottomLeft = Piece(root.transform, "CornerBottomLeft", w, bottom: true, left: true);
        cell.cornerBottomRight = Piece(root.transform, "CornerBottomRight", w, bottom: true, right: true);

        // The frame sits on the cell's edge, half outside, and runs past the corners so pieces of neighbours join.
        var length = Side + Frame;
        // At 106 long and 6 thick, centred on the edge, this bar spans -53 to 53 across and 47 to
        // 53 in height.
        cell.topBorder = Box(root.transform, "TopBorder", new Vector2(0, Half), new Vector2(length, Frame), BoardArt.FrameColor);
        cell.bottomBorder = Box(root.transform, "BottomBorder", new Vector2(0, -Half), new Vector2(length, Frame), BoardArt.FrameColor);
        cell.leftBorder = Box(root.transform, "LeftBorder", new Vector2(-Half, 0), new Vector2(Frame, length), BoardArt.FrameColor);
        cell.rightBorder = Box(root.transform, "RightBorder", new Vector2(Half, 0), new Vector2(Frame, length), BoardArt.FrameColor);
        cell.topLeftCorner = Disc(root.transform, "TopLeftCorner", new Vector2(-Half, Half), Frame, BoardArt.FrameColor);
        cell.topRightCorner = Disc(root.transform, "TopRightCorner", new Vector2(Half, Half), Frame, BoardArt.FrameColor);
        cell.bottomLeftCorner = Disc(root.transform, "BottomLeftCorner", new Vector2(-Half, -Half), Frame, BoardArt.FrameColor);
        cell.bottomRightCorner = Disc(root.transform, "BottomRightCorner", new Vector2(Half, -Half), Frame, BoardArt.FrameColor);

        // The emoji on top, on a halo in the line's colour; it rests at the small scale and grows for the pair highlight.
        var emojiRoot = GameObject.CreateUI("Emoji", root.transform).rectTransform!;
        emojiRoot.sizeDelta = new Vector2(Side, Side);
        // The halo sits on the emoji root itself and the face is its child, so hiding or scaling
        // the root takes both along.
        var halo = emojiRoot.gameObject.AddComponent<Image>();
        halo.sprite = Sprite.Circle(128);
        halo.color = Color.white.WithAlpha(BoardArt.HaloAlpha);
        var faceRect = GameObject.CreateUI("Face", emojiRoot).rectTransform!;
        // The face is 82 wide on a halo of 100, which leaves a rim of 9 on each side for the
        // line's colour.
        faceRect.sizeDelta = new Vector2(Side * 0.82f, Side * 0.82f);
        var face = faceRect.gameObject.AddComponent<Image>();
        face.preserveAspect = true;
        cell.emoji = face;
        cell.emojiHalo = halo;
        cell.emojiRoot = emojiRoot;
        emojiRoot.localScale = GameGrid.OriginalEmojiScale;

        // The argument true includes inactive objects, which is needed because the stroke pieces
        // are already switched off. The pass also reaches images added without Box, such as the
        // discs of the pieces, the halo and the face.
        foreach (var image in root.GetComponentsInChildren<Image>(true))
        {
            image.raycastTarget = false;
        }

        // Starts the cell as a blank one, with backdrop, grid lines, frame and emoji hidden. Setup
        // reaches the stroke pieces through a list that GridCell fills from its fields once and
        // then keeps, so all fifteen must be assigned before this call.
        cell.Setup(true, false, false, false, false, false);
    }

    /// <summary>A dot piece (a disc under the emoji plus an arm) or a path piece (arms with a round joint at the centre).</summary>
    private static Image Piece(Transform parent, string name, float w, bool dot = false, bool top = false, bool bottom = false, bool left = false, bool right = false)
    {
        var rect = GameObject.CreateUI(name, parent).rectTransform!;
        rect.sizeDelta = new Vector2(Side, Side);
        var core = rect.gameObject.AddComponent<Image>();
        core.sprite = Sprite.Circle(128);
        // The disc is 78 across for a dot, but only as wide as the stroke for a path piece, where
        // it rounds the joint or the open end.
        var d = dot ? Side * 0.78f : w;
        rect.sizeDelta = new Vector2(d, d);
        if (top)
        {
            // Centred at half of Reach, the arm runs from the cell's centre to 50.75, just past
            // the edge. As a child of the disc it is shown with the piece, and GridCell finds it
            // there for tinting.
            Box(rect, "Arm", new Vector2(0, Reach / 2), new Vector2(w, Reach), Color.white);
        }

        if (bottom)
        {
            Box(rect, "Arm", new Vector2(0, -Reach / 2), new Vector2(w, Reach), Color.white);
        }

        if (left)
        {
            // Sideways arms swap width and height: the length lies along x and the stroke width
            // along y.
            Box(rect, "Arm", new Vector2(-Reach / 2, 0), new Vector2(Reach, w), Color.white);
        }

        if (right)
        {
            Box(rect, "Arm", new Vector2(Reach / 2, 0), new Vector2(Reach, w), Color.white);
        }

        // Pieces start hidden; GridCell switches them on by mask.
        rect.gameObject.SetActive(false);
        return core;
    }

    /// <summary>
    /// Has no disc, since a bar through the centre leaves no joint to round.
    /// </summary>
    private static Image Straight(Transform parent, string name, Vector2 size)
    {
        var image = Box(parent, name, Vector2.Zero, size, Color.white);
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// The base of the other shape helpers: a plain rectangle whose centre lies at the given offset
    /// from its parent's centre.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Paint color)
    {
        var rect = GameObject.CreateUI(name, parent).rectTransform!;
        rect.sizeDelta = size;
        rect.anchoredPosition = at;
        var image = rect.gameObject.AddComponent<Image>();
        image.paint = color;
        image.raycastTarget = false;
        return image;
    }

    private static Image Rounded(Transform parent, string name, Vector2 at, Vector2 size, float radius, Paint color)
    {
        var image = Box(parent, name, at, size, color);
        // The sprite is made for the same size as the rectangle, so the radius is in the cell's
        // units.
        image.sprite = Sprite.RoundedRect(radius, size.X, size.Y);
        image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// A circle sprite on a square box; the offset gives the centre of the disc, which lets the
    /// frame's corner discs sit exactly on the cell's corners.
    /// </summary>
    private static Image Disc(Transform parent, string name, Vector2 at, float diameter, Paint color)
    {
        var image = Box(parent, name, at, new Vector2(diameter, diameter), color);
        image.sprite = Sprite.Circle(128);
        return image;
    }
}

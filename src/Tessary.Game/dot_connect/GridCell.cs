using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// One cell view of the Dot Connect board: a stack of images (background, block, placed backdrop, grid lines,
/// frame, the fifteen stroke pieces, the dot's emoji) that are only ever shown, hidden and tinted, never
/// created or destroyed after the view is built. <see cref="Apply"/> changes only what differs from what the
/// view already shows, so a redraw of an unchanged cell costs a comparison.
/// </summary>
public class GridCell : GameBehaviour
{
    public Image? background;
    public Image? block;
    public Image? placed;
    public Image? hint;
    public Image? emoji;

    /// <summary>The soft disc behind a dot's emoji, in the line's colour (part of the emoji).</summary>
    public Image? emojiHalo;

    private int haloLine = -1;
    private Color haloColor = Color.white;

    /// <summary>The emoji with its halo: shown, hidden and scaled as one.</summary>
    public RectTransform? emojiRoot;

    public Image? endUnConnected;
    public Image? endTop;
    public Image? endBottom;
    public Image? endLeft;
    public Image? endRight;
    public Image? straightVertical;
    public Image? straightHorizontal;
    public Image? unconnectedTop;
    public Image? unconnectedBottom;
    public Image? unconnectedLeft;
    public Image? unconnectedRight;
    public Image? cornerTopLeft;
    public Image? cornerTopRight;
    public Image? cornerBottomLeft;
    public Image? cornerBottomRight;

    public Image? topLine;
    public Image? bottomLine;
    public Image? leftLine;
    public Image? rightLine;
    public Image? topBorder;
    public Image? bottomBorder;
    public Image? leftBorder;
    public Image? rightBorder;
    public Image? topLeftCorner;
    public Image? topRightCorner;
    public Image? bottomLeftCorner;
    public Image? bottomRightCorner;

    /// <summary>The grid-line group (configured on the template; the code does not switch it).</summary>
    public GameObject? gridLines;

    /// <summary>Entry i is the emoji of line i.</summary>
    public Sprite[] emojiSprites = [];

    /// <summary>The colour last given to the stroke pieces.</summary>
    public Color activeColor = Color.white;

    private Image[] pieces = [];
    private Graphic[][] pieceParts = [];

    // The line whose colour each stroke piece carries (-1: none yet, or a colour given by SetColor).
    private readonly int[] pieceTint = [.. Enumerable.Repeat(-1, StrokePiece.Count)];
    private CellLook shown = CellLook.Empty;
    private Color placedShownColor;
    private bool emojiShown;

    public RectTransform RectT => rectTransform!;

    /// <summary>The fifteen stroke pieces in their fixed order (a new list on each call).</summary>
    public List<Image> AllLineSegments() => [.. Pieces];

    private Image[] Pieces
    {
        get
        {
            if (pieces.Length != StrokePiece.Count)
            {
                pieces =
                [
                    endUnConnected!, endTop!, endBottom!, endLeft!, endRight!, straightVertical!, straightHorizontal!,
                    unconnectedTop!, unconnectedBottom!, unconnectedLeft!, unconnectedRight!,
                    cornerTopLeft!, cornerTopRight!, cornerBottomLeft!, cornerBottomRight!,
                ];
                pieceParts = [.. pieces.Select(p => p.GetComponentsInChildren<Graphic>(true).ToArray())];
            }

            return pieces;
        }
    }

    /// <summary>The static look of the cell at level set-up: background, block, inner grid lines, frame and its corners.</summary>
    public void Setup(bool isBlank, bool isBlock, bool topBlank, bool bottomBlank, bool leftBlank, bool rightBlank)
    {
        var b = !isBlank;
        Show(background, b);
        Show(block, isBlock);
        Show(hint, false);
        ShowEmojiRoot(false);
        emojiShown = false;
        Show(topBorder, b && topBlank);
        Show(bottomBorder, b && bottomBlank);
        Show(leftBorder, b && leftBlank);
        Show(rightBorder, b && rightBlank);
        Show(topLine, b && !topBlank);
        Show(bottomLine, b && !bottomBlank);
        Show(leftLine, b && !leftBlank);
        Show(rightLine, b && !rightBlank);
        Show(topLeftCorner, b && topBlank && leftBlank);
        Show(topRightCorner, b && topBlank && rightBlank);
        Show(bottomLeftCorner, b && bottomBlank && leftBlank);
        Show(bottomRightCorner, b && bottomBlank && rightBlank);
        ClearLineSegment();
        shown = CellLook.Empty;
        Array.Fill(pieceTint, -1);
        if (emojiRoot is not null)
        {
            emojiRoot.localScale = GameGrid.OriginalEmojiScale;
        }
    }

    /// <summary>Shows exactly the stroke pieces of a dot or of a path cell joined on the given sides.</summary>
    public void SetLineSegment(bool isLineEnd, bool top, bool bottom, bool left, bool right) =>
        SetStrokes(StrokePiece.Mask(isLineEnd, top, bottom, left, right));

    /// <summary>Tints every stroke piece (alpha included).</summary>
    public void SetColor(Color color)
    {
        activeColor = color;
        var all = PartsOfPieces();
        for (var i = 0; i < all.Length; i++)
        {
            Tint(all[i], color);
            pieceTint[i] = -1;
        }
    }

    /// <summary>Shows the placed backdrop in the colour's red, green and blue, keeping the backdrop's own alpha.</summary>
    public void SetPlaced(Color placedColor)
    {
        if (placed is null)
        {
            return;
        }

        placed.gameObject.SetActive(true);
        placedShownColor = placedColor;
        placed.color = new Color(placedColor.r, placedColor.g, placedColor.b, placed.color.a);
    }

    /// <summary>Hides the stroke pieces and the placed backdrop; the emoji stays.</summary>
    public void ClearLineSegment()
    {
        SetStrokes(0);
        Show(placed, false);
        shown.placed = false;
        shown.placedLine = -1;
    }

    /// <summary>The hint mark stays hidden.</summary>
    public void SetHint(bool isShownForHint)
    {
    }

    /// <summary>Shows the dot's emoji (and its halo in the line's colour).</summary>
    public void ShowEmoji(int lineIndex, Color lineColor)
    {
        if (emoji is null)
        {
            return;
        }

        emoji.sprite = lineIndex >= 0 && lineIndex < emojiSprites.Length ? emojiSprites[lineIndex] : null;
        ShowEmojiRoot(true);
        emojiShown = true;
        haloLine = lineIndex;
        haloColor = lineColor;
        ShowHalo();
    }

    /// <summary>Shows the halo again for the look in effect now (high contrast gives each line's halo its own shape).</summary>
    public void ShowHalo()
    {
        if (emojiHalo is null || !emojiShown)
        {
            return;
        }

        var highContrast = LookSettings.Current?.HighContrast ?? false;
        emojiHalo.sprite = BoardArt.DotHalo(haloLine, highContrast);
        emojiHalo.color = haloColor.WithAlpha(highContrast ? BoardArt.HighContrastHaloAlpha : BoardArt.HaloAlpha);
    }

    public bool IsEmojiShown => emojiShown;

    /// <summary>The look the view shows now.</summary>
    public CellLook Shown => shown;

    /// <summary>Brings the view to a look, touching only what changed.</summary>
    public void Apply(in CellLook look, Func<int, Color> lineColor)
    {
        if (look.Equals(shown))
        {
            return;
        }

        if (look.strokeLine >= 0 && (look.strokes != shown.strokes || look.strokeLine != shown.strokeLine))
        {
            TintPieces(look.strokes, look.strokeLine, lineColor);
        }

        if (look.strokes != shown.strokes)
        {
            SetStrokes(look.strokes);
        }

        if (look.placed)
        {
            if (!shown.placed || look.placedLine != shown.placedLine)
            {
                SetPlaced(lineColor(look.placedLine));
            }
        }
        else if (shown.placed)
        {
            Show(placed, false);
        }

        if (look.emojiLine >= 0 && (look.emojiLine != shown.emojiLine || !emojiShown))
        {
            ShowEmoji(look.emojiLine, lineColor(look.emojiLine));
        }

        shown = look;
        if (!look.placed)
        {
            // Remember the backdrop line only while it shows, so showing it again re-tints.
            shown.placedLine = -1;
        }
    }

    /// <summary>Which stroke pieces show, as a mask of <see cref="StrokePiece"/> bits.</summary>
    public int ShownStrokes
    {
        get
        {
            var mask = 0;
            var all = Pieces;
            for (var i = 0; i < all.Length; i++)
            {
                mask |= all[i].gameObject.activeSelf ? StrokePiece.Bit(i) : 0;
            }

            return mask;
        }
    }

    public Color PlacedColor => placedShownColor;

    private void SetStrokes(int mask)
    {
        var all = Pieces;
        for (var i = 0; i < all.Length; i++)
        {
            var on = (mask & StrokePiece.Bit(i)) != 0;
            if (all[i].gameObject.activeSelf != on)
            {
                all[i].gameObject.SetActive(on);
            }
        }

        shown.strokes = mask;
    }

    /// <summary>Gives the pieces of a mask the colour of a line, skipping those that already carry it.</summary>
    private void TintPieces(int mask, int line, Func<int, Color> lineColor)
    {
        var all = PartsOfPieces();
        Color? color = null;
        for (var i = 0; i < all.Length; i++)
        {
            if ((mask & StrokePiece.Bit(i)) != 0 && pieceTint[i] != line)
            {
                color ??= lineColor(line);
                Tint(all[i], color.Value);
                pieceTint[i] = line;
            }
        }

        if (color is { } given)
        {
            activeColor = given;
        }
    }

    private static void Tint(Graphic[] parts, Color color)
    {
        foreach (var part in parts)
        {
            part.color = color;
        }
    }

    private Graphic[][] PartsOfPieces()
    {
        _ = Pieces;
        return pieceParts;
    }

    private void ShowEmojiRoot(bool on)
    {
        var go = emojiRoot?.gameObject ?? emoji?.gameObject;
        if (go is not null && go.activeSelf != on)
        {
            go.SetActive(on);
        }
    }

    private static void Show(Image? image, bool on)
    {
        if (image is not null && image.gameObject.activeSelf != on)
        {
            image.gameObject.SetActive(on);
        }
    }

    /// <summary>Size of the template's rectangle in design units.</summary>
    public static readonly Vector2 TemplateSize = new(100, 100);
}

namespace Tessary.Game.TapLevels.Content;

/// <summary>The screen geometry level pictures are laid out for (world units; the boundary spans the 10-unit screen width).</summary>
public static class TapLevelLayout
{
    /// <summary>Where object centres may lie: under the HUD, above the answer row.</summary>
    public const float PictureMinX = -4.2f, PictureMaxX = 4.2f, PictureMinY = -4.4f, PictureMaxY = 3.1f;

    /// <summary>Where slot centres may lie: below the picture, above the hint and skip buttons.</summary>
    public const float SlotMinX = -4.2f, SlotMaxX = 4.2f, SlotMinY = -6.5f, SlotMaxY = -5.1f;

    /// <summary>Centre-to-centre distance below which two objects overlap.</summary>
    public const float MinPositionSpacing = 1.6f;

    /// <summary>Centre-to-centre distance below which two slots overlap.</summary>
    public const float MinSlotSpacing = 1.7f;

    public const float MinObjectSize = 1.0f, MaxObjectSize = 1.6f;

    public const int MinAnswers = 2, MaxAnswers = 5;

    public const int MinObjects = 8, MaxObjects = 16;

    /// <summary>
    /// Visible characters of a question, in any language, that still fit the question bubble in two lines at its full
    /// size (the desktop layout check measures every shipped question with the real fonts).
    /// </summary>
    public const int MaxQuestionLength = 64;

    /// <summary>The lowest point of the HUD (title, IQ bar, question and error marks).</summary>
    public const float HudBottomY = 3.8f;

    /// <summary>An emoji decoration this large and this faint is the scene's backdrop, behind everything.</summary>
    public const float BackdropMinSize = 6f, BackdropMaxAlpha = 0.15f;

    /// <summary>Emoji decoration must stay faint, so nobody mistakes it for a tappable object.</summary>
    public const float MaxEmojiDecorationAlpha = 0.5f;
}

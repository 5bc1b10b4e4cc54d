using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>The game's one look: palette, type sizes, corner radii and shadows, used by every screen.</summary>
public static class Theme
{
    // Palette: bright and friendly on a soft lavender background.
    public static readonly Color Background = Color.FromHex("#F3EEFF");
    public static readonly Color BackgroundDeep = Color.FromHex("#E4DAFF");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    public static readonly Color PanelTint = Color.FromHex("#F8F5FF");
    public static readonly Color Primary = Color.FromHex("#7C5CFF");
    public static readonly Color PrimaryDark = Color.FromHex("#5A3FD6");
    public static readonly Color Secondary = Color.FromHex("#22C39A");
    public static readonly Color Accent = Color.FromHex("#FFC83D");
    public static readonly Color Warm = Color.FromHex("#FF8A5B");
    public static readonly Color Danger = Color.FromHex("#FF5C7A");
    public static readonly Color Info = Color.FromHex("#4BA3FF");
    public static readonly Color Ink = Color.FromHex("#2B2545");
    public static readonly Color InkSoft = Color.FromHex("#6E6790");
    public static readonly Color OnColor = Color.white;
    public static readonly Color Locked = Color.FromHex("#B9B3CF");
    public static readonly Color Scrim = new(0.12f, 0.08f, 0.25f, 0.55f);

    // The keyboard focus ring: a white band next to the control inside a near-black one, so one of the two stands
    // out on every background (the light panels, the bright buttons, the scrims, the dark board cells).
    public static readonly Color FocusRingInner = Color.white;
    public static readonly Color FocusRingOuter = Color.FromHex("#140C2E");

    // Deeper shades of the bright colours, for the faces that carry white labels (buttons, badges) and for text
    // drawn in these colours on the light panels: each keeps 4.5:1 or more against white, so labels of any size
    // read, while the bright shades above stay for fills, rings and bars.
    public static readonly Color PrimaryDeep = Color.FromHex("#6C4DEE");
    public static readonly Color SecondaryDeep = Color.FromHex("#0B7F61");
    public static readonly Color WarmDeep = Color.FromHex("#C44C1A");
    public static readonly Color DangerDeep = Color.FromHex("#D12E52");
    public static readonly Color InfoDeep = Color.FromHex("#1D6FD0");
    public static readonly Color LockedDeep = Color.FromHex("#736C90");

    // Type sizes in design pixels (1080 x 1920 canvas).
    public const int TitleSize = 110;
    public const int HeadingSize = 72;
    public const int ButtonSize = 56;
    public const int BodySize = 48;
    public const int SmallSize = 38;

    // Corner radii.
    public const float PanelRadius = 56;
    public const float ButtonRadius = 44;
    public const float ChipRadius = 28;

    // Shadows.
    public static readonly Color ShadowColor = new(0.16f, 0.09f, 0.4f, 0.22f);
    public const float ShadowDrop = 12;
    public const float ShadowSoftness = 22;
}

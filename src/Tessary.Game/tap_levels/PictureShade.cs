using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Dims a tap level's picture in the dark theme: its backdrop, its drawn shapes and the plates on it are drawn in a
/// deep shade of their own colours (the camera's background with the backdrop), so the picture keeps its design but
/// no longer glares; the emoji stay as they are. It follows a change of theme at once.
/// </summary>
public class PictureShade : GameBehaviour
{
    /// <summary>How far a colour moves towards the dark field in the dark theme.</summary>
    public const float DarkShare = 0.78f;

    /// <summary>The renderer whose colour the camera's background follows (the picture's backdrop), if any.</summary>
    public SpriteRenderer? backdrop;

    private readonly List<(SpriteRenderer Renderer, Color Own)> shaded = [];
    private LookSettings? look;

    /// <summary>A colour as the theme shows it: itself in the light themes, a deep shade of it in the dark ones.</summary>
    public static Color Shade(Color own, bool dark)
    {
        if (!dark)
        {
            return own;
        }

        var field = Palette.Dark[PaletteRole.Background];
        return new Color(
            own.r + ((field.r - own.r) * DarkShare),
            own.g + ((field.g - own.g) * DarkShare),
            own.b + ((field.b - own.b) * DarkShare),
            own.a);
    }

    protected override void OnEnable()
    {
        if (shaded.Count == 0)
        {
            foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // The drawn shapes and plates; a mark tinted through its material (the tries' crosses) keeps its colour.
                if (renderer.sprite is { kind: SpriteKind.Shape } && renderer.materialColor == Color.white)
                {
                    shaded.Add((renderer, renderer.color));
                }
            }
        }

        look = LookSettings.For(GameRuntime.Current);
        look.Changed += Follow;
        Follow(look);
    }

    protected override void OnDisable()
    {
        if (look is not null)
        {
            look.Changed -= Follow;
        }
    }

    private void Follow(LookSettings settings)
    {
        foreach (var (renderer, own) in shaded)
        {
            if (renderer.IsAlive())
            {
                renderer.color = Shade(own, settings.Dark);
            }
        }

        if (backdrop is not null && backdrop.IsAlive() && Camera.main is { } camera)
        {
            camera.backgroundColor = backdrop.color.WithAlpha(1f);
        }
    }
}

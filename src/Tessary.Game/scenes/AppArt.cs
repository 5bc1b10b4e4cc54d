using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>The app shell's recurring pieces of art: the soft backdrop with floating emoji and the logo.</summary>
internal static class AppArt
{
    public const string LogoEmoji = "🧩";

    /// <summary>Floating emoji of the backdrop: emoji, size, alpha (their places are <see cref="BackdropLayout"/>'s).</summary>
    private static readonly (string Emoji, float Size, float Alpha)[] Confetti =
    [
        ("🤔", 140, 0.30f),
        ("⭐", 110, 0.35f),
        ("🚀", 130, 0.28f),
        ("🍩", 100, 0.22f),
        ("🌈", 120, 0.22f),
        ("🎈", 120, 0.30f),
    ];

    /// <summary>Where the logo's badge sits on the start-up screens (the fading loader's cover matches it).</summary>
    public static readonly Vector2 StartupLogoPosition = new(0, 300);

    /// <summary>
    /// The party confetti a won level throws up from <paramref name="root"/>: the same four emoji, lifetime, speeds and
    /// spread in every mode; how many, how big and how wide the burst is fit the screen it is on.
    /// </summary>
    public static ParticleSystem WinConfetti(GameObject root, int burstCount, float startSize, float emitRadius, int sortingOrder)
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.sprites = [Sprite.Emoji("🎉", 64), Sprite.Emoji("⭐", 64), Sprite.Emoji("✨", 64), Sprite.Emoji("🎊", 64)];
        particles.burstCount = burstCount;
        particles.startLifetime = 1.8f;
        particles.lifetimeVariation = 0.4f;
        particles.minSpeed = 4f;
        particles.maxSpeed = 9f;
        particles.startSize = startSize;
        particles.gravityModifier = 0.7f;
        particles.emitAngle = 90f;
        particles.spreadAngle = 140f;
        particles.emitRadius = emitRadius;
        particles.sortingOrder = sortingOrder;
        particles.playOnAwake = true;
        return particles;
    }

    /// <summary>The soft background with its faint floating emoji.</summary>
    public static void Backdrop(Transform canvas)
    {
        UiKit.Fill(canvas, "Background", Theme.Background, blocksInput: false);
        var glow = UiKit.Shape(canvas, "BackgroundGlow", Sprite.Circle(BackdropLayout.GlowSize), new Vector2(BackdropLayout.GlowSize, BackdropLayout.GlowSize), Vector2.Zero, Theme.BackgroundDeep);
        glow.paint = Theme.BackgroundDeep.WithAlpha(0.7f);
        var decor = UiKit.Layer(canvas, "Decor");
        var images = new Image[Confetti.Length];
        for (var i = 0; i < Confetti.Length; i++)
        {
            var (emoji, size, alpha) = Confetti[i];
            images[i] = UiKit.Emoji(decor, "Decor_" + emoji, emoji, size, Vector2.Zero);
            images[i].color = new Color(1, 1, 1, alpha);
        }

        ScreenLayout.On(decor.gameObject, shape =>
        {
            var (glowBox, places) = BackdropLayout.Plan(shape);
            glow.rectTransform!.PlaceIn(glowBox, new Vector2(BackdropLayout.GlowSize, BackdropLayout.GlowSize), glowBox.Width / BackdropLayout.GlowSize);
            for (var i = 0; i < images.Length; i++)
            {
                images[i].rectTransform!.PlaceIn(Box.Around(places[i], new Vector2(Confetti[i].Size, Confetti[i].Size)));
            }
        });
    }

    /// <summary>Puts the logo where a layout placed it; a tagline too small to read there is left out.</summary>
    public static void PlaceLogo(RectTransform logo, Placed placed, ScreenShape shape)
    {
        placed.Apply(logo, MainMenuLayout.LogoDesign);
        if (logo.Find("Tagline")?.GetComponent<Text>() is { } tagline)
        {
            UiKit.KeepReadable(tagline, placed.Scale, shape);
        }
    }

    /// <summary>The game's logo: a rounded badge with the puzzle piece, the name and the tagline.</summary>
    public static RectTransform Logo(Transform parent, Vector2 position, float scale = 1f)
    {
        var logo = UiKit.Place(GameObject.CreateUI("Logo", parent).rectTransform!, new Vector2(900, 640), position);
        logo.localScale = new Vector3(scale, scale, 1);
        var badge = UiKit.Panel(logo, "LogoBadge", new Vector2(300, 300), new Vector2(0, 150), Theme.Primary, 84);
        UiKit.Emoji(badge.transform, "LogoEmoji", LogoEmoji, 200, Vector2.Zero);
        UiKit.Label(logo, "Title", "Tessary", Theme.TitleSize + 20, new Vector2(880, 150), new Vector2(0, -90), Theme.Ink);
        UiKit.Label(logo, "Tagline", Wording.Of("logo.tagline"), Theme.BodySize, new Vector2(880, 70), new Vector2(0, -185), Theme.InkSoft, bold: false);
        return logo;
    }
}

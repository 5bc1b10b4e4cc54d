using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>The app shell's recurring pieces of art: the soft backdrop with floating emoji and the logo.</summary>
internal static class AppArt
{
    public const string LogoEmoji = "🧩";

    /// <summary>Floating emoji of the backdrop: emoji, size, position from the canvas centre, alpha.</summary>
    private static readonly (string Emoji, float Size, Vector2 Position, float Alpha)[] Confetti =
    [
        ("🤔", 140, new(-400, 610), 0.30f),
        ("⭐", 110, new(420, 650), 0.35f),
        ("🚀", 130, new(-390, -800), 0.28f),
        ("🍩", 100, new(-140, -880), 0.22f),
        ("🌈", 120, new(160, -870), 0.22f),
        ("🎈", 120, new(400, -790), 0.30f),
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
        var glow = UiKit.Shape(canvas, "BackgroundGlow", Sprite.Circle(1400), new Vector2(1400, 1400), new Vector2(0, 520), Theme.BackgroundDeep);
        glow.color = new Color(Theme.BackgroundDeep.r, Theme.BackgroundDeep.g, Theme.BackgroundDeep.b, 0.7f);
        var decor = UiKit.Layer(canvas, "Decor");
        foreach (var (emoji, size, position, alpha) in Confetti)
        {
            var image = UiKit.Emoji(decor, "Decor_" + emoji, emoji, size, position);
            image.color = new Color(1, 1, 1, alpha);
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
        UiKit.Label(logo, "Tagline", "Emoji puzzles for clever minds", Theme.BodySize, new Vector2(880, 70), new Vector2(0, -185), Theme.InkSoft, bold: false);
        return logo;
    }
}

/*
 * Checks that the draw list's signature changes exactly when the picture does, so equal signatures
 * can stand for an unchanged screen. Fixture builds one still scene with UI, sprite, line and
 * camera, and its Signature method steps a frame, builds the list and returns the number. The
 * tests compare the values before and after nothing, after one entry of Changes, or around live
 * particles. Each test has its own fixture, so changes do not pile up.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class DrawListSignatureTests
{
    /// <summary>A still screen: a camera, a masked panel with a label and an image in it, a sprite and a line in the world.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // The callback fills the properties below while the scene is built, which is why they
            // start as null! and are usable once the constructor returns.
            Host = TestScenes.Host(() =>
            {
                var cam = new GameObject("Cam") { tag = "MainCamera" };
                Camera = cam.AddComponent<Camera>();
                var canvas = GameObject.CreateUI("Canvas", null);
                canvas.AddComponent<Canvas>();
                var panel = GameObject.CreateUI("Panel", canvas.transform).rectTransform!;
                panel.sizeDelta = new Vector2(400, 300);
                panel.gameObject.AddComponent<Image>();
                Mask = panel.gameObject.AddComponent<RectMask2D>();
                var labelRect = GameObject.CreateUI("Label", panel).rectTransform!;
                labelRect.sizeDelta = new Vector2(300, 60);
                Label = labelRect.gameObject.AddComponent<Text>();
                Label.text = "Hello";
                var iconRect = GameObject.CreateUI("Icon", panel).rectTransform!;
                iconRect.sizeDelta = new Vector2(80, 80);
                Icon = iconRect.gameObject.AddComponent<Image>();
                Icon.sprite = Sprite.Emoji("🍎");
                Tile = new GameObject("Tile").AddComponent<SpriteRenderer>();
                Tile.sprite = Sprite.Circle();
                Line = new GameObject("Line").AddComponent<LineRenderer>();
                Line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 1, 0)]);
            });
            // Some frames pass before a test takes its first signature, so the starting value does
            // not come from the scene's very first frame.
            Host.StepFrames(3);
        }

        public HeadlessHost Host { get; }

        public Camera Camera { get; private set; } = null!;

        public RectMask2D Mask { get; private set; } = null!;

        public Text Label { get; private set; } = null!;

        public Image Icon { get; private set; } = null!;

        public SpriteRenderer Tile { get; private set; } = null!;

        public LineRenderer Line { get; private set; } = null!;

        public ulong Signature()
        {
            // The frame comes first so that the engine can process a change, such as new text or a
            // moved rectangle, before the list is built from it. Two calls are therefore always at
            // least one frame apart.
            Host.StepFrame();
            var list = DrawList.For(Host.Runtime);
            // Build must precede Signature, otherwise the number would describe the list from an
            // earlier build.
            list.Build();
            return list.Signature();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each entry makes one change, and many are small, such as 0.01 units, one degree or half a
    /// pixel, so a signature that rounded too coarsely would fail. A new visible property needs an
    /// entry here to be covered.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> Changes = new()
    {
        ["label text"] = f => f.Label.text = "Hello!",
        ["label size"] = f => f.Label.fontSize += 2,
        ["label style"] = f => f.Label.fontStyle = FontStyle.Italic,
        ["label outline"] = f => f.Label.outlineColor = Color.black,
        ["image colour"] = f => f.Icon.color = new Color(1, 1, 1, 0.5f),
        ["image sprite"] = f => f.Icon.sprite = Sprite.Emoji("🍐"),
        ["image fill"] = f => (f.Icon.type, f.Icon.fillAmount) = (ImageType.Filled, 0.5f),
        ["image shadow"] = f => f.Icon.gameObject.AddComponent<Shadow>(),
        ["image position"] = f => f.Icon.rectTransform.anchoredPosition = new Vector2(0.5f, 0),
        ["image rotation"] = f => f.Icon.transform.localEulerAngles = new Vector3(0, 0, 1),
        ["image hidden"] = f => f.Icon.enabled = false,
        ["mask padding"] = f => f.Mask.padding = new Vector4(4, 0, 0, 0),
        ["group alpha"] = f => f.Mask.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f,
        ["line end width"] = f => f.Line.endWidth += 0.05f,
        ["line point"] = f => f.Line.SetPosition(1, new Vector3(1, 1.01f, 0)),
        ["line colour"] = f => f.Line.endColor = Color.red,
        ["sprite colour"] = f => f.Tile.color = Color.green,
        ["sprite flip"] = f => f.Tile.flipX = true,
        ["sprite moved"] = f => f.Tile.transform.position = new Vector3(0.01f, 0, 0),
        ["camera moved"] = f => f.Camera.transform.position = new Vector3(0, 0.01f, -10),
        ["camera zoom"] = f => f.Camera.orthographicSize = 6,
        ["background"] = f => f.Camera.backgroundColor = Color.white,
    };

    /// <summary>
    /// Hands only the names to the theory, so each case is shown by a readable string, and the test
    /// looks the action up by that name.
    /// </summary>
    public static TheoryData<string> ChangeNames() => [.. Changes.Keys];

    [Fact]
    public void A_still_screen_keeps_its_signature_frame_after_frame()
    {
        using var fixture = new Fixture();
        var first = fixture.Signature();
        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(first, fixture.Signature());
        }

        // Setting a value to what it already is changes nothing a player sees.
        fixture.Label.text = "Hello";
        // Asks for the emoji sprite a second time, so the signature must depend on what is drawn
        // and not on the assignment having happened.
        fixture.Icon.sprite = Sprite.Emoji("🍎");
        Assert.Equal(first, fixture.Signature());
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Anything_a_player_would_see_change_changes_the_signature(string change)
    {
        using var fixture = new Fixture();
        // The second reading is a frame later, so a difference proves something only because the
        // still scene keeps its signature from frame to frame.
        var before = fixture.Signature();

        Changes[change](fixture);

        Assert.NotEqual(before, fixture.Signature());
    }

    [Fact]
    public void Live_particles_make_every_frame_new_and_a_spent_system_is_still_again()
    {
        using var fixture = new Fixture();
        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        system.startLifetime = 0.2f;
        system.Emit(5);
        var a = fixture.Signature();
        // Nothing is changed between the two readings; the moving particles alone must make them
        // differ.
        Assert.NotEqual(a, fixture.Signature());

        // Half a second is well past the 0.2 second lifetime, so the five particles are gone
        // before the next readings.
        fixture.Host.StepSeconds(0.5f);
        var still = fixture.Signature();
        Assert.Equal(0, system.particleCount);
        // The system object still exists but has no particles, and in that state it must not keep
        // making frames look new.
        Assert.Equal(still, fixture.Signature());
    }
}

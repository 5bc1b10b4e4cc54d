/*
 * Drives a headless host by object name, from scene setup through taps and a key press to the
 * counts kept by the scene's components. The scene callback builds a UI button, a world collider
 * and a key listener, so one run covers all three input routes. A frame is stepped before the
 * first tap, and more after the key press so that Update can see it.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Hosting;

public class HeadlessHostInputTests
{
    [Fact]
    public void Tapping_by_name_reaches_a_button_and_a_world_collider_and_escape_is_seen_once()
    {
        var clicks = 0;
        using var host = TestScenes.Host(() =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>().orthographicSize = 5;
            var canvas = UiFactory.Canvas("Canvas");
            var button = UiFactory.Button("PlayButton", canvas.transform, new Vector2(300, 120));
            // The button is moved up while Apple lies two units below the origin, which keeps the
            // two tap targets apart.
            button.rectTransform!.anchoredPosition = new Vector2(0, 600);
            button.onClick.AddListener(() => clicks++);
            var tile = new GameObject("Apple");
            tile.transform.position = new Vector3(1, -2, 0);
            tile.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            tile.AddComponent<Tapped>();
            new GameObject("Back").AddComponent<EscapeCounter>();
        });

        host.StepFrame();
        host.TapObject("PlayButton");
        host.TapObject("Apple");
        host.PressEscape();
        // Two frames run after the one press, so a key-down flag that lasted beyond its first
        // frame would make Count 2.
        host.StepFrames(2);

        Assert.Equal(1, clicks);
        Assert.Equal(1, host.Require<Tapped>("Apple").Downs);
        Assert.Equal(1, host.Require<EscapeCounter>("Back").Count);
    }

    [Fact]
    public void Tapping_an_object_that_is_not_there_says_so()
    {
        using var host = TestScenes.Host();
        // An unknown name must throw, not pass silently, and the message has to carry the name so
        // that a failing test shows which object was missing.
        var e = Assert.Throws<InvalidOperationException>(() => host.TapObject("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    private sealed class Tapped : GameBehaviour, IMouseDownHandler
    {
        public int Downs;

        public void OnMouseDown() => Downs++;
    }

    private sealed class EscapeCounter : GameBehaviour
    {
        public int Count;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                Count++;
            }
        }
    }
}

/*
 * Checks how a sprite renderer works out its world bounds, its size and the colour it draws with.
 * The bounds tests set transforms and sprites and compare the box with sizes worked out by hand
 * from pixels at 100 per unit. The material tests tell a shared material from the private copy
 * made on reading the material property, including after an object is cloned. Results are read
 * straight from the properties, with no frame stepped.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private const float Eps = 1e-4f;

    // A 128-pixel emoji at 100 pixels per unit is 1.28 units wide.
    [Theory]
    [InlineData(1f, 1f, 0f, 1f, 1.28f, 1.28f)]
    [InlineData(2f, 3f, 0f, 1f, 2.56f, 3.84f)]
    [InlineData(2f, 1f, 90f, 1f, 1.28f, 2.56f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0.64f, 0.64f)]
    [InlineData(-1f, 1f, 0f, 1f, 1.28f, 1.28f)]
    public void Bounds_follow_position_scale_rotation_and_parent_scale(float sx, float sy, float rotation, float parentScale, float width, float height)
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(parentScale, parentScale, 1);
        var go = GameObject.Create("Boundary", parent.transform);
        // This is a world position, so the expected centre stays (1, 2) even under a parent scaled
        // by 0.5.
        go.transform.position = new Vector3(1, 2, 0);
        go.transform.localScale = new Vector3(sx, sy, 1);
        go.transform.localEulerAngles = new Vector3(0, 0, rotation);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Emoji("🍎");

        // The box is aligned to the axes: scale (2, 1) gives 2.56 by 1.28, and a 90 degree turn
        // swaps that to 1.28 by 2.56. A scale of -1 mirrors the sprite but must not make the width
        // negative.
        var b = renderer.bounds;

        Assert.Equal(width, b.size.X, Eps);
        Assert.Equal(height, b.size.Y, Eps);
        Assert.Equal(1f, b.center.X, Eps);
        Assert.Equal(2f, b.center.Y, Eps);
    }

    [Fact]
    public void Set_size_overrides_the_natural_size_and_no_sprite_has_empty_bounds()
    {
        using var host = TestScenes.Host();
        var renderer = new GameObject("R").AddComponent<SpriteRenderer>();
        Assert.Equal(Vector3.Zero, renderer.bounds.size);

        // 200 by 100 pixels at 100 pixels per unit gives the natural size of 2 by 1.
        renderer.sprite = Sprite.RoundedRect(20, 200, 100);
        Assert.Equal(new Vector2(2, 1), renderer.size);

        renderer.size = new Vector2(5, 0.5f);
        Assert.Equal(5f, renderer.bounds.size.X, Eps);
        renderer.ResetSize();
        Assert.Equal(2f, renderer.bounds.size.X, Eps);

        // A NaN size is turned down with a warning, so it cannot spread into the bounds.
        renderer.size = new Vector2(float.NaN, 1);
        Assert.Equal(new Vector2(2, 1), renderer.size);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("invalid size"));
    }

    [Fact]
    public void Material_colour_multiplies_and_reading_material_makes_a_private_copy()
    {
        using var host = TestScenes.Host();
        var shared = new Material("Indicator") { color = Color.white };
        var first = new GameObject("E0").AddComponent<SpriteRenderer>();
        var second = new GameObject("E1").AddComponent<SpriteRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;
        first.color = new Color(1, 1, 1, 0.5f);

        // The read hands this renderer its own copy, so red must not reach the material that the
        // second renderer still shares.
        first.material.color = Color.red;

        // Channels multiply one by one: (1, 1, 1, 0.5) times opaque red gives (1, 0, 0, 0.5).
        Assert.Equal(new Color(1, 0, 0, 0.5f), first.drawColor);
        Assert.Equal(Color.white, second.drawColor);
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void A_copy_of_an_object_gets_its_own_material()
    {
        using var host = TestScenes.Host();
        var original = new GameObject("Dot").AddComponent<SpriteRenderer>();
        original.material.color = Color.blue;

        // The original already holds a private material here, so a clone that merely took over the
        // reference would turn both green.
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<SpriteRenderer>()!;
        copy.material.color = Color.green;

        Assert.Equal(Color.blue, original.material.color);
        Assert.Equal(Color.green, copy.material.color);
    }
}

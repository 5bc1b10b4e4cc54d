/*
 * Checks sprites as plain values, their fallbacks for bad arguments, and how an image sizes and
 * fills itself from a sprite. The sprite value test needs no host; the fallback test creates one
 * to read the warnings, and the image tests use a UiRig.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class SpriteAndImageTests
{
    [Fact]
    public void Sprites_are_values_with_a_natural_size()
    {
        // Two separately made sprites are equal when their contents are.
        Assert.Equal(Sprite.Emoji("🍎"), Sprite.Emoji("🍎"));
        Assert.NotEqual(Sprite.Emoji("🍎"), Sprite.Emoji("🍐"));
        Assert.Equal(new Vector2(300, 120), Sprite.RoundedRect(24, 300, 120).size);
        Assert.Equal(new Vector4(24), Sprite.RoundedRect(24, 300, 120).border);
        // World size is the pixel size divided by 100: 256 becomes 2.56.
        Assert.Equal(new Vector2(2.56f, 2.56f), Sprite.Circle(256).worldSize);
        Assert.Equal((SpriteKind.Texture, "levels/cat"), (Sprite.Texture("levels/cat", 64, 64).kind, Sprite.Texture("levels/cat", 64, 64).textureKey));
    }

    [Fact]
    public void Bad_sprite_arguments_fall_back_to_a_blank_shape_with_a_warning()
    {
        using var host = TestScenes.Host();

        var noEmoji = Sprite.Emoji("");
        var noKey = Sprite.Texture(" ", 10, 10);
        var noSize = Sprite.Shape(SpriteShape.Star, new Vector2(-5, 0));

        Assert.Equal((SpriteKind.Shape, "blank"), (noEmoji.kind, noEmoji.name));
        Assert.Equal((SpriteKind.Shape, "blank"), (noKey.kind, noKey.name));
        // A negative or zero size is replaced by the default on both axes.
        Assert.Equal(new Vector2(Sprite.DefaultSize), noSize.size);
        Assert.Equal(2, host.Logs.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Sprite.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Out-of-range values go to the nearer end. NaN needs its own case because it fails every
    /// comparison and would pass through an ordinary clamp; it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_zero_and_one(float input, float expected)
    {
        using var rig = new UiRig();
        var image = rig.Box("Bar", 0, 0);
        image.type = ImageType.Filled;
        image.fillAmount = input;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_and_native_size_uses_the_sprite()
    {
        using var rig = new UiRig();
        var image = UiFactory.Image("Pic", rig.Canvas.transform, Sprite.Texture("wide", 200, 100), new Vector2(100, 100));
        image.preserveAspect = true;

        // A 200 x 100 sprite in a 100 x 100 box is scaled by 0.5 to 100 x 50 and centred, so it
        // starts at y = -25.
        Assert.Equal(new Rect(-50, -25, 100, 50), image.DrawRect);

        // Resizes the rectangle itself, whereas preserving the aspect changes only the drawn area.
        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 100), image.rectTransform.Size);
    }
}

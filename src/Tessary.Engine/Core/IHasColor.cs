namespace Tessary.Engine;

/// <summary>Anything drawn with a tint colour (images, text labels, sprite renderers); fades go through it.</summary>
public interface IHasColor
{
    Color color { get; set; }
}

namespace Tessary.Engine;

/// <summary>
/// What a world renderer is drawn with. Its <see cref="color"/> multiplies the renderer's own colour, so
/// tinting or fading "the material" tints or fades whatever the renderer shows.
/// </summary>
public sealed class Material : IHasColor
{
    public Material(string name = "Default")
    {
        this.name = string.IsNullOrEmpty(name) ? "Default" : name;
    }

    /// <summary>A copy of <paramref name="source"/> (its own instance, changed independently).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTextureKey = source.mainTextureKey;
    }

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>A content texture the renderer may use instead of the sprite's own art; null for none.</summary>
    public string? mainTextureKey { get; set; }

    public override string ToString() => $"Material({name}, {color.ToHtml()})";
}

using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>Where the text engine finds its fonts and how big its atlas pages are.</summary>
public sealed record TextEngineOptions
{
    /// <summary>Folder of the font files; defaults to <c>assets/fonts</c> of the game's resources (next to the binary, or in a macOS bundle's Resources).</summary>
    public string FontFolder { get; init; } = Path.Combine(ResourceFolder.OfThisProcess, "assets", "fonts");

    public string RegularFile { get; init; } = "Quicksand-Regular.ttf";

    public string BoldFile { get; init; } = "Quicksand-Bold.ttf";

    public string EmojiFile { get; init; } = "NotoColorEmoji.ttf";

    /// <summary>Side of a square atlas page in pixels.</summary>
    public int AtlasPageSize { get; init; } = 2048;

    /// <summary>Layouts kept before the least recently used half is dropped.</summary>
    public int LayoutCacheSize { get; init; } = 2048;
}

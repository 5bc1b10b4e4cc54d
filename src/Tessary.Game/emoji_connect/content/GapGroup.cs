using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// One gap group of a drop or sorting level ("MissingGroup" child): an optional picture behind the gaps, an
/// optional label tile (sorting: the tile the group's draggable tiles name as partner) and the gaps.
/// Drop levels show the groups one step at a time, each with its own highlight border.
/// </summary>
public sealed record GapGroup
{
    public string id { get; init; } = "";

    /// <summary>A big emoji drawn behind the gaps (the face whose eyes are missing), or null.</summary>
    public string? backdrop { get; init; }

    /// <summary>Width and height of the backdrop in design pixels.</summary>
    public float backdropSize { get; init; } = 520;

    /// <summary>Place of the backdrop in design pixels from the group's centre (a picture beside its gap).</summary>
    public float backdropX { get; init; }

    public float backdropY { get; init; }

    /// <summary>Sorting levels: the tile that names the group, or null.</summary>
    public TemplateTile? label { get; init; }

    public IReadOnlyList<TemplateTile> gaps { get; init; } = [];

    internal static GapGroup Read(JsonFields f) => new()
    {
        id = f.String("id"),
        backdrop = f.Has("backdrop") ? f.String("backdrop") : null,
        backdropSize = f.Number("backdropSize", 520),
        backdropX = f.Number("backdropX", 0),
        backdropY = f.Number("backdropY", 0),
        label = f.OptionalObject("label", TemplateTile.Read),
        gaps = f.List("gaps", TemplateTile.Read),
    };
}

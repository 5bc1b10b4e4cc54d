using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// One tile of a template: its id (unique in the template, named by partners and used in the tile's object
/// name), the emoji it shows, and its partners. Gaps of drop levels use the same fields plus
/// <see cref="isFace"/>, <see cref="receiver"/> and an optional place inside their gap group.
/// </summary>
public sealed record TemplateTile
{
    /// <summary>The anchor inset a tile gets when it names none.</summary>
    public const float DefaultPointOffset = -10f;

    /// <summary>The file's key of <see cref="PointOffset"/>: spelt with a zero, as every template already writes it.</summary>
    public const string PointOffsetKey = "Point0ffset";

    /// <summary>The file's key of <see cref="receiver"/>, as every template already writes it.</summary>
    public const string ReceiverKey = "my_greenBorder";

    public string id { get; init; } = "";

    public string emoji { get; init; } = "";

    /// <summary>Id of the correct partner (see the format notes for what it means per variant), or null.</summary>
    public string? partner { get; init; }

    /// <summary>A centre tile's right (bottom) partner, or null.</summary>
    public string? partner2 { get; init; }

    /// <summary>Hierarchy levels: false marks a decoy.</summary>
    public bool isChainable { get; init; } = true;

    /// <summary>Drop levels, gaps only: the dropped tile snaps to the centre of the gap.</summary>
    public bool isFace { get; init; }

    /// <summary>Gaps only: where a dropped tile goes, "gap" (the gap itself) or "group" (its basket); null for the variant's default.</summary>
    public string? receiver { get; init; }

    /// <summary>The tile is built switched off (a match-sign tile whose partner is not on the board).</summary>
    public bool hidden { get; init; }

    /// <summary>Inset of the connector anchors from the tile's edge.</summary>
    public float PointOffset { get; init; } = DefaultPointOffset;

    /// <summary>Gaps only: place in design pixels from the gap group's centre; null lays the gaps out in a row.</summary>
    public float? x { get; init; }

    public float? y { get; init; }

    /// <summary>Gaps only: width and height in design pixels; null for the board's tile size.</summary>
    public float? size { get; init; }

    internal static TemplateTile Read(JsonFields f) => new()
    {
        id = f.String("id"),
        emoji = f.String("emoji"),
        partner = f.Has("partner") ? f.String("partner") : null,
        partner2 = f.Has("partner2") ? f.String("partner2") : null,
        isChainable = f.Bool("isChainable", true),
        isFace = f.Bool("isFace", false),
        receiver = f.Has(ReceiverKey) ? f.String(ReceiverKey) : null,
        hidden = f.Bool("hidden", false),
        PointOffset = f.Number(PointOffsetKey, DefaultPointOffset),
        x = f.Has("x") ? f.Number("x") : null,
        y = f.Has("y") ? f.Number("y") : null,
        size = f.Has("size") ? f.Number("size") : null,
    };
}

using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// The tiles of one board, by the container that holds them. Column levels use the three column groups
/// (hierarchy: top, middle and bottom row); guess and match-sign levels lay "CenterGroup" out as a grid of
/// <see cref="gridColumns"/> columns; drop and sorting levels put their draggable tiles in "BottomGroup" and
/// their gaps in the groups of "MissingGroup".
/// </summary>
public sealed record TemplateBoard
{
    public IReadOnlyList<TemplateTile> LeftGroup { get; init; } = [];

    public IReadOnlyList<TemplateTile> CenterGroup { get; init; } = [];

    public IReadOnlyList<TemplateTile> RightGroup { get; init; } = [];

    public IReadOnlyList<TemplateTile> BottomGroup { get; init; } = [];

    public IReadOnlyList<GapGroup> MissingGroup { get; init; } = [];

    /// <summary>Guess and match-sign grids: tiles per row (0 = the board picks).</summary>
    public int gridColumns { get; init; }

    /// <summary>Drop levels: the draggable tiles are shown one at a time.</summary>
    public bool revealOneByOne { get; init; }

    /// <summary>Every tile of the board with the container it sits in (gaps and labels under "MissingGroup").</summary>
    public IEnumerable<(string group, TemplateTile tile)> AllTiles()
    {
        foreach (var t in LeftGroup)
        {
            yield return (Tags_Names.LeftGroup, t);
        }

        foreach (var t in CenterGroup)
        {
            yield return (Tags_Names.CenterGroup, t);
        }

        foreach (var t in RightGroup)
        {
            yield return (Tags_Names.RightGroup, t);
        }

        foreach (var t in BottomGroup)
        {
            yield return (Tags_Names.BottomGroup, t);
        }

        foreach (var g in MissingGroup)
        {
            if (g.label is { } label)
            {
                yield return (Tags_Names.MissingGroup, label);
            }

            foreach (var gap in g.gaps)
            {
                yield return (Tags_Names.MissingGroup, gap);
            }
        }
    }

    internal static TemplateBoard Read(JsonFields f) => new()
    {
        LeftGroup = f.List(Tags_Names.LeftGroup, TemplateTile.Read, []),
        CenterGroup = f.List(Tags_Names.CenterGroup, TemplateTile.Read, []),
        RightGroup = f.List(Tags_Names.RightGroup, TemplateTile.Read, []),
        BottomGroup = f.List(Tags_Names.BottomGroup, TemplateTile.Read, []),
        MissingGroup = f.List(Tags_Names.MissingGroup, GapGroup.Read, []),
        gridColumns = f.Has("gridColumns") ? f.Integer("gridColumns") : 0,
        revealOneByOne = f.Bool("revealOneByOne", false),
    };
}

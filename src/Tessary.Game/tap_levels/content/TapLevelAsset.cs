using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// One tap level as its content file describes it: the picture's boundary and background, the answer
/// container with its slots, the correct objects (object i belongs to slot i), the candidate positions that
/// are shuffled every play, and the decoy templates that fill the positions the correct objects leave free.
/// Positions and sizes are in world units of the level picture (its boundary is 10 units wide).
/// </summary>
public sealed record TapLevelAsset
{
    /// <summary>The tag that marks the answer container among the level's children.</summary>
    public const string AnswerContainerTag = "True_Ans_Container";

    /// <summary>The cross shown on a wrong tap when a level names none.</summary>
    public const string DefaultErrorMark = "❌";

    /// <summary>The tag of a decoy that names none (matches no slot).</summary>
    public const string UntaggedTag = "Untagged";

    /// <summary>Size of an object that names none, in world units.</summary>
    public const float DefaultObjectSize = 1.4f;

    /// <summary>What the picture shows, for Picture levels that let the scene tell the player what to find (e.g. "farm"); empty when none.</summary>
    public string theme { get; init; } = "";

    public TapLevelBoundary boundary { get; init; } = new();

    /// <summary>Non-tappable decoration behind the objects, drawn in list order.</summary>
    public IReadOnlyList<TapLevelDecoration> background { get; init; } = [];

    public TapAnswerContainer answerContainer { get; init; } = new();

    /// <summary>The correct objects; object i belongs to answer slot i.</summary>
    public IReadOnlyList<TapCorrectObject> correct { get; init; } = [];

    /// <summary>Candidate positions: the correct objects take random ones, the decoys the rest in list order.</summary>
    public IReadOnlyList<Vector2> positions { get; init; } = [];

    /// <summary>Decoy templates, used in list order.</summary>
    public IReadOnlyList<TapDecoyObject> decoys { get; init; } = [];

    /// <summary>The cross mark of every object that names no mark of its own.</summary>
    public string errorMark { get; init; } = DefaultErrorMark;

    /// <summary>The slot names in order ("1", "2", ...).</summary>
    public IReadOnlyList<string> SlotNames => [.. answerContainer.slots.Select(static s => s.name)];

    /// <summary>How many decoys a play spawns: one per position the correct objects leave free (at most the decoys there are).</summary>
    public int ShownDecoyCount => Math.Clamp(positions.Count - correct.Count, 0, decoys.Count);

    /// <summary>The error mark an object shows: its own, else the level's.</summary>
    public string ErrorMarkOf(TapLevelObject obj) => obj.errorMark ?? errorMark;

    /// <summary>Every emoji this level draws (objects, error marks, decoration), each once, in first-use order.</summary>
    public IReadOnlyList<string> UsedEmoji()
    {
        var seen = new List<string>();
        void Add(string? emoji)
        {
            if (!string.IsNullOrEmpty(emoji) && !seen.Contains(emoji))
            {
                seen.Add(emoji);
            }
        }

        foreach (var obj in correct)
        {
            Add(obj.emoji);
            Add(ErrorMarkOf(obj));
        }

        foreach (var obj in decoys)
        {
            Add(obj.emoji);
            Add(ErrorMarkOf(obj));
        }

        foreach (var decoration in background)
        {
            Add(decoration.emoji);
        }

        Add(errorMark);
        return seen;
    }

    /// <summary>Reads a level file. Never throws: malformed JSON or a missing field gives an error naming the field.</summary>
    public static bool TryParse(string? json, out TapLevelAsset value, out string error) =>
        ContentJson.TryRead(json, Read, new TapLevelAsset(), out value, out error);

    private static TapLevelAsset Read(JsonFields root)
    {
        var boundaryFields = root.Object("boundary");
        var boundary = new TapLevelBoundary
        {
            width = boundaryFields.Number("width"),
            height = boundaryFields.Number("height"),
            color = boundaryFields.String("color", TapLevelBoundary.DefaultColor),
        };
        boundaryFields.End();

        var container = root.Object("answerContainer");
        var slots = container.List("slots", static s => new TapAnswerSlot(s.String("name"), new Vector2(s.Number("x"), s.Number("y"))));
        var answerContainer = new TapAnswerContainer
        {
            tag = container.String("tag"),
            outlines = container.Bool("outlines", false),
            slots = slots,
        };
        container.End();

        // Objects that list no targets are judged against every slot.
        var everySlot = slots.Select(static s => s.name).ToList();
        return new TapLevelAsset
        {
            theme = root.String("theme", ""),
            boundary = boundary,
            background = root.List("background", ReadDecoration, []),
            answerContainer = answerContainer,
            correct = root.List("correct", o => new TapCorrectObject
            {
                name = o.String("name"),
                emoji = o.String("emoji"),
                tag = o.String("tag"),
                size = o.Number("size", DefaultObjectSize),
                targets = o.Strings("targets") ?? everySlot,
                errorMark = o.Has("errorMark") ? o.String("errorMark") : null,
            }),
            positions = root.List("positions", static p => new Vector2(p.Number("x"), p.Number("y"))),
            decoys = root.List("decoys", o => new TapDecoyObject
            {
                name = o.String("name"),
                emoji = o.String("emoji"),
                tag = o.String("tag", UntaggedTag),
                size = o.Number("size", DefaultObjectSize),
                targets = o.Strings("targets") ?? everySlot,
                errorMark = o.Has("errorMark") ? o.String("errorMark") : null,
            }),
            errorMark = root.String("errorMark", DefaultErrorMark),
        };
    }

    private static TapLevelDecoration ReadDecoration(JsonFields d) => new()
    {
        emoji = d.Has("emoji") ? d.String("emoji") : null,
        shape = d.Has("shape") ? d.String("shape") : null,
        position = new Vector2(d.Number("x"), d.Number("y")),
        size = d.Number("size", 0),
        width = d.Number("width", 0),
        height = d.Number("height", 0),
        rotation = d.Number("rotation", 0),
        color = d.String("color", "#FFFFFF"),
        alpha = d.Number("alpha", 1),
    };
}

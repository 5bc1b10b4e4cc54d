using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// One Emoji Connect level as its template file describes it: the prompt, the variant flags of its level
/// object, and either one board or (hierarchy levels) one board per session.
/// </summary>
public sealed record LevelTemplate
{
    /// <summary>The words key of the prompt shown above the board ("ec.pet_treats.title").</summary>
    public string title { get; init; } = "";

    public ModuleFlags module { get; init; } = new();

    /// <summary>The board of every variant but hierarchy; null in hierarchy levels.</summary>
    public TemplateBoard? board { get; init; }

    /// <summary>Hierarchy levels: the session boards, played in order; empty otherwise.</summary>
    public IReadOnlyList<TemplateSession> sessions { get; init; } = [];

    public EmojiConnectVariant Variant => module.Variant;

    /// <summary>Every board of the template: the one board, or each session's.</summary>
    public IEnumerable<TemplateBoard> Boards()
    {
        if (board is not null)
        {
            yield return board;
        }

        foreach (var s in sessions)
        {
            yield return s.board;
        }
    }

    /// <summary>Every emoji the template shows (tiles, gaps, labels, backdrops), each once, in first-use order.</summary>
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

        foreach (var b in Boards())
        {
            foreach (var (_, tile) in b.AllTiles())
            {
                Add(tile.emoji);
            }

            foreach (var g in b.MissingGroup)
            {
                Add(g.backdrop);
            }
        }

        return seen;
    }

    /// <summary>Reads a template. Never throws: malformed JSON and content errors come back as <paramref name="error"/>, naming the field.</summary>
    public static bool TryParse(string? json, out LevelTemplate template, out string error) =>
        ContentJson.TryRead(json, Read, new LevelTemplate(), out template, out error);

    private static LevelTemplate Read(JsonFields f) => new()
    {
        title = f.String("title", ""),
        module = f.OptionalObject("module", ModuleFlags.Read) ?? new ModuleFlags(),
        board = f.OptionalObject("board", TemplateBoard.Read),
        sessions = f.List("sessions", TemplateSession.Read, []),
    };
}

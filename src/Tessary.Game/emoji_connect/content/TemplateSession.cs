using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>One session of a hierarchy level: its board and the hint text shown when a hint is asked for.</summary>
public sealed record TemplateSession
{
    /// <summary>The words key of the hint text ("ec.three_steps.hint1"), or empty for a session without one.</summary>
    public string hint { get; init; } = "";

    public TemplateBoard board { get; init; } = new();

    internal static TemplateSession Read(JsonFields f) => new()
    {
        hint = f.String("hint", ""),
        board = f.Object("board", TemplateBoard.Read),
    };
}

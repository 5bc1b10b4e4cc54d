namespace Tessary.Game.EmojiConnect.Content;

/// <summary>Everything found while checking the Emoji Connect templates of a content folder.</summary>
public sealed record TemplateReport(IReadOnlyList<TemplateProblem> problems, IReadOnlyList<string> emoji, int levels)
{
    public bool IsClean => problems.Count == 0;

    public override string ToString() => IsClean
        ? $"{levels} Emoji Connect levels, {emoji.Count} emoji: no problems"
        : string.Join(Environment.NewLine, problems);
}

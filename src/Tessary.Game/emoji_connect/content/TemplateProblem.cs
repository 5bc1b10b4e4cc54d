namespace Tessary.Game.EmojiConnect.Content;

/// <summary>One broken rule of a template: the file, the rule, and what exactly is wrong.</summary>
public sealed record TemplateProblem(string file, TemplateRule rule, string detail)
{
    public override string ToString() => $"{file}: {detail} [{rule}]";
}

namespace Tessary.Game.TapLevels.Content;

/// <summary>One broken rule: the content file, the rule, and what exactly is wrong.</summary>
public sealed record ContentProblem(string file, TapContentRule rule, string detail)
{
    public override string ToString() => $"{file}: {detail} [{rule}]";
}

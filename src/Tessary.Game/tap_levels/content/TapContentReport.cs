using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>Everything found while checking a content folder: the broken rules and the emoji the content draws.</summary>
public sealed record TapContentReport(IReadOnlyList<ContentProblem> problems, IReadOnlyList<string> emoji, int classicLevels, int pictureLevels)
{
    public bool IsClean => problems.Count == 0;

    public override string ToString() => IsClean
        ? $"{classicLevels} Classic and {pictureLevels} Picture levels, {emoji.Count} emoji: no problems"
        : string.Join(Environment.NewLine, problems);
}

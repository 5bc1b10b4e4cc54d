using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>The answer container: a child tagged "True_Ans_Container" whose children are the answer slots in order.</summary>
public sealed record TapAnswerContainer
{
    public string tag { get; init; } = TapLevelAsset.AnswerContainerTag;

    /// <summary>Each slot shows a faint silhouette of the object it wants (Picture levels, where no question says what to find).</summary>
    public bool outlines { get; init; }

    public IReadOnlyList<TapAnswerSlot> slots { get; init; } = [];
}

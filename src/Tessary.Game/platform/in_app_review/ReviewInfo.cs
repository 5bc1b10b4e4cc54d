namespace Tessary.Game.Platform.InAppReview;

/// <summary>What a successful review-flow request hands to the launch: one flow, used once.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(int id) => Id = id;

    public int Id { get; }

    internal bool Launched { get; set; }
}

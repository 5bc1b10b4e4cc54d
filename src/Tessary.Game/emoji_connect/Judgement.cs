namespace Tessary.Game.EmojiConnect;

/// <summary>The result of judging a connector board: not yet complete, or complete and right or wrong.</summary>
public readonly record struct Judgement(bool complete, bool correct)
{
    public static readonly Judgement Open = new(false, false);
}

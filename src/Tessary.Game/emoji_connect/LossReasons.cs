namespace Tessary.Game.EmojiConnect;

/// <summary>What the loss panel says went wrong, in the words of each kind of board.</summary>
public static class LossReasons
{
    /// <summary>Said when a board cannot tell more.</summary>
    public const string Default = "Not all of those belong together.";

    /// <summary>Two columns: the wrong pairs are the red lines.</summary>
    public static string WrongPairs(int count) => count switch
    {
        <= 0 => Default,
        1 => "One pair does not belong together: the red line.",
        _ => $"{count} pairs do not belong together: the red lines.",
    };

    /// <summary>Three columns: a chain that does not run from left to right through its own steps.</summary>
    public static string WrongChains(int count) => count switch
    {
        <= 0 => Default,
        1 => "One chain does not run in order: its red link is wrong.",
        _ => $"{count} chains do not run in order: their red links are wrong.",
    };

    /// <summary>Hierarchy rows: a tile in the chain that is no step of it.</summary>
    public static string NotInChain(string emoji) =>
        emoji.Length == 0 ? "Those three are not one chain from top to bottom." : $"The {emoji} is not a step of this chain.";

    /// <summary>Match-sign: the pair tried.</summary>
    public static string NotAPair(string first, string second) =>
        first.Length == 0 || second.Length == 0 ? Default : $"The {first} and the {second} do not belong together.";

    /// <summary>Sorting: tiles in the basket of the other kind.</summary>
    public static string WrongBasket(int count) => count switch
    {
        <= 0 => "Each basket takes one kind of thing only.",
        1 => "One thing is in the wrong basket.",
        _ => $"{count} things are in the wrong basket.",
    };
}

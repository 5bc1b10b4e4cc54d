namespace Tessary.Game.EmojiConnect;

/// <summary>The three connector layouts of the board.</summary>
public enum BoardLayout
{
    TwoColumns,
    ThreeColumns,
    Hierarchy,
}

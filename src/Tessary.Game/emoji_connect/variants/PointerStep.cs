namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>The four pointer notifications a tile forwards to the board.</summary>
public enum PointerStep
{
    Enter,
    Press,
    Release,
    Leave,
}

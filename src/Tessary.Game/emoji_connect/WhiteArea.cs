namespace Tessary.Game.EmojiConnect;

/// <summary>The white-area marker of a board.</summary>
public class WhiteArea : AreaMarker<WhiteArea>
{
}

namespace Tessary.Game.EmojiConnect;

/// <summary>The win-area marker of a board.</summary>
public class WinArea : AreaMarker<WinArea>
{
}

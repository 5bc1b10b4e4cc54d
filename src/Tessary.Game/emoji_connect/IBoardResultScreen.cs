using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>Where a board's results go: the special level's panels, or the board scene's own.</summary>
public interface IBoardResultScreen
{
    /// <summary>Shows the win or the loss panel; <paramref name="reason"/> says what went wrong on a loss.</summary>
    void ShowResult(GameManagerEmojiConnect board, bool win, Wording reason);

    /// <summary>A hierarchy session was won: the same level again, showing the next session.</summary>
    void NextSession(GameManagerEmojiConnect board);
}

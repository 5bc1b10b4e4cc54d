using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// How one kind of board is played: its own state and rules for the four pointer notifications, its level
/// start (containers and shuffle), its per-frame work, its hint and how it reports a result. The board
/// controller makes one for every level, from the level's variant, and routes the tiles' notifications to it;
/// a new level gets a new one, so no state of one board outlives it.
/// </summary>
public abstract class BoardVariant
{
    protected BoardVariant(GameManagerEmojiConnect board) => Board = board;

    /// <summary>The controller this board plays on: shared references, the tile list, the input gate.</summary>
    protected GameManagerEmojiConnect Board { get; }

    public abstract EmojiConnectVariant Kind { get; }

    /// <summary>How <see cref="GameManagerEmojiConnect.RandomShuffle"/> moves the tiles of a container.</summary>
    public virtual ShuffleStyle Shuffle => ShuffleStyle.OneTile;

    /// <summary>Level start: looks up the containers this board plays on and shuffles them.</summary>
    public abstract void Start();

    /// <summary>
    /// Shuffles the board's containers once more on top of the level start's shuffle; false when this board
    /// is not shuffled (hierarchy rows) or not again (draggable tiles shown one at a time).
    /// </summary>
    public virtual bool ShuffleAgain() => false;

    /// <summary>Every frame while the board takes input.</summary>
    public virtual void Frame()
    {
    }

    /// <summary>
    /// Whether a notification goes on to this board at all; asked before the tile and the input gate are
    /// looked at (a hierarchy board swallows the stale release of a won session here).
    /// </summary>
    public virtual bool Admits(PointerStep step) => true;

    public virtual void Enter(Shape shape)
    {
    }

    public virtual void Press(Shape shape)
    {
    }

    public virtual void Release(Shape shape)
    {
    }

    public virtual void Leave(Shape shape)
    {
    }

    /// <summary>
    /// Enter on a focused tile. Most boards play it as a tap (false: the tile is tapped where a finger would land,
    /// through the same four notifications); a board that carries tiles plays it as a pick-up or a drop.
    /// </summary>
    public virtual bool KeyPress(Shape shape) => false;

    /// <summary>Shows one right move of this board, if it has one to show.</summary>
    public virtual void ShowHint()
    {
    }

    /// <summary>A won board: the win sound, the win panel, and the level counted as passed.</summary>
    protected void ReportWin()
    {
        PlayClip(static s => s.winEmojiConnect);
        Board.ShowResult(true, "");
        Board.PassLevel();
    }

    /// <summary>A lost board: the failure sound and the loss panel, which says what went wrong in <paramref name="reason"/>.</summary>
    protected void ReportLoss(Wording reason)
    {
        PlayClip(static s => s.failedEmojiConnect);
        Board.ShowResult(false, reason);
    }

    protected static void PlayClip(Func<AppSoundPlayer, AudioClip?> clip)
    {
        if (AppSoundPlayer.instance is { } sound)
        {
            sound.playMySound(clip(sound));
        }
    }
}

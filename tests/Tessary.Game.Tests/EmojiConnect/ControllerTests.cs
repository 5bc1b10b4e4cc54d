/*
 * Drives a two-column board to check that a second GameManagerEmojiConnect gives way to the first,
 * and that neither a disabled board nor a missing tile can start a join.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Variants;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The board controller's single instance and its input gate.</summary>
public class ControllerTests
{
    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstStaysInCharge()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        var first = b.Board;
        var second = new GameObject("SecondBoard").AddComponent<GameManagerEmojiConnect>();
        // The second component gets one frame to log and remove itself; only then are its life and
        // the static instance checked.
        b.Host.StepFrame();

        Assert.True(b.Host.Logged("GameManager Destroied"));
        Assert.False(second.IsAlive());
        Assert.Same(first, GameManagerEmojiConnect.instance);
        b.Drag("Dog", "Bone");
        Assert.Single(b.Connectors);
    }

    [Fact]
    public void NothingJoinsWhileTheBoardTakesNoInputOrWithoutATile()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Board.DisableGameManager();
        b.Drag("Dog", "Bone");
        Assert.Empty(b.Connectors);
        Assert.False(b.Board.isGameManager_Interactable());

        b.Board.EnableGameManager();
        // Input is enabled again first, so a dragStart that stays null is down to the missing tile
        // and not to the closed gate.
        b.Board.OnShapeClickDown(null);
        b.Board.OnShapeClickEnter(null);
        b.Board.OnShapeClickUp(null);
        Assert.Null(b.Playing<ColumnBoard>().dragStart);
        b.Drag("Dog", "Bone");
        Assert.Single(b.Connectors);
    }
}

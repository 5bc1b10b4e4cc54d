/*
 * Builds a small scene of sprites, a line and a particle system, and checks the list that
 * WorldDrawOrder.Collect fills for drawing.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class WorldDrawOrderTests
{
    [Fact]
    public void Drawables_sort_by_order_then_hierarchy_and_hidden_ones_are_left_out()
    {
        using var host = TestScenes.Host();
        var board = new GameObject("Board");
        var tileA = GameObject.Create("TileA", board.transform).AddComponent<SpriteRenderer>();
        var line = GameObject.Create("Line", board.transform).AddComponent<LineRenderer>();
        var tileB = GameObject.Create("TileB", board.transform).AddComponent<SpriteRenderer>();
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        var hidden = new GameObject("Hidden").AddComponent<SpriteRenderer>();
        var off = new GameObject("Off").AddComponent<SpriteRenderer>();
        // The tiles keep the default order and so follow the hierarchy. The line at 5 goes last
        // although it stands between them, and the sparks at -1 go first although their object
        // comes after the board.
        line.sortingOrder = 5;
        sparks.sortingOrder = -1;
        hidden.gameObject.SetActive(false);
        off.enabled = false;

        var drawn = new List<Behaviour>();
        WorldDrawOrder.Collect(host.World, drawn);

        Assert.Equal<Behaviour>([sparks, tileA, tileB, line], drawn);
    }
}

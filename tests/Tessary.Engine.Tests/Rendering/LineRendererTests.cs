/*
 * Checks how a line stores and reports its points, widths and colours. A new line already has two
 * points, which is why tests can set index 1 without setting the count first. Points are kept as
 * given and turned into world space only on request, while bad indices and widths are logged to
 * the host and do not throw.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The object stands at (10, 20). A world-space line reports (3, 4) unchanged, and a local one
    /// adds the object's position: 10 + 3 = 13 and 20 + 4 = 24.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 4f)]
    [InlineData(false, 13f, 24f)]
    public void World_positions_depend_on_the_space_the_line_is_kept_in(bool worldSpace, float x, float y)
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Line");
        go.transform.position = new Vector3(10, 20, 0);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = worldSpace;

        line.SetPosition(1, new Vector3(3, 4, 1));

        Assert.Equal(new Vector3(3, 4, 1), line.GetPosition(1));
        var world = line.GetWorldPosition(1);
        Assert.Equal(x, world.X, 1e-4f);
        Assert.Equal(y, world.Y, 1e-4f);
    }

    [Fact]
    public void Count_resizes_and_out_of_range_indices_log_and_are_ignored()
    {
        using var host = TestScenes.Host();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        Assert.Equal(2, line.positionCount);
        line.SetPosition(0, Vector3.One);

        line.positionCount = 3;
        // Index 5 lies outside the three points, so the write is dropped with an error, and
        // reading index -1 gives zero.
        line.SetPosition(5, new Vector3(9, 9, 9));
        var missing = line.GetPosition(-1);

        Assert.Equal([Vector3.One, Vector3.Zero, Vector3.Zero], Positions(line));
        Assert.Equal(Vector3.Zero, missing);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("index 5 out of bounds (count 3)"));
        // Shrinking cuts points from the end and keeps the first one.
        line.positionCount = 1;
        Assert.Equal([Vector3.One], Positions(line));
    }

    [Fact]
    public void Width_and_colour_blend_along_the_line_and_bounds_cover_the_width()
    {
        using var host = TestScenes.Host();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.startWidth = 0.2f;
        line.endWidth = 0.4f;
        line.widthMultiplier = 2f;
        line.startColor = Color.black;
        line.endColor = Color.white;
        line.material.color = new Color(1, 1, 1, 0.5f);
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(4, 0, 0)]);

        // Halfway between 0.2 and 0.4 is 0.3, and the multiplier 2 makes it 0.6.
        Assert.Equal(0.6f, line.WidthAt(0.5f), 1e-5f);
        // Black to white gives 0.5 at the middle, and the material's alpha of 0.5 is multiplied
        // in.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), line.ColorAt(0.5f));
        // The wider end is 0.4 * 2 = 0.8, so half of it, 0.4, is added on both sides: 4 + 0.8 =
        // 4.8. The centre stays at 2.
        Assert.Equal(4.8f, line.bounds.size.X, 1e-5f);
        Assert.Equal(2f, line.bounds.center.X, 1e-5f);
    }

    [Fact]
    public void Invalid_width_falls_back_to_zero_with_a_warning()
    {
        using var host = TestScenes.Host();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.startWidth = float.NaN;
        // NaN would spread through every later width and bounds calculation, so it is stored as 0.
        Assert.Equal(0f, line.startWidth);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("invalid width NaN"));
    }

    /// <summary>
    /// GetPositions fills an array supplied by the caller, so the array is sized from the current
    /// count to compare the complete list.
    /// </summary>
    private static Vector3[] Positions(LineRenderer line)
    {
        var into = new Vector3[line.positionCount];
        line.GetPositions(into);
        return into;
    }
}

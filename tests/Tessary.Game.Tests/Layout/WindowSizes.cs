using Tessary.Engine;

namespace Tessary.Game.Tests.Layout;

/// <summary>The window sizes every layout is checked at: landscape laptop to wide 21:9, a square, and portrait from tall to small.</summary>
internal static class WindowSizes
{
    public static readonly (int Width, int Height)[] All =
    [
        (1280, 720), (1920, 1080), (2560, 1080), (1000, 1000), (540, 960), (360, 640), (500, 1100), (1366, 768), (900, 1200),
    ];

    public static TheoryData<int, int> Table()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in All)
        {
            data.Add(w, h);
        }

        return data;
    }

    /// <summary>What is wrong with a plan's blocks: one outside the window (more than 2 units), or two that meet.</summary>
    public static List<string> Problems(ScreenShape shape, params (string Name, Box Box)[] blocks)
    {
        var problems = new List<string>();
        var canvas = Box.Canvas(shape);
        foreach (var (name, box) in blocks)
        {
            if (!canvas.Contains(box, LayoutCheck.Slack))
            {
                problems.Add($"{shape}: {name} {box} leaves the window");
            }
        }

        for (var i = 0; i < blocks.Length; i++)
        {
            for (var j = i + 1; j < blocks.Length; j++)
            {
                if (blocks[i].Box.Overlaps(blocks[j].Box, LayoutCheck.Slack))
                {
                    problems.Add($"{shape}: {blocks[i].Name} {blocks[i].Box} meets {blocks[j].Name} {blocks[j].Box}");
                }
            }
        }

        return problems;
    }
}

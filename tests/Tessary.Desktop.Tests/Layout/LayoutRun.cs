using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// The real game headless in a window of one size, its labels measured with the real fonts (as a window measures
/// them), for reading what a screen lays out: the parts of the screen shown now, and what is wrong with them.
/// </summary>
internal sealed class LayoutRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-layout-" + Guid.NewGuid().ToString("N"));
    private readonly TextEngine text;

    public LayoutRun(TextEngine text, int width, int height, params (string Key, int Value)[] prefs)
        : this(text, width, height, 100, prefs)
    {
    }

    /// <summary>A run whose labels draw at <paramref name="textScale"/> per cent (the player's text size, in the store and in the look).</summary>
    public LayoutRun(TextEngine text, int width, int height, int textScale, params (string Key, int Value)[] prefs)
    {
        this.text = text;
        Host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = folder, LogToConsole = false, Seed = 7, Now = new DateTime(2026, 2, 23, 10, 0, 0), WindowWidth = width, WindowHeight = height });
        GameBuild.Configure(Host.Runtime);
        LabelStyle.InstallMeasurer(Host.Runtime, Task.FromResult(text));
        foreach (var (key, value) in prefs)
        {
            Host.Prefs.SetInt(key, value);
        }

        if (textScale != 100)
        {
            Host.Prefs.SetInt("TextScale", textScale);
            LookSettings.For(Host.Runtime).Set(reducedMotion: false, textScale / 100f, highContrast: false, dark: false);
        }
    }

    public HeadlessHost Host { get; }

    public ScreenShape Shape => Host.Runtime.Platform.screen;

    /// <summary>The parts of the screen as it is now, texts measured as the renderer lays them out.</summary>
    public List<LayoutPart> Parts() => LayoutSurvey.Take(Host.Runtime, Measure);

    public List<string> Problems() => LayoutCheck.Problems(Shape, Parts());

    private (Box Lines, float Size, bool Cut) Measure(Engine.Text label, System.Numerics.Vector2 box)
    {
        var layout = text.Layout(label.text, LabelStyle.For(label, Color.white), box.X, box.Y);
        var b = layout.Bounds;
        return (new Box(b.x, b.y, b.width, b.height), layout.FontSize, layout.Overflows);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

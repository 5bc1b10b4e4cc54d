using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>The game's command line: how to run, where data lives, what to script and record.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public DateTime? Now { get; init; }

    public string? ScriptFile { get; init; }

    public string? StateFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public double? ExitAfter { get; init; }

    public string? Scene { get; init; }

    /// <summary>Values written to the store before the first scene, in command-line order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = [];

    /// <summary>The game's own benchmark mode: report frame and start-up figures.</summary>
    public bool Benchmark { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Whether <c>--size</c> chose the window size (otherwise the window opens as it was last left).</summary>
    public bool SizeGiven { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Puzzle files to open (the command line's arguments that are not options), as full paths.</summary>
    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>Print "Tessary X.Y.Z" and exit.</summary>
    public bool ShowVersion { get; init; }
}

using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// The sane bounds of every number and path of the command line and of scripts. A value past them is refused with
/// one line and exit code 2 instead of running out of memory, overflowing a clock or crashing the window library.
/// </summary>
public static class RunLimits
{
    /// <summary>The longest run (a year of game time): <c>wait</c>, <c>--exit-after</c>.</summary>
    public const double LongestRunSeconds = 365.0 * 86400;

    /// <summary>The most frames a <c>frames</c> command asks for (a year at 60 per second).</summary>
    public const long MostFrames = 365L * 86400 * 60;

    /// <summary>The longest drag, in seconds.</summary>
    public const double LongestDragSeconds = 3600;

    /// <summary>The farthest a <c>clock</c> command moves the wall clock (a hundred years).</summary>
    public const double LargestClockMoveSeconds = 100 * 365.25 * 86400;

    /// <summary>Script points lie within this many design pixels of the canvas origin.</summary>
    public const double FarthestPoint = 100_000;

    public const int SmallestWindow = 100;

    /// <summary>The largest window side; the window library fails natively at 32,767.</summary>
    public const int LargestWindow = 16384;

    public const int LongestPath = 4096;

    public const int LongestName = 256;

    /// <summary>The most puzzle files one command line opens.</summary>
    public const int MostFilesToOpen = 16;

    /// <summary>The longest text a script's <c>clipboard</c> puts on the clipboard.</summary>
    public const int LongestClipboardText = 4000;

    /// <summary>The largest script file read.</summary>
    public const long LargestScriptBytes = 16L * 1024 * 1024;

    /// <summary>The longest value of a <c>--pref</c>.</summary>
    public const int LongestPrefValue = 64 * 1024;

    public static readonly DateTime EarliestNow = new(1970, 1, 1);

    public static readonly DateTime LatestNow = new(2999, 12, 31, 23, 59, 59);

    /// <summary>A usable path: not empty, no control characters, not too long. Null when fine, else the reason.</summary>
    public static string? CheckPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "needs a path, not an empty one";
        }

        if (path.Length > LongestPath)
        {
            return $"needs a path of at most {LongestPath} characters";
        }

        if (path.Any(char.IsControl))
        {
            return $"needs a path without control characters, got {SafeText.Quote(path)}";
        }

        return null;
    }

    public static string Show(double value) => value.ToString("G6", CultureInfo.InvariantCulture);
}

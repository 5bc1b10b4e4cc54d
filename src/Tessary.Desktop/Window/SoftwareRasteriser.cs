using System.Runtime.InteropServices;

namespace Tessary.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe, the OpenGL of machines without a graphics driver) starts a drawing thread
/// per core. A frame that repaints a small part of the window gains nothing from many, and each one costs a little
/// CPU every painted frame; the first frame paints the whole window, and eight draw it about twice as fast as four
/// (the player sees the game that much sooner) for a few percent of a core more on an idle screen. Before the window
/// opens, the thread count is set to at most eight unless the player's environment already chooses one. Other
/// drivers ignore it.
/// </summary>
internal static partial class SoftwareRasteriser
{
    private const string ThreadsVariable = "LP_NUM_THREADS";
    private const int MaxThreads = 8;

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return;
        }

        var threads = Math.Clamp(Environment.ProcessorCount, 1, MaxThreads).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The driver reads the process environment of the C library, which the runtime's own copy does not reach.
        _ = SetEnvironment(ThreadsVariable, threads, 0);
        Environment.SetEnvironmentVariable(ThreadsVariable, threads);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

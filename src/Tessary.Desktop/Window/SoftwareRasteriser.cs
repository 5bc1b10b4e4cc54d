using System.Runtime.InteropServices;

namespace Tessary.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser (llvmpipe, the OpenGL of machines without a graphics driver) starts a drawing thread
/// per core; beyond four they cost CPU without drawing the game's frame any faster. Before the window opens, the
/// thread count is set to at most four unless the player's environment already chooses one. Other drivers ignore it.
/// </summary>
internal static partial class SoftwareRasteriser
{
    private const string ThreadsVariable = "LP_NUM_THREADS";

    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable)))
        {
            return;
        }

        var threads = Math.Clamp(Environment.ProcessorCount, 1, 4).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The driver reads the process environment of the C library, which the runtime's own copy does not reach.
        _ = SetEnvironment(ThreadsVariable, threads, 0);
        Environment.SetEnvironmentVariable(ThreadsVariable, threads);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

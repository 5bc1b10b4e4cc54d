using System.Runtime.InteropServices;

namespace Tessary.Desktop.Window;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library does not survive opening a window on a
/// display that does not (the process dies with a segmentation fault), so the game asks first and says why it cannot
/// open its window, and a test that opens a window in process fails on its own instead of taking the run down.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool Reachable(out string reason)
    {
        reason = "";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return true;
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0)
            {
                reason = $"the X display '{display}' does not answer, so no window can open";
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is nothing to ask: the window library reports what it finds.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

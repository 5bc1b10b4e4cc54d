using System.Runtime.InteropServices;

namespace Tessary.Desktop.Window;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library does not survive opening a window on a
/// display that does not (the process dies with a segmentation fault), so the game asks first and says why it cannot
/// open its window, and a test that opens a window in process fails on its own instead of taking the run down.
/// The question's connection stays open until the probe is disposed, once the window is open: an X server whose
/// last client leaves resets itself (Xvfb does unless told not to), and a window opened during that reset waits
/// tens of milliseconds for the server, finds no display at all, or one without its GL extension.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint connection;

    private DisplayProbe(nint connection, bool reachable, string reason)
    {
        this.connection = connection;
        Reachable = reachable;
        Reason = reason;
    }

    /// <summary>False when DISPLAY names an X display that does not answer; <see cref="Reason"/> then says so.</summary>
    public bool Reachable { get; }

    public string Reason { get; }

    /// <summary>Asks the display; dispose the probe after the window is open (or has failed to).</summary>
    public static DisplayProbe Ask()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(0, true, "");
        }

        try
        {
            var connection = XOpenDisplay(null);
            return connection == 0
                ? new DisplayProbe(0, false, $"the X display '{display}' does not answer, so no window can open")
                : new DisplayProbe(connection, true, "");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is nothing to ask: the window library reports what it finds.
            return new DisplayProbe(0, true, "");
        }
    }

    public void Dispose()
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

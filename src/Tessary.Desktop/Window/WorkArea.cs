using System.Runtime.InteropServices;
using EngineDebug = Tessary.Engine.Debug;

namespace Tessary.Desktop.Window;

/// <summary>
/// The part of a monitor that windows may take: the monitor less the task bar, dock, panels and menu bar, where the
/// system says it (Windows: the monitor's work area; X11: the desktop's _NET_WORKAREA, which a window manager keeps).
/// Elsewhere, or when the system does not answer, it is unknown and the monitor itself is the room.
/// </summary>
internal static partial class WorkArea
{
    /// <summary>The work area on <paramref name="monitor"/> as the system reports it, or null when it does not.</summary>
    public static WindowPlacement.Area? Around(WindowPlacement.Area monitor)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                return OfWindowsMonitor(monitor);
            }

            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return OfX11Desktop();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineDebug.Log($"The screen's work area is not known ({e.GetType().Name}); the first window is measured on the whole screen");
        }

        return null;
    }

    private static WindowPlacement.Area? OfWindowsMonitor(WindowPlacement.Area monitor)
    {
        const uint DefaultToNearest = 2;
        var handle = MonitorFromPoint(new Point(monitor.X + (monitor.Width / 2), monitor.Y + (monitor.Height / 2)), DefaultToNearest);
        var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
        if (handle == 0 || !GetMonitorInfoW(handle, ref info))
        {
            return null;
        }

        var w = info.Work;
        return new WindowPlacement.Area(w.Left, w.Top, w.Right - w.Left, w.Bottom - w.Top);
    }

    /// <summary>The current desktop's work area from the root window's _NET_WORKAREA (x, y, width, height per desktop).</summary>
    private static WindowPlacement.Area? OfX11Desktop()
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var root = XDefaultRootWindow(display);
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP") is [var d, ..] ? d : 0;
            var areas = Cardinals(display, root, "_NET_WORKAREA");
            return WindowPlacement.WorkAreaOfDesktop(areas, desktop);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>A root window property of 32-bit cardinals (which Xlib hands back as C longs), empty when it is not set.</summary>
    private static long[] Cardinals(nint display, nint window, string name)
    {
        const nint Cardinal = 6;
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0)
        {
            return [];
        }

        if (XGetWindowProperty(display, window, atom, 0, 64, 0, Cardinal, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
        {
            return [];
        }

        try
        {
            if (format != 32)
            {
                return [];
            }

            var values = new long[(int)Math.Min((ulong)count, 64)];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = Marshal.ReadIntPtr(data, i * IntPtr.Size);
            }

            return values;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point(int x, int y)
    {
        public int X = x;
        public int Y = y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }

    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(Point point, uint flags);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfoW(nint monitor, ref MonitorInfo info);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}

using System.Text.Json;
using DataFile = Tessary.Engine.DataFile;
using DataFileRead = Tessary.Engine.DataFileRead;
using EngineDebug = Tessary.Engine.Debug;
using JsonInput = Tessary.Engine.JsonInput;

namespace Tessary.Desktop.Window;

/// <summary>
/// Where the window was and how big, kept in <c>window.json</c> in the data folder so the next run opens it the
/// same way. A missing, unreadable or odd file is no placement (the default size); writing never throws.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the game allows (the minimum size of the window): 360 pixels each way, the smallest window the screens are laid out for.</summary>
    public const int MinWidth = 360;

    public const int MinHeight = 360;

    /// <summary>How much of the screen a first window takes, on each side.</summary>
    public const double FirstWindowShare = 0.75;

    /// <summary>A monitor's area on the desktop, in screen coordinates.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>The largest window.json read; a real one is some 50 bytes.</summary>
    public const int MaxFileBytes = 4096;

    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);

        // Never through a link, never a FIFO or device, and never more than a placement's worth of bytes.
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.Outcome == DataFileRead.Missing)
        {
            return null;
        }

        if (!file.IsRead)
        {
            EngineDebug.LogWarning($"{FileName} is not read ({file.Problem}); the window opens at its default size");
            return null;
        }

        if (!JsonInput.TryParse(Engine.AssetLoader.DecodeText(file.Bytes), out var document, out var error))
        {
            EngineDebug.LogWarning($"{FileName} could not be read ({error}); the window opens at its default size");
            return null;
        }

        using var owned = document;
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object
            && Whole(root, "x") is { } px && Whole(root, "y") is { } py
            && Whole(root, "width") is { } pw && Whole(root, "height") is { } ph)
        {
            return new WindowPlacement(px, py, pw, ph);
        }

        EngineDebug.LogWarning($"{FileName} does not hold a window placement; the window opens at its default size");
        return null;
    }

    private static int? Whole(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && JsonInput.IsWholeNumber(value, out var number) ? number : null;

    /// <summary>
    /// Writes the placement (to a temporary file first, so a crash never leaves half a file; never through a link or
    /// into a FIFO or device standing there).
    /// </summary>
    public void Save(string dataFolder)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", X);
            writer.WriteNumber("y", Y);
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteEndObject();
        }

        if (!DataFile.TryWriteAtomically(Path.Combine(dataFolder, FileName), buffer.WrittenSpan, static (level, line) => EngineDebug.LogWarning(line), out var problem))
        {
            EngineDebug.LogWarning($"The window placement could not be saved: {problem}");
        }
    }

    /// <summary>
    /// The first window on a screen with no placement kept: three quarters of the screen on each side, so a landscape
    /// screen gets a landscape window and a portrait screen a portrait one, centred, never larger than the screen
    /// (the quarter left over holds the title bar). <paramref name="screen"/> is the screen's work area where the system
    /// says it (<see cref="RoomOn"/>), so the task bar, dock and panels are not counted.
    /// </summary>
    public static WindowPlacement FirstWindow(Area screen)
    {
        var width = Math.Clamp((int)Math.Round(screen.Width * FirstWindowShare), Math.Min(MinWidth, screen.Width), Math.Max(1, screen.Width));
        var height = Math.Clamp((int)Math.Round(screen.Height * FirstWindowShare), Math.Min(MinHeight, screen.Height), Math.Max(1, screen.Height));
        return new WindowPlacement(screen.X + ((screen.Width - width) / 2), screen.Y + ((screen.Height - height) / 2), width, height);
    }

    /// <summary>
    /// The room a first window is measured in on <paramref name="monitor"/>: the part of the work area the system
    /// reports (<paramref name="work"/>, which may span several monitors) that lies on this monitor, or the whole monitor
    /// when there is none or too little of it to hold the smallest window.
    /// </summary>
    public static Area RoomOn(Area monitor, Area? work)
    {
        if (work is not { } w)
        {
            return monitor;
        }

        var left = Math.Max((long)monitor.X, w.X);
        var top = Math.Max((long)monitor.Y, w.Y);
        var right = Math.Min((long)monitor.X + monitor.Width, (long)w.X + w.Width);
        var bottom = Math.Min((long)monitor.Y + monitor.Height, (long)w.Y + w.Height);
        return right - left >= MinWidth && bottom - top >= MinHeight ? new Area((int)left, (int)top, (int)(right - left), (int)(bottom - top)) : monitor;
    }

    /// <summary>
    /// The work area of desktop <paramref name="desktop"/> in the values of an X11 _NET_WORKAREA (x, y, width and height
    /// for each desktop, the first desktop's where the current one has none); null for values that are no area.
    /// </summary>
    public static Area? WorkAreaOfDesktop(IReadOnlyList<long> values, long desktop)
    {
        var at = desktop >= 0 && desktop < values.Count / 4 ? (int)desktop * 4 : 0;
        if (values.Count < at + 4)
        {
            return null;
        }

        static bool Fits(long v) => v is >= int.MinValue and <= int.MaxValue;
        var (x, y, width, height) = (values[at], values[at + 1], values[at + 2], values[at + 3]);
        return width > 0 && height > 0 && Fits(x) && Fits(y) && Fits(width) && Fits(height) ? new Area((int)x, (int)y, (int)width, (int)height) : null;
    }

    /// <summary>A window's size grown or shrunk by <paramref name="ratio"/> (a move to a screen of another scale), kept between the smallest window and the screen.</summary>
    public static (int Width, int Height) Rescaled(int width, int height, float ratio, int screenWidth, int screenHeight)
    {
        static int Side(int side, float ratio, int least, int most) =>
            Math.Clamp((int)Math.Round(side * (double)ratio), Math.Min(least, Math.Max(1, most)), Math.Max(1, most));

        return (Side(width, ratio, MinWidth, screenWidth), Side(height, ratio, MinHeight, screenHeight));
    }

    /// <summary>
    /// The placement as it can be shown on these monitors: its size cut to the monitor it is on, and null when its
    /// top edge (where the title bar is grabbed) is on none of them, e.g. a monitor that has since been unplugged.
    /// </summary>
    public WindowPlacement? FitTo(IReadOnlyList<Area> monitors)
    {
        if (Width < MinWidth || Height < MinHeight)
        {
            return null;
        }

        foreach (var m in monitors)
        {
            var grabX = (long)X + Math.Min(Width, 100) / 2;
            if (grabX < m.X || grabX >= (long)m.X + m.Width || Y < m.Y || Y >= (long)m.Y + m.Height - 40)
            {
                continue;
            }

            return this with { Width = Math.Min(Width, m.Width), Height = Math.Min(Height, m.Height) };
        }

        return null;
    }
}

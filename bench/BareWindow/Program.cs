using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare Raylib-cs window of the game's default size: opens, clears for a number of frames, closes. Prints the
// time from process start to the first presented frame and the peak resident memory, in the same words as the
// game's --benchmark report, so the two can be compared in one run (see compare.sh).
var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 120;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
double? first = null;
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(243, 238, 255, 255));
    Raylib.EndDrawing();
    first ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}

Raylib.CloseWindow();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame ms: {first ?? 0:0.0}"));
foreach (var line in File.ReadLines("/proc/self/status"))
{
    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
    {
        var kb = long.Parse(new string([.. line.Where(char.IsDigit)]), CultureInfo.InvariantCulture);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak rss mb: {kb / 1024.0:0.0}"));
    }
}

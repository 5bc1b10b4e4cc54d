#:package SkiaSharp@3.119.4
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@3.119.4

// Checks that a screenshot of the game is not blank: it decodes as a PNG of the expected size, holds many distinct
// colours (anti-aliased panels, shaded emoji and text), and many shades of the warm yellows and oranges of colour
// emoji faces (flat theme colours give only a handful). Usage: dotnet run check-screenshot.cs -- FILE WIDTH HEIGHT
using System.Globalization;
using SkiaSharp;

if (args.Length != 3
    || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
    || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var height))
{
    Console.Error.WriteLine("usage: check-screenshot FILE WIDTH HEIGHT");
    return 2;
}

const int MinColours = 2000;
const int MinWarmShades = 300;
using var bitmap = File.Exists(args[0]) ? SKBitmap.Decode(args[0]) : null;
if (bitmap is null)
{
    Console.Error.WriteLine($"screenshot {args[0]}: missing or not an image");
    return 1;
}

var colours = new HashSet<uint>();
var warm = new HashSet<uint>();
for (var y = 0; y < bitmap.Height; y++)
{
    for (var x = 0; x < bitmap.Width; x++)
    {
        var c = bitmap.GetPixel(x, y);
        var rgb = ((uint)c.Red << 16) | ((uint)c.Green << 8) | c.Blue;
        colours.Add(rgb);
        if (c.Red >= 200 && c.Green >= 120 && c.Blue <= 120 && c.Red > c.Green && c.Green > c.Blue)
        {
            warm.Add(rgb);
        }
    }
}

var ok = bitmap.Width == width && bitmap.Height == height && colours.Count >= MinColours && warm.Count >= MinWarmShades;
Console.WriteLine($"screenshot {args[0]}: {bitmap.Width}x{bitmap.Height} (expected {width}x{height}), {colours.Count} colours (at least {MinColours}), {warm.Count} emoji shades (at least {MinWarmShades}): {(ok ? "ok" : "FAILED")}");
return ok ? 0 : 1;

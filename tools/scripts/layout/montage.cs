#:package SkiaSharp@3.119.4
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@3.119.4

// Puts screenshots side by side at one height, to look at several sizes of a screen at once.
// Usage: dotnet run montage.cs -- OUT.png HEIGHT IN1.png IN2.png ...
using System.Globalization;
using SkiaSharp;

if (args.Length < 3 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var height))
{
    Console.Error.WriteLine("usage: montage OUT.png HEIGHT IN.png...");
    return 2;
}

var pictures = args.Skip(2).Where(File.Exists).Select(SKBitmap.Decode).ToList();
var widths = pictures.Select(p => (int)Math.Round(p.Width * (double)height / p.Height)).ToList();
using var sheet = new SKBitmap(widths.Sum() + (10 * (pictures.Count - 1)), height);
using (var canvas = new SKCanvas(sheet))
{
    canvas.Clear(new SKColor(40, 40, 40));
    var x = 0;
    for (var i = 0; i < pictures.Count; i++)
    {
        canvas.DrawBitmap(pictures[i], new SKRect(x, 0, x + widths[i], height), new SKPaint { IsAntialias = true });
        x += widths[i] + 10;
    }
}

using var file = File.Create(args[0]);
sheet.Encode(file, SKEncodedImageFormat.Png, 90);
return 0;

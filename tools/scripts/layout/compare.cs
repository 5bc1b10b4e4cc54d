#:package SkiaSharp@3.119.4
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@3.119.4

// Compares the screenshots of two folders picture by picture: how many pixels differ by more than one level of a
// channel, and where (the box around them). Usage: dotnet run compare.cs -- BEFORE_DIR AFTER_DIR
using SkiaSharp;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: compare BEFORE_DIR AFTER_DIR");
    return 2;
}

var changed = 0;
foreach (var before in Directory.GetFiles(args[0], "*.png").Order())
{
    var name = Path.GetFileName(before);
    var after = Path.Combine(args[1], name);
    if (!File.Exists(after))
    {
        Console.WriteLine($"{name}: missing after");
        changed++;
        continue;
    }

    using var a = SKBitmap.Decode(before);
    using var b = SKBitmap.Decode(after);
    if (a.Width != b.Width || a.Height != b.Height)
    {
        Console.WriteLine($"{name}: {a.Width}x{a.Height} before, {b.Width}x{b.Height} after");
        changed++;
        continue;
    }

    int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
    for (var y = 0; y < a.Height; y++)
    {
        for (var x = 0; x < a.Width; x++)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            if (Math.Abs(p.Red - q.Red) > 1 || Math.Abs(p.Green - q.Green) > 1 || Math.Abs(p.Blue - q.Blue) > 1)
            {
                count++;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        }
    }

    Console.WriteLine(count == 0 ? $"{name}: same" : $"{name}: {count} pixels differ in ({x0},{y0})-({x1},{y1})");
    changed += count == 0 ? 0 : 1;
}

return changed == 0 ? 0 : 1;

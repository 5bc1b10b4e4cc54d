#:package SkiaSharp@3.119.4
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@3.119.4

// Draws the game's icon from its own logo (the violet badge with the puzzle-piece emoji of the title screen) at every
// size the three systems ask for, and writes what each release carries:
//   src/Tessary.Desktop/Packaging/icons/tessary-N.png  (Linux: 16 to 512 pixels, the hicolor theme's sizes)
//   src/Tessary.Desktop/Packaging/Tessary.ico         (Windows: 16 to 256, PNG-compressed entries)
//   src/Tessary.Desktop/Packaging/Tessary.icns        (macOS: 16 to 1024, on Apple's icon grid)
// Run it again after a change of the logo: dotnet run tools/make-icons.cs
using System.Buffers.Binary;
using SkiaSharp;

var root = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", ".."));
if (!File.Exists(Path.Combine(root, "Tessary.sln")))
{
    root = Directory.GetCurrentDirectory();
}

var emojiFont = Path.Combine(root, "assets", "fonts", "NotoColorEmoji.ttf");
var packaging = Path.Combine(root, "src", "Tessary.Desktop", "Packaging");
if (!File.Exists(emojiFont))
{
    Console.Error.WriteLine($"make-icons: {emojiFont} not found (run from the repository)");
    return 1;
}

using var typeface = SKTypeface.FromFile(emojiFont);
Directory.CreateDirectory(Path.Combine(packaging, "icons"));

// Linux and Windows icons fill their square (a 1/16 margin); macOS icons sit on Apple's grid (a body of 824 of 1024).
int[] linuxSizes = [16, 24, 32, 48, 64, 128, 256, 512];
foreach (var size in linuxSizes)
{
    File.WriteAllBytes(Path.Combine(packaging, "icons", $"tessary-{size}.png"), Draw(size, size / 16f));
}

int[] windowsSizes = [16, 24, 32, 48, 64, 128, 256];
File.WriteAllBytes(Path.Combine(packaging, "Tessary.ico"), Ico(windowsSizes.Select(s => (s, Draw(s, s / 16f))).ToList()));

// icns entry types by pixel size (the @2x types share sizes with the plain ones; each is stored once as PNG).
(string Type, int Size)[] macEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];
File.WriteAllBytes(Path.Combine(packaging, "Tessary.icns"), Icns(macEntries.Select(e => (e.Type, Draw(e.Size, e.Size * 100f / 1024f))).ToList()));
Console.WriteLine($"make-icons: wrote {linuxSizes.Length} PNGs, Tessary.ico and Tessary.icns under {packaging}");
return 0;

// The badge: a rounded square in the game's primary violet (lighter at the top), a soft shadow, the emoji centred.
byte[] Draw(int size, float margin)
{
    using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    var body = new SKRect(margin, margin, size - margin, size - margin);
    var radius = body.Width * 0.28f;
    using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x2B, 0x25, 0x45, 0x50) })
    {
        if (size >= 48)
        {
            shadow.ImageFilter = SKImageFilter.CreateBlur(body.Width * 0.02f, body.Width * 0.02f);
            canvas.DrawRoundRect(new SKRect(body.Left, body.Top + (body.Height * 0.02f), body.Right, body.Bottom + (body.Height * 0.02f)), radius, radius, shadow);
        }
    }

    using (var fill = new SKPaint { IsAntialias = true })
    {
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [SKColor.Parse("#9479FF"), SKColor.Parse("#6C4DEE")], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(body, radius, radius, fill);
    }

    using var font = new SKFont(typeface, body.Width * 0.62f);
    using var emojiPaint = new SKPaint { IsAntialias = true };
    const string Emoji = "\U0001F9E9";
    font.MeasureText(Emoji, out var measured, emojiPaint);
    var x = body.MidX - measured.MidX;
    var y = body.MidY - measured.MidY;
    using var blob = SKTextBlob.Create(Emoji, font);
    canvas.DrawText(blob, x, y, emojiPaint);
    using var image = surface.Snapshot();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    return data.ToArray();
}

// An .ico of PNG entries (Windows Vista and later read them; a 256-pixel entry is written with size 0 as the format says).
static byte[] Ico(List<(int Size, byte[] Png)> images)
{
    using var output = new MemoryStream();
    using var writer = new BinaryWriter(output);
    writer.Write((ushort)0);
    writer.Write((ushort)1);
    writer.Write((ushort)images.Count);
    var offset = 6 + (16 * images.Count);
    foreach (var (size, png) in images)
    {
        writer.Write((byte)(size >= 256 ? 0 : size));
        writer.Write((byte)(size >= 256 ? 0 : size));
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(png.Length);
        writer.Write(offset);
        offset += png.Length;
    }

    foreach (var (_, png) in images)
    {
        writer.Write(png);
    }

    return output.ToArray();
}

// An .icns: the magic and total length, then each entry as a four-letter type, its length (header included) and a PNG.
static byte[] Icns(List<(string Type, byte[] Png)> entries)
{
    var total = 8 + entries.Sum(e => 8 + e.Png.Length);
    var bytes = new byte[total];
    "icns"u8.CopyTo(bytes);
    BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
    var at = 8;
    foreach (var (type, png) in entries)
    {
        for (var i = 0; i < 4; i++)
        {
            bytes[at + i] = (byte)type[i];
        }

        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
        png.CopyTo(bytes, at + 8);
        at += 8 + png.Length;
    }

    return bytes;
}

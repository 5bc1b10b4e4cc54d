using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using SkiaSharp;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// One font file, opened twice: for HarfBuzz (shaping, in font units) and for Skia (rasterising). Both map the file
/// rather than read it, so only the tables and glyphs in use take memory (the emoji font is 11 MB, of which shaping
/// reads a few hundred KB). A file that is missing or unreadable gives an empty face: every character shapes to
/// .notdef and is drawn as a box.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;

    private FontFace(string name, Blob blob, SKTypeface? typeface, bool loaded)
    {
        Name = name;
        this.blob = blob;
        face = new Face(blob, 0);
        Shaper = new HarfBuzzSharp.Font(face);
        Shaper.SetFunctionsOpenType();
        Typeface = typeface;
        IsLoaded = loaded;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        if (Shaper.TryGetHorizontalFontExtents(out var extents) && extents.Ascender > 0)
        {
            Ascent = extents.Ascender / (float)UnitsPerEm;
            Descent = -extents.Descender / (float)UnitsPerEm;
            LineGap = extents.LineGap / (float)UnitsPerEm;
        }
        else
        {
            Ascent = 0.9f;
            Descent = 0.25f;
            LineGap = 0f;
        }
    }

    public string Name { get; }

    /// <summary>False when the file could not be read; the face then draws boxes only.</summary>
    public bool IsLoaded { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    /// <summary>Extra space between lines, in em.</summary>
    public float LineGap { get; }

    internal HarfBuzzSharp.Font Shaper { get; }

    internal SKTypeface? Typeface { get; }

    /// <summary>
    /// Loads a font file; on a failure of the file logs one error line and returns an empty face. Throws
    /// <see cref="TextLibraryMissingException"/> when the native text libraries cannot be loaded.
    /// </summary>
    public static FontFace Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            if (!File.Exists(path))
            {
                Debug.LogError($"Font file missing: {path}; its text is drawn as boxes");
                return Empty(name);
            }

            var blob = MapFile(path);
            var typeface = blob is null ? null : SKTypeface.FromFile(path);
            if (blob is null || typeface is null || blob.FaceCount == 0)
            {
                typeface?.Dispose();
                blob?.Dispose();
                Debug.LogError($"Font file unreadable: {path}; its text is drawn as boxes");
                return Empty(name);
            }

            return new FontFace(name, blob, typeface, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Debug.LogError($"Font file unreadable: {path} ({e.Message}); its text is drawn as boxes");
            return Empty(name);
        }
        catch (Exception e) when (TextLibraryMissingException.From(e) is { } missing)
        {
            // The first font a process loads also loads the native libraries: without them no text can be drawn.
            throw missing;
        }
    }

    /// <summary>
    /// The file as a read-only HarfBuzz blob over a mapping of it (HarfBuzz's own file reader copies the whole file
    /// into memory); null for an empty file. The mapping is released with the blob.
    /// </summary>
    private static Blob? MapFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length == 0 || length > int.MaxValue)
        {
            return null;
        }

        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            var mapped = view;
            return new Blob((nint)(start + view.PointerOffset), (int)length, MemoryMode.ReadOnly, () =>
            {
                mapped.SafeMemoryMappedViewHandle.ReleasePointer();
                mapped.Dispose();
                file.Dispose();
            });
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>A face without glyphs: shaping gives .notdef for everything.</summary>
    public static FontFace Empty(string name) => new(name, Blob.Empty, null, false);

    /// <summary>True when the font maps this code point to a real glyph.</summary>
    public bool HasCodepoint(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    public void Dispose()
    {
        Shaper.Dispose();
        face.Dispose();
        if (!ReferenceEquals(blob, Blob.Empty))
        {
            blob.Dispose();
        }

        Typeface?.Dispose();
    }
}

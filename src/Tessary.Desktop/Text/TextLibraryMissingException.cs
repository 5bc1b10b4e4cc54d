namespace Tessary.Desktop.Text;

/// <summary>
/// The native text libraries (Skia, HarfBuzz) or one of the system libraries they need could not be loaded, so no
/// text can be drawn. Unlike a missing font file this is not something to draw boxes around: the game says what is
/// missing in one line and stops.
/// </summary>
public sealed class TextLibraryMissingException : Exception
{
    private const int MaxReason = 300;

    public TextLibraryMissingException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>The exception for <paramref name="failure"/> when a library failed to load somewhere in it, else null.</summary>
    internal static TextLibraryMissingException? From(Exception failure)
    {
        for (var e = failure; e is not null; e = e.InnerException)
        {
            if (e is DllNotFoundException missing)
            {
                return new TextLibraryMissingException(Describe(missing.Message), failure);
            }
        }

        return null;
    }

    /// <summary>
    /// One line from the loader's report. .NET lists one loader error per place it tried; the first that names
    /// another library than ours is the missing dependency (on Linux, most likely fontconfig), else the first
    /// place tried says that our own library is not there. A hint says what to install where that is clear.
    /// </summary>
    internal static string Describe(string loaderReport)
    {
        var lines = loaderReport.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var attempts = lines.Skip(1).Where(l => l.Contains(": ", StringComparison.Ordinal)).ToList();
        var reason = attempts.FirstOrDefault(l => !Ours(l))
            ?? attempts.FirstOrDefault()
            ?? lines.FirstOrDefault()
            ?? "no reason given";
        reason = new string([.. reason.Select(c => char.IsControl(c) ? ' ' : c)]);
        if (reason.Length > MaxReason)
        {
            reason = reason[..MaxReason] + "...";
        }

        var hint = reason.Contains("libfontconfig", StringComparison.Ordinal)
            ? "; install fontconfig (Debian and Ubuntu: libfontconfig1; Fedora: fontconfig)"
            : Ours(reason) ? "; the game's folder is incomplete: install the game again" : "";
        return $"the text library could not be loaded ({reason}){hint}";
    }

    private static bool Ours(string line) =>
        line.Contains("SkiaSharp", StringComparison.Ordinal) || line.Contains("HarfBuzzSharp", StringComparison.Ordinal);
}

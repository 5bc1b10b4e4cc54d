/*
 * Checks how a failed load of a native library becomes one line for the player. Describe takes the
 * loader's report, quotes the entry that matters and adds advice where the cause is known. From
 * decides whether an exception is such a failure at all, and returns null if it is not.
 */
using Tessary.Desktop.Text;

namespace Tessary.Desktop.Tests.Text;

/// <summary>
/// A machine without a library the text needs: the player gets one line naming what is missing and what to do. The
/// reports are .NET's own, as seen on Linux with fontconfig hidden and with the game's own library removed.
/// </summary>
public class TextLibraryMissingTests
{
    /// <summary>
    /// The loader's entries follow this text one per line, which is why it ends with a line break.
    /// </summary>
    private const string Header = "Unable to load shared library 'libSkiaSharp' or one of its dependencies. In order to help diagnose loading problems, consider using a tool like strace. If you're using glibc, consider setting the LD_DEBUG environment variable: \n";

    /// <summary>
    /// The first entry after the header decides. In the first case later entries name libSkiaSharp
    /// too, but fontconfig comes first and sets the advice. An entry such as libpng is quoted
    /// without advice, a report without entries is quoted itself, and an empty one gives "no reason
    /// given".
    /// </summary>
    [Theory]
    [InlineData(
        Header + "libfontconfig.so.1: cannot open shared object file: No such file or directory\n/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libSkiaSharp.so: cannot open shared object file: No such file or directory\n/app/liblibSkiaSharp.so: cannot open shared object file: No such file or directory\n",
        "(libfontconfig.so.1: cannot open shared object file: No such file or directory); install fontconfig (Debian and Ubuntu: libfontconfig1; Fedora: fontconfig)")]
    [InlineData(
        Header + "/app/libSkiaSharp.so: cannot open shared object file: No such file or directory\n/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libSkiaSharp.so: cannot open shared object file: No such file or directory\n",
        "(/app/libSkiaSharp.so: cannot open shared object file: No such file or directory); the game's folder is incomplete: install the game again")]
    [InlineData(
        Header + "libpng16.so.16: cannot open shared object file: No such file or directory\n/app/liblibSkiaSharp.so: cannot open shared object file\n",
        "(libpng16.so.16: cannot open shared object file: No such file or directory)")]
    [InlineData("Unable to load shared library 'libHarfBuzzSharp'", "(Unable to load shared library 'libHarfBuzzSharp'); the game's folder is incomplete: install the game again")]
    [InlineData("", "(no reason given)")]
    public void The_line_names_the_missing_library(string report, string expected)
    {
        var line = TextLibraryMissingException.Describe(report);

        Assert.Equal("the text library could not be loaded " + expected, line);
    }

    [Fact]
    public void A_hostile_report_stays_one_short_line()
    {
        // The report holds an escape character, a line break and 5000 letters, so Describe must
        // both remove control characters and shorten the text.
        var line = TextLibraryMissingException.Describe(Header + "lib\u001b[31mx.so: " + new string('x', 5000) + "\r\n");

        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(line.Length < 400, line);
    }

    [Fact]
    public void Only_a_failure_to_load_a_library_counts()
    {
        // .NET wraps an exception thrown by a static constructor in a TypeInitializationException,
        // so From has to look at the inner exception to find the load failure.
        var missing = new TypeInitializationException("SkiaSharp.SKTypeface", new DllNotFoundException(Header + "libfontconfig.so.1: cannot open shared object file\n"));

        Assert.Contains("libfontconfig.so.1", TextLibraryMissingException.From(missing)!.Message);
        // The wrapper alone is not enough: with another inner exception the result is null.
        Assert.Null(TextLibraryMissingException.From(new TypeInitializationException("X", new InvalidOperationException())));
    }
}

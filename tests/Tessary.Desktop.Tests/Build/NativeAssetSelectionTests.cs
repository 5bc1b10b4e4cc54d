/*
 * Evaluates the desktop project with dotnet msbuild, without building it, and checks which native
 * packages and which runtime identifier come out. Evaluate finds the project through
 * RepositoryRoot, runs the command and returns its standard output. PackagesFor asks for the
 * package references of one runtime identifier and parses the JSON answer, while the
 * default-identifier test reads a single property as plain text. The tests need the dotnet command
 * and the source tree above the test binaries.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tessary.Desktop.Tests.Build;

/// <summary>
/// The desktop project takes the native text libraries of the system it is built for, and no other system's: the
/// project is evaluated for each runtime identifier a player can have.
/// </summary>
public class NativeAssetSelectionTests
{
    [Theory]
    [InlineData("linux-x64", "SkiaSharp.NativeAssets.Linux", "HarfBuzzSharp.NativeAssets.Linux")]
    [InlineData("win-x64", "SkiaSharp.NativeAssets.Win32", "HarfBuzzSharp.NativeAssets.Win32")]
    [InlineData("osx-arm64", "SkiaSharp.NativeAssets.macOS", "HarfBuzzSharp.NativeAssets.macOS")]
    [InlineData("osx-x64", "SkiaSharp.NativeAssets.macOS", "HarfBuzzSharp.NativeAssets.macOS")]
    public void Each_system_gets_its_own_native_text_libraries_only(string runtime, string skia, string harfBuzz)
    {
        var packages = PackagesFor(runtime);

        Assert.Contains(skia, packages);
        Assert.Contains(harfBuzz, packages);
        Assert.Contains("Raylib-cs", packages);
        // With both expected packages found above, a total of two proves that no other system's
        // native package is referenced.
        Assert.Equal(2, packages.Count(p => p.Contains(".NativeAssets.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_runtime_identifier_the_build_is_for_the_machine_that_builds()
    {
        // Only the system prefix is checked, so the test holds on any processor architecture;
        // anything other than Windows or macOS is expected to be Linux.
        var expected = OperatingSystem.IsWindows() ? "win-" : OperatingSystem.IsMacOS() ? "osx-" : "linux-";

        Assert.StartsWith(expected, Evaluate("-getProperty:RuntimeIdentifier").Trim(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A property given on the command line overrides the project's own value, so each identifier
    /// can be evaluated on any machine. The result is the package names in evaluation order,
    /// without versions.
    /// </summary>
    private static string[] PackagesFor(string runtime)
    {
        using var json = JsonDocument.Parse(Evaluate("-getItem:PackageReference", $"-p:RuntimeIdentifier={runtime}"));
        return [.. json.RootElement.GetProperty("Items").GetProperty("PackageReference").EnumerateArray().Select(i => i.GetProperty("Identity").GetString()!)];
    }

    private static string Evaluate(params string[] arguments)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Tessary.Desktop", "Tessary.Desktop.csproj");
        // The arguments are passed as a list, so a project path with spaces stays one argument.
        var info = new ProcessStartInfo("dotnet", ["msbuild", project, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        info.Environment["DOTNET_NOLOGO"] = "1";

        // The test host's own build settings must not leak into the evaluation.
        info.Environment.Remove("MSBuildExtensionsPath");
        info.Environment.Remove("MSBUILD_EXE_PATH");
        info.Environment.Remove("MSBuildSDKsPath");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // A failed evaluation stops the test here with both streams in the message, before a
        // caller tries to parse the output.
        Assert.True(process.ExitCode == 0, $"dotnet msbuild failed: {error}{output}");
        return output;
    }

    /// <summary>
    /// Walks up from the test binaries to the first folder that holds the solution file, and throws
    /// at the drive's root if there is none.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tessary.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Tessary.sln) was not found above the test binaries");
    }
}

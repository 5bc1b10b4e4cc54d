/*
 * Builds small folder trees under the temp folder and asks ResourceFolder.For where the resources
 * are. The theory checks only the path chosen, with an empty content folder as the marker; the
 * second test goes on to load levels and measure text from the folder found. xUnit creates a new
 * instance for each case, so each has its own scratch tree, which Dispose removes.
 */
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Desktop.Tests.Build;

/// <summary>
/// The macOS app bundle keeps the executable in Tessary.app/Contents/MacOS and the fonts and content in
/// Contents/Resources: the game finds them there, as beside the executable in every other release.
/// </summary>
public sealed class BundleLayoutTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "tessary-bundle-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Deleting recursively removes the symbolic links themselves and leaves the build's
            // content and assets in place.
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// With no content folder anywhere, the executable's own folder is the answer. The last case
    /// has content in a sibling Resources folder but no app bundle around it, so that folder is not
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData("Tessary.app/Contents/MacOS", "Tessary.app/Contents/Resources", "Tessary.app/Contents/Resources")]
    [InlineData("release", "release", "release")]
    [InlineData("Tessary.app/Contents/MacOS", null, "Tessary.app/Contents/MacOS")]
    [InlineData("Other/MacOS", "Other/Resources", "Other/MacOS")]
    public void Resources_are_found_beside_the_executable_or_in_the_bundle(string executable, string? contentUnder, string expected)
    {
        Directory.CreateDirectory(Path.Combine(scratch, executable));
        if (contentUnder is not null)
        {
            Directory.CreateDirectory(Path.Combine(scratch, contentUnder, "content"));
        }

        // The path is passed with a trailing separator and expected back without one; the other
        // test passes it without.
        Assert.Equal(Path.Combine(scratch, expected), ResourceFolder.For(Path.Combine(scratch, executable) + Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_simulated_bundle_gives_the_game_its_content_and_fonts()
    {
        // The bundle's Resources hold the build's own content and fonts (linked, not copied).
        var macOs = Path.Combine(scratch, "Tessary.app", "Contents", "MacOS");
        var resources = Path.Combine(scratch, "Tessary.app", "Contents", "Resources");
        Directory.CreateDirectory(macOs);
        Directory.CreateDirectory(resources);
        Directory.CreateSymbolicLink(Path.Combine(resources, "content"), Path.Combine(AppContext.BaseDirectory, "content"));
        Directory.CreateSymbolicLink(Path.Combine(resources, "assets"), Path.Combine(AppContext.BaseDirectory, "assets"));

        var found = ResourceFolder.For(macOs);
        Assert.Equal(resources, found);

        Assert.True(TemplateContent.TryLoadList(Path.Combine(found, "content"), out var levels, out var error), error);
        Assert.NotEmpty(levels.levels);

        using var text = new TextEngine(new TextEngineOptions { FontFolder = Path.Combine(found, "assets", "fonts") });
        Assert.True(text.Measure("Tessary 🧩", new TextStyle { FontSize = 48 }).X > 0);
    }
}

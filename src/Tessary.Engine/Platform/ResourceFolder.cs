namespace Tessary.Engine;

/// <summary>
/// Where the game's shipped files (the <c>content</c> and <c>assets</c> folders) are: beside the executable in a
/// plain release folder or a build, and in <c>Contents/Resources</c> when the executable runs from a macOS app
/// bundle (<c>Tessary.app/Contents/MacOS</c>), as the bundle layout requires.
/// </summary>
public static class ResourceFolder
{
    /// <summary>The folder holding <c>content</c> and <c>assets</c> for an executable in <paramref name="executableFolder"/>.</summary>
    public static string For(string executableFolder)
    {
        var folder = Path.TrimEndingDirectorySeparator(executableFolder);
        if (Directory.Exists(Path.Combine(folder, "content")))
        {
            return folder;
        }

        var contents = Path.GetDirectoryName(folder);
        if (Path.GetFileName(folder) == "MacOS" && contents is not null && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources");
            if (Directory.Exists(resources))
            {
                return resources;
            }
        }

        return folder;
    }

    /// <summary>The resource folder of the running executable.</summary>
    public static string OfThisProcess { get; } = For(AppContext.BaseDirectory);
}

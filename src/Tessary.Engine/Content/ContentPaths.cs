namespace Tessary.Engine;

/// <summary>Where a path really leads once every symbolic link on the way is followed.</summary>
internal static class ContentPaths
{
    private const int MaxLinks = 40;

    /// <summary>
    /// The path with every symbolic link along it resolved (parts that do not exist yet are kept as written).
    /// False for a link loop or a link that cannot be read.
    /// </summary>
    public static bool TryRealPath(string path, out string real)
    {
        var links = 0;
        try
        {
            real = Resolve(Path.GetFullPath(path), ref links);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            real = "";
            return false;
        }
    }

    private static string Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (part.Length == 0)
            {
                continue;
            }

            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is { } target)
            {
                if (++links > MaxLinks)
                {
                    throw new IOException("too many symbolic links");
                }

                next = Resolve(Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target)), ref links);
            }

            current = next;
        }

        return current;
    }
}

namespace Tessary.Bench;

/// <summary>Where the benchmarks find the repository's content: they run from a build folder inside it.</summary>
internal static class RepositoryFolders
{
    /// <summary>The repository's content folder, else one copied beside the benchmark binary.</summary>
    public static string Content()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }

    /// <summary>The hard Dot Connect boards the solver benchmarks decide (`bench/Tessary.Bench/hard_boards`).</summary>
    public static string HardBoards() => Path.Combine(Path.GetDirectoryName(Content())!, "bench", "Tessary.Bench", "hard_boards");
}

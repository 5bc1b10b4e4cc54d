/*
 * Compares the namespace written in each C# source with the one built from its project name and
 * folder path. The repository root is found by climbing from the test's output folder, so the test
 * has to run from inside a checkout. Mismatches are gathered over all projects and reported
 * together, so one run shows the whole list.
 */
using System.Text.RegularExpressions;

namespace Tessary.Game.Tests;

/// <summary>
/// Namespaces follow the folders: a file in <c>src/Tessary.Game/dot_connect/framework</c> is in
/// <c>Tessary.Game.DotConnect.Framework</c> (snake_case folders read as PascalCase parts). The engine is the one
/// exception: it is a single namespace, its folders only sort its files.
/// </summary>
public partial class SourceLayoutTests
{
    /// <summary>
    /// Each of these folders has to exist, because Directory.GetDirectories throws on a missing
    /// one.
    /// </summary>
    private static readonly string[] ProjectParents = ["src", "tests", "tools", "bench"];

    [Fact]
    public void EveryNamespaceFollowsItsFolder()
    {
        var root = RepositoryRoot();
        var wrong = new List<string>();
        foreach (var parent in ProjectParents)
        {
            foreach (var project in Directory.GetDirectories(Path.Combine(root, parent)))
            {
                var projectName = Path.GetFileName(project);
                // A folder counts as a project only if a .csproj lies directly in it.
                if (projectName == "Tessary.Engine" || !Directory.EnumerateFiles(project, "*.csproj").Any())
                {
                    continue;
                }

                foreach (var file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
                {
                    var relative = Path.GetRelativePath(project, Path.GetDirectoryName(file)!);
                    // Build output holds generated sources whose namespaces follow no folder.
                    if (relative.Split(Path.DirectorySeparatorChar).Any(static part => part is "bin" or "obj"))
                    {
                        continue;
                    }

                    var declared = NamespaceLine().Match(File.ReadAllText(file));
                    if (!declared.Success)
                    {
                        continue; // a program of top-level statements
                    }

                    // The relative path is "." for a file directly in the project folder; its
                    // namespace is then the bare project name.
                    var expected = relative == "." ? projectName : projectName + "." + string.Join('.', relative.Split(Path.DirectorySeparatorChar).Select(PascalCase));
                    if (declared.Groups[1].Value != expected)
                    {
                        wrong.Add($"{Path.GetRelativePath(root, file)}: {declared.Groups[1].Value}, expected {expected}");
                    }
                }
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>
    /// Dropping empty parts keeps word[0] valid for names with leading or doubled underscores.
    /// "dot_connect" becomes "DotConnect", and "Services" stays as it is.
    /// </summary>
    private static string PascalCase(string folder) =>
        string.Concat(folder.Split('_', StringSplitOptions.RemoveEmptyEntries).Select(static word => char.ToUpperInvariant(word[0]) + word[1..]));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Tessary.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Multiline lets ^ match at any line start, so usings may come first. The \s* also spans a
    /// line break, so a brace on the next line is accepted.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}

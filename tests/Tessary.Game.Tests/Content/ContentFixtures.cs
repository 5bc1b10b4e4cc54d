namespace Tessary.Game.Tests.Content;

/// <summary>Where the shipped content lives, and a small valid level to break one rule at a time.</summary>
internal static class ContentFixtures
{
    /// <summary>The repository's content folder, found by walking up from the test binary to the folder holding Tessary.sln.</summary>
    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }

            throw new DirectoryNotFoundException($"no Tessary.sln above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Copies a folder of the content (and every folder in it) to <paramref name="to"/>, for a test's own content folder.</summary>
    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// A valid Classic level: 2 slots, 2 answers, 8 positions, 6 decoys. Every line is distinct, so a test
    /// can break exactly one thing by replacing a piece of text.
    /// </summary>
    public const string ValidLevel = """
        {
          "boundary": { "width": 10, "height": 17.78, "color": "#FFF6E5" },
          "background": [
            { "emoji": "🌴", "x": 0, "y": -0.5, "size": 7, "alpha": 0.12 },
            { "shape": "Circle", "x": 3, "y": -2, "width": 3, "height": 3, "color": "#A8D8FF", "alpha": 0.3 }
          ],
          "answerContainer": {
            "tag": "True_Ans_Container",
            "outlines": false,
            "slots": [
              { "name": "1", "x": -1.1, "y": -5.8 },
              { "name": "2", "x": 1.1, "y": -5.8 }
            ]
          },
          "correct": [
            { "name": "apple", "emoji": "🍎", "tag": "1" },
            { "name": "banana", "emoji": "🍌", "tag": "2", "targets": ["1", "2"] }
          ],
          "positions": [
            { "x": -3, "y": 2.5 }, { "x": 0, "y": 2.5 }, { "x": 3, "y": 2.5 },
            { "x": -3, "y": 0 }, { "x": 0, "y": 0 }, { "x": 3, "y": 0 },
            { "x": -1.5, "y": -3 }, { "x": 1.5, "y": -3 }
          ],
          "decoys": [
            { "name": "carrot", "emoji": "🥕" },
            { "name": "cap", "emoji": "🧢", "size": 1.5 },
            { "name": "car", "emoji": "🚗" },
            { "name": "dog", "emoji": "🐶" },
            { "name": "books", "emoji": "📚" },
            { "name": "balloon", "emoji": "🎈", "targets": ["1"] }
          ],
          "errorMark": "❌"
        }
        """;

    public static string Replace(string find, string replace)
    {
        Assert.True(ValidLevel.Contains(find, StringComparison.Ordinal), $"fixture has no '{find}'");
        var index = ValidLevel.IndexOf(find, StringComparison.Ordinal);
        Assert.True(ValidLevel.IndexOf(find, index + 1, StringComparison.Ordinal) < 0, $"fixture has '{find}' more than once");
        return string.Concat(ValidLevel.AsSpan(0, index), replace, ValidLevel.AsSpan(index + find.Length));
    }
}

/*
 * Builds a throwaway content folder and checks that the loaders refuse oversized files, overlong
 * lists and links that lead outside it. Each test writes its own files under root, with outside as
 * a sibling folder that no key may reach. A refusal must come back as a false result with a
 * reason, not as an exception.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Content;

/// <summary>Content that is too big or leads out of the content folder is refused with its reason, never read.</summary>
public sealed class ContentLimitsTests : IDisposable
{
    /// <summary>
    /// A fresh GUID in each name keeps the instances apart, as xUnit makes a new one for every test
    /// and may run test classes in parallel.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessary-limits-" + Guid.NewGuid().ToString("N"));
    private readonly string outside = Path.Combine(Path.GetTempPath(), "tessary-outside-" + Guid.NewGuid().ToString("N"));

    public ContentLimitsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "tap_levels"));
        Directory.CreateDirectory(outside);
    }

    [Fact]
    public void Oversized_files_and_lists_are_refused_with_the_reason()
    {
        var level = File.ReadAllText(Path.Combine(TapHost.RepoContent, "tap_levels/classic/c001.json"));
        var positions = new StringBuilder("\"positions\": [");
        // The <= is deliberate: it writes one entry more than the limit, 4097 for a limit of 4096,
        // before the level's own positions are added.
        for (var i = 0; i <= JsonFields.MaxListLength; i++)
        {
            positions.Append(i == 0 ? "" : ",").Append("{\"x\":1,\"y\":2}");
        }

        // The generated entries go in right after the opening bracket, and the extra comma joins
        // them to the existing ones, so the JSON stays valid and only its length is wrong.
        File.WriteAllText(Path.Combine(root, "tap_levels/crowded.json"), Regex.Replace(level, @"""positions"": \[", positions.Append(',').ToString()));
        // Trailing spaces leave the JSON valid, and padding by the full limit puts the file over
        // it by the size of the level itself.
        File.WriteAllText(Path.Combine(root, "tap_levels/huge.json"), level + new string(' ', (int)AssetLoader.MaxFileBytes));

        // The untouched level must load first; otherwise the refusals below could have some other
        // cause.
        Assert.True(TapContent.TryLoadAsset(TapHost.RepoContent, "tap_levels/classic/c001.json", out _, out var error), error);
        Assert.False(TapContent.TryLoadAsset(root, "tap_levels/crowded.json", out _, out error));
        Assert.Matches(@"^positions: 4\d{3} entries; a content list holds at most 4096$", error);
        Assert.False(TapContent.TryLoadAsset(root, "tap_levels/huge.json", out _, out error));
        Assert.StartsWith("the file holds more than 4194304 bytes", error, StringComparison.Ordinal);
        Assert.EndsWith("bytes; content files are read up to 4194304 bytes", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_symbolic_link_may_not_lead_out_of_the_content_folder()
    {
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{}");
        File.WriteAllText(Path.Combine(root, "tap_levels/inside.json"), "{}");
        Directory.CreateSymbolicLink(Path.Combine(root, "tap_levels/elsewhere"), outside);
        File.CreateSymbolicLink(Path.Combine(root, "tap_levels/secret.json"), Path.Combine(outside, "secret.json"));
        // A relative link target is resolved from the link's own folder, so this alias and the
        // levels link below both stay inside root.
        File.CreateSymbolicLink(Path.Combine(root, "tap_levels/alias.json"), "inside.json");
        Directory.CreateSymbolicLink(Path.Combine(root, "levels"), "tap_levels");

        foreach (var (key, allowed) in new[]
        {
            ("tap_levels/elsewhere/secret.json", false),
            ("tap_levels/secret.json", false),
            ("tap_levels/alias.json", true),
            ("levels/inside.json", true),
        })
        {
            var ok = AssetLoader.TryResolve(root, key, out _, out var reason);
            Assert.True(ok == allowed, $"{key}: {reason}");
            Assert.Equal(allowed ? "" : "the key leaves the content folder through a symbolic link", reason);
            // Reading must agree with resolving for each key, and a refused read must hand back
            // empty text instead of the file's contents.
            Assert.Equal(allowed, TapContent.TryReadText(root, key, out var text, out _));
            Assert.Equal(allowed ? "{}" : "", text);
        }
    }

    public void Dispose()
    {
        // Deleting recursively removes the links themselves without following them, so the outside
        // folder still exists for the next call.
        Directory.Delete(root, recursive: true);
        Directory.Delete(outside, recursive: true);
    }
}

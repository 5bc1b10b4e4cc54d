using Tessary.Desktop.Text;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Desktop.Tests.Content;

/// <summary>Every emoji the shipped tap levels, ranks, Emoji Connect templates, Dot Connect dots and pack icons and cross-promotion tiles show is one the colour emoji font really draws.</summary>
public sealed class ContentEmojiGlyphTests : IDisposable
{
    private readonly string repository = FindRepository();
    private readonly TextEngine engine;

    public ContentEmojiGlyphTests() =>
        engine = new TextEngine(new TextEngineOptions { FontFolder = Path.Combine(repository, "assets", "fonts") });

    [Fact]
    public void EveryContentEmojiShapesToOneGlyph()
    {
        var content = Path.Combine(repository, "content");
        var report = TapContent.ValidateFolder(content);
        Assert.NotEmpty(report.emoji);
        var templates = TemplateContent.ValidateFolder(content);
        Assert.NotEmpty(templates.emoji);

        // The Dot Connect dots show their line's emoji from the board's own set, its packs their icons, and the
        // menu's cross-promotion tile (and the house adverts) show our titles' icons.
        var promotion = Tessary.Game.Services.CrossPromotionSettings.Load(Path.Combine(content, Tessary.Game.Services.CrossPromotionSettings.Key));
        Assert.True(Tessary.Game.DotConnect.DotConnectCatalogue.TryParseManifest(File.ReadAllText(Path.Combine(content, Tessary.Game.DotConnect.DotConnectCatalogue.ManifestKey)), out var packs, out _));
        var missing = report.emoji.Union(templates.emoji).Union(Tessary.Game.DotConnect.BoardArt.LineEmoji).Union(promotion.tiles.Select(static t => t.emoji))
            .Union(packs!.AllPacks.Select(static p => p.Icon))
            .Where(e => !engine.HasGlyph(e))
            .Select(static e => $"{e} ({string.Join(" ", e.EnumerateRunes().Select(static r => $"U+{r.Value:X4}"))})")
            .ToList();

        Assert.True(missing.Count == 0, "the emoji font draws no single glyph for: " + string.Join(", ", missing));
    }

    public void Dispose() => engine.Dispose();

    private static string FindRepository()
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
}

using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

/// <summary>Every tap level and settings file the game ships is checked against its contract.</summary>
public class ShippedContentTests
{
    private static readonly Lazy<TapContentReport> Report = new(() => TapContent.ValidateFolder(ContentFixtures.ContentRoot));

    [Fact]
    public void EveryShippedFileKeepsEveryRule()
    {
        // On failure the message lists each broken rule with its file, e.g.
        // "tap_levels/classic/c007.json: decoy 'cap' has tag '2' which is a slot name ... [DecoyTag]".
        Assert.True(Report.Value.IsClean, Environment.NewLine + Report.Value);
        Assert.True(Report.Value.classicLevels > 0 && Report.Value.pictureLevels > 0, Report.Value.ToString());
    }

    [Fact]
    public void BothModesShipLevelsAndEveryLevelFileIsListed()
    {
        var root = ContentFixtures.ContentRoot;
        var levels = TapContent.LoadLevelSettings(root);
        Assert.NotEmpty(levels.game_Levels);
        Assert.NotEmpty(levels.pic_game_Levels);

        // A level file that no list names is dead content (or a list entry someone forgot).
        var listed = levels.game_Levels.Concat(levels.pic_game_Levels).Select(static l => l.assetPrefab).ToHashSet();
        var files = Directory.EnumerateFiles(Path.Combine(root, "tap_levels"), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(static key => key != LevelSettings.Key);
        Assert.All(files, key => Assert.Contains(key, listed));
    }

    [Fact]
    public void ThePictureListOutlinesItsAnswers()
    {
        // Picture levels have no question: the outlined slots are what tells the player what to find.
        var root = ContentFixtures.ContentRoot;
        foreach (var level in TapContent.LoadLevelSettings(root).pic_game_Levels)
        {
            Assert.True(TapContent.TryLoadAsset(root, level.assetPrefab, out var asset, out var error), error);
            Assert.True(asset.answerContainer.outlines, $"{level.assetPrefab} does not outline its answers");
        }
    }

    [Fact]
    public void TheCatalogueShipsWithItsNoticesAndHoldsOnlyUsedEmoji()
    {
        var root = ContentFixtures.ContentRoot;
        Assert.True(File.Exists(Path.Combine(root, "emoji_catalogue_NOTICE.txt")));
        Assert.True(TapContent.TryReadText(root, EmojiCatalogue.Key, out var tsv, out var error), error);
        Assert.True(EmojiCatalogue.TryParse(tsv, out var catalogue, out error), error);

        Assert.All(Report.Value.emoji, e => Assert.True(catalogue.Contains(e), $"{e} is not in the catalogue"));

        // The Emoji Connect templates draw from the same catalogue.
        var used = Report.Value.emoji.Union(TemplateContent.ValidateFolder(root).emoji).ToHashSet();

        // So do the icons of the cross-promotion tile.
        Assert.True(Tessary.Game.Services.CrossPromotionSettings.TryParse(File.ReadAllText(Path.Combine(root, Tessary.Game.Services.CrossPromotionSettings.Key)), out var promotion, out error), error);
        Assert.All(promotion.tiles, t => Assert.True(catalogue.Contains(t.emoji), $"{t.emoji} of {Tessary.Game.Services.CrossPromotionSettings.Key} is not in the catalogue"));
        used.UnionWith(promotion.tiles.Select(t => t.emoji));

        // And the Dot Connect packs' icons (the validator checks each is in the catalogue).
        Assert.True(Tessary.Game.DotConnect.DotConnectCatalogue.TryParseManifest(File.ReadAllText(Path.Combine(root, Tessary.Game.DotConnect.DotConnectCatalogue.ManifestKey)), out var packs, out error), error);
        used.UnionWith(packs!.AllPacks.Select(p => p.Icon));
        Assert.Equal(used.Count, catalogue.Count);
    }
}

/*
 * Checks that pack and bundle texts come from the language table, in two ways. One test plays the
 * catalogue in French, walks from the board to the bundle pages and switches to Spanish while they
 * show. The other runs the catalogue checker over a manifest with known faults, and then over the
 * shipped one. Names in a manifest are normally keys, but a plain name such as Star pack is shown
 * as it stands.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Screens;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The Dot Connect catalogue speaks the player's language: the daily texts, the bundle pages, the pack rows and the pack's titles.</summary>
public class PackLanguageTests
{
    private static string Text(HeadlessHost host, string name) => host.Require<Text>(name).text;

    /// <summary>
    /// The order of steps matters: the list items fetched in French are kept and read again after
    /// the switch, to show that texts already on screen are rewritten.
    /// </summary>
    [Fact]
    public void The_packs_played_in_french_name_everything_in_french_and_follow_a_change_of_language_at_once()
    {
        using var dc = new DotConnectHost(starterLevels: 17);
        // The language is stored before the scene is built, so even the first board's title must
        // already be in French.
        var host = dc.Launch(beforeScene: static h => h.Prefs.SetString(StoreKeys.Language, "fr"));
        Assert.Equal("Défi du jour", Text(host, "LevelPackText"));
        // One level of the starter pack's 17 is completed directly, without playing it, which
        // gives the row its 1 / 17.
        dc.Game.SetLevelComplete(dc.Game.bundleInfos[0].PackInfos[0].LevelDatas[0], DotConnectProgress.Star);

        host.PressEscape();
        host.StepSeconds(0.6f);
        Assert.Equal(("Le défi du jour", "Jour 1 · le plateau du jour"), (Text(host, "DailyPuzzleTitle"), Text(host, "DailyPuzzleDay")));
        Assert.Equal("Tous les défis du jour", host.Require("DailyRiddlesButton").GetComponentInChildren<Text>()!.text);

        host.TapObject("PacksButton");
        host.StepSeconds(0.6f);
        var starter = host.Require<PackListItem>("Pack_starter");
        var stars = host.Require<PackListItem>("Pack_stars");
        Assert.Equal(("Premiers pas", "De petits plateaux pour prendre le coup de main"), (Text(host, "BundleName"), Text(host, "BundleDescription")));
        Assert.Equal(("Débutant", "Plateaux 5 x 5, quelques paires chacun", "1 / 17"), (starter.nameText!.text, starter.descriptionText!.text, starter.progressText!.text));

        // A pack named in plain text keeps its name; its star line and what a tap on it says are French.
        Assert.Equal(("Star pack", "Récolte 1 "), (stars.nameText!.text, stars.starAmountText!.text));
        host.TapObject("Pack_stars");
        host.StepFrame();
        Assert.Equal("Encore une étoile pour ouvrir Star pack", Text(host, Tessary.Game.Ads.AdMessage.LabelName));

        LanguageChoice.Choose(host.Runtime, "es");
        // No frame is stepped after the choice, so the texts must change within the call itself.
        Assert.Equal(("Primeros pasos", "Para empezar", "Consigue 1 "), (Text(host, "BundleName"), starter.nameText.text, stars.starAmountText.text));

        // The player's own bundle, on the next page, is named by its key too.
        var words = Words.For(host.Runtime);
        // The next page is not in view, so inactive objects are included. Both sides are sorted
        // because the order in which components are found is not what is being tested.
        Assert.Equal(
            new[] { "Primeros pasos", words.Format("my_puzzles.bundle.name") }.Order(),
            host.World.FindComponents<Text>(includeInactive: true).Where(static t => t.name == "BundleName").Select(static t => t.text).Order());
        // Guards the comparison above: if the Spanish text were missing and English shown in its
        // place, the two would be equal and this would fail.
        Assert.NotEqual(words.FormatIn("en", "my_puzzles.bundle.name"), words.Format("my_puzzles.bundle.name"));

        host.TapObject("Pack_starter");
        host.StepSeconds(0.6f);
        Assert.Equal("Para empezar", Text(host, "PackNameText"));
        host.TapObject("LevelItem_2");
        host.StepSeconds(0.6f);
        Assert.Equal("Para empezar", Text(host, "LevelPackText"));
        Assert.DoesNotContain(host.Logs, static l => l.Message.StartsWith("Words:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The manifest holds two faults: a bundle name in plain words where a key is expected, and a
    /// pack name that looks like a key but has no text.
    /// </summary>
    [Fact]
    public void Every_pack_and_bundle_text_is_a_key_with_a_text_in_every_language_that_fits_its_row()
    {
        var words = Words.Read(Content.ContentFixtures.ContentRoot);
        var manifest = Manifest("""
            {
              "daily": { "id": "daily", "name": "dc.pack.daily.name", "description": "dc.pack.daily.description", "folder": "d", "levels": 14 },
              "testPack": "starter",
              "bundles": [
                { "name": "First steps", "description": "dc.bundle.first_steps.description", "packs": [
                  { "id": "starter", "name": "dc.pack.nobody.name", "description": "dc.pack.starter.description", "folder": "s", "levels": 1 }
                ] }
              ]
            }
            """);

        var problems = CatalogueTexts.Problems(manifest, words);
        // The plain name counts once and the key without a text four times, as the languages are
        // checked one by one: 1 + 4 = 5.
        Assert.Equal(5, problems.Count);
        Assert.Contains(problems, static p => p.Contains("bundles[0].name holds the words key", StringComparison.Ordinal));
        Assert.Equal(4, problems.Count(static p => p.Contains("pack 'starter' name: ", StringComparison.Ordinal) && p.Contains("no text for 'dc.pack.nobody.name'", StringComparison.Ordinal)));
        Assert.Empty(CatalogueTexts.Problems(Manifest(File.ReadAllText(Path.Combine(Content.ContentFixtures.ContentRoot, DotConnectCatalogue.ManifestKey))), words));
    }

    /// <summary>
    /// Fails with the parser's own error as the message, so a mistake in a test manifest is not
    /// taken for a text problem.
    /// </summary>
    private static DotConnectCatalogue.Manifest Manifest(string json)
    {
        Assert.True(DotConnectCatalogue.TryParseManifest(json, out var manifest, out var error), error);
        return manifest!;
    }
}

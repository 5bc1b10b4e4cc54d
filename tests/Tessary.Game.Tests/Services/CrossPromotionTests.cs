/*
 * Tests the main menu's cross promotion tile and the settings behind it. The tile tests launch the
 * app through the splash with LaunchToMenu, then call CurrentGame_Promotion until the wanted slot
 * comes up, and check what is shown, opened, stored and reported. Clicks reads the reported titles
 * back from the analytics file. The settings tests need no running game: they parse JSON text
 * directly, both broken samples and the shipped file.
 */
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.Services;

public class CrossPromotionTests
{
    /// <summary>A launch through the splash into the main menu, with the analytics facade started.</summary>
    private static HeadlessHost LaunchToMenu(AppHost app, int seed = 7)
    {
        var host = app.Launch();
        // Seeded before the first scene starts, so the tile's random picks are the same in every
        // run.
        host.Runtime.Random.Reseed(seed);
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        // Clicks are reported through the facade, so no test may tap before it is ready.
        Assert.True(host.StepUntil(() => PellAnalysisManager.IsReady, 3f));
        host.StepSeconds(0.5f);
        return host;
    }

    private static List<string> Clicks(string dataFolder) =>
        [.. ReadEvents(dataFolder).Where(e => e.Name == "CrossPromotion").Select(e => e.Text("GameName"))];

    /// <summary>
    /// Throws if the file does not exist, so call it only after something has been logged.
    /// </summary>
    private static IEnumerable<AnalyticsLine> ReadEvents(string dataFolder) =>
        File.ReadAllLines(Path.Combine(dataFolder, Platform.Analytics.AnalyticsLogFile.FileName)).Select(AnalyticsHost.Parse);

    /// <summary>
    /// The slot numbers follow the order of the tiles in the shipped settings, so reordering that
    /// file means changing these rows.
    /// </summary>
    [Theory]
    [InlineData(0, "Vantrel", "https://tessary.example/games/vantrel")]
    [InlineData(1, "Mollet", "https://tessary.example/games/mollet")]
    [InlineData(2, "Quodle", "https://tessary.example/games/quodle")]
    public void Each_slot_shows_its_title_and_a_tap_opens_that_page_and_reports_the_first_click(int slot, string title, string page)
    {
        using var app = AppHost.Install();
        var host = LaunchToMenu(app);
        var tile = host.Require<CrossPromotion>(CrossPromotionTile.Name);
        Assert.Contains(tile.index, new[] { 0, 1, 2 });

        // Pick the slot under test as a fresh enable would.
        for (var tries = 0; tile.index != slot && tries < 50; tries++)
        {
            tile.CurrentGame_Promotion();
        }

        Assert.Equal(slot, tile.index);
        Assert.Equal(title, host.Require<Text>("CrossPromotionName").text);

        host.TapObject(CrossPromotionTile.ButtonName);
        host.TapObject(CrossPromotionTile.ButtonName);
        // Exactly one page per tap, even after many picks, also shows that a new pick replaces the
        // earlier pick's listener and does not add to it.
        Assert.Equal([page, page], host.Runtime.Platform.OpenedUrls); // the second tap opens the page again...
        Assert.Equal(page, tile.gameURL);
        Assert.Equal([title], Clicks(app.DataFolder)); // ...but is not reported again
        // This stored mark is kept per title, so a first click on another title would still be
        // reported.
        Assert.Equal(1, host.Prefs.GetInt("CrossPromotion_" + title, 0));
    }

    [Fact]
    public void The_tile_rocks_while_it_is_shown_and_stops_when_switched_off()
    {
        using var app = AppHost.Install();
        var host = LaunchToMenu(app);
        var tile = host.Require<CrossPromotion>(CrossPromotionTile.Name);
        var frame = tile.frame!;
        var angles = new List<float>();
        // Twelve samples, 0.125 seconds apart, cover 1.5 seconds of the movement.
        for (var i = 0; i < 12; i++)
        {
            host.StepSeconds(0.125f);
            angles.Add(frame.localEulerAngles.Z);
        }

        // The frame swings between 0 and 10 degrees. Samples can miss the turning points, so up to
        // 2 degrees are allowed at each end.
        Assert.InRange(angles.Max(), 8f, 10.01f);
        Assert.InRange(angles.Min(), -0.01f, 2f);

        tile.gameObject.SetActive(false);
        // Read after switching off, so a jump at that moment would pass; only movement after it
        // fails.
        var stopped = frame.localEulerAngles.Z;
        host.StepSeconds(0.5f);
        Assert.Equal(stopped, frame.localEulerAngles.Z);
    }

    [Fact]
    public void Slots_follow_the_number_of_icons()
    {
        using var app = AppHost.Install();
        var host = LaunchToMenu(app);
        var tile = host.Require<CrossPromotion>(CrossPromotionTile.Name);

        // Two icons: slot 2 never comes up.
        tile.gameIcons = tile.gameIcons[..2];
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            tile.CurrentGame_Promotion();
            seen.Add(tile.index);
        }

        // Both slots have to appear within the 60 picks, so this also fails if the tile gets stuck
        // on one.
        Assert.Equal([0, 1], seen.Order());

        // Slots past the bound ones leave the button without a listener and the tile as it was.
        tile.gameIcons = [.. Enumerable.Repeat(tile.gameIcons[0], 8)];
        // Five names added to the three shipped ones match the eight icons, giving slots 0 to 7,
        // of which only 0 to 2 have a title bound.
        tile.gameNames = [.. tile.gameNames, "Ghost", "Ghost", "Ghost", "Ghost", "Ghost"];
        // Stops at the first pick of 3 or higher; picks below that bind a title as usual and leave
        // a listener that the last pick has to clear.
        for (var i = 0; i < 200 && tile.index < 3; i++)
        {
            tile.CurrentGame_Promotion();
        }

        Assert.InRange(tile.index, 3, 7);
        Assert.Equal(0, tile.buttonClick!.onClick.listenerCount);
        // The label still shows the title of an earlier pick, since an unbound slot does not write
        // its name.
        Assert.NotEqual("Ghost", host.Require<Text>("CrossPromotionName").text);
    }

    /// <summary>
    /// Each row breaks one rule: a link that is not a web address, a missing page, no tiles, a
    /// colour given by name, a tagline that is too long, and JSON that is cut off. The second value
    /// is the part of the error that points to the place.
    /// </summary>
    [Theory]
    [InlineData("""{ "storePages": { "Vantrel": "javascript:alert(1)", "Mollet": "https://a.example", "Tessary": "https://b.example", "Quodle": "https://c.example" }, "tiles": [ { "name": "Vantrel", "emoji": "🚀", "tagline": "x", "color": "#4BA3FF" } ] }""", "storePages.Vantrel")]
    [InlineData("""{ "storePages": { "Vantrel": "https://a.example", "Mollet": "https://a.example", "Tessary": "https://b.example" }, "tiles": [] }""", "storePages.Quodle: missing field")]
    [InlineData("""{ "storePages": { "Vantrel": "https://a.example", "Mollet": "https://a.example", "Tessary": "https://b.example", "Quodle": "https://c.example" }, "tiles": [] }""", "tiles: at least one slot")]
    [InlineData("""{ "storePages": { "Vantrel": "https://a.example", "Mollet": "https://a.example", "Tessary": "https://b.example", "Quodle": "https://c.example" }, "tiles": [ { "name": "X", "emoji": "🚀", "tagline": "x", "color": "blue" } ] }""", "tiles[0].color")]
    [InlineData("""{ "storePages": { "Vantrel": "https://a.example", "Mollet": "https://a.example", "Tessary": "https://b.example", "Quodle": "https://c.example" }, "tiles": [ { "name": "X", "emoji": "🚀", "tagline": "A line far too long to fit on the advert card", "color": "#4BA3FF" } ] }""", "tiles[0].tagline")]
    [InlineData("""{ "storePages": {""", "malformed JSON")]
    public void Broken_settings_name_the_field_and_fall_back_to_the_shipped_titles(string json, string expected)
    {
        Assert.False(CrossPromotionSettings.TryParse(json, out var settings, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Compares the instance, so a copy with equal values would fail.
        Assert.Same(CrossPromotionSettings.Default, settings);
    }

    [Fact]
    public void The_shipped_settings_give_every_title_a_web_page_and_three_slots()
    {
        var path = Path.Combine(TapLevels.TapHost.RepoContent, CrossPromotionSettings.Key);
        Assert.True(CrossPromotionSettings.TryParse(File.ReadAllText(path), out var settings, out var error), error);
        // Sorted on both sides because the order of the pages does not matter. Tessary has a page
        // but no tile, so there are more pages than slots.
        Assert.Equal(CrossPromotionSettings.Titles.Order(), settings.storePages.Keys.Order());
        // Here the order does matter, because a title's position is its slot number.
        Assert.Equal(["Vantrel", "Mollet", "Quodle"], settings.tiles.Select(t => t.name));

        // Each slot's line is a words key whose text fits the advert cards in every language.
        var words = Words.Read(TapLevels.TapHost.RepoContent);
        // TextProblems returns a list of what is wrong, so an empty one means that the tagline
        // passes.
        Assert.All(settings.tiles, t => Assert.Equal([], WordsKey.TextProblems(words, t.tagline, CrossPromotionSettings.MaxTaglineLength)));
    }
}

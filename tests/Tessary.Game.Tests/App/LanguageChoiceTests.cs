/*
 * Checks how the game picks its language at launch and how a player's choice changes it. Launch
 * builds a host with a chosen system language and key-value store. Passing one store to two
 * launches imitates closing and reopening the game.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class LanguageChoiceTests
{
    /// <summary>
    /// The stored language is written before the tests first ask for Words, so it counts as a
    /// choice from an earlier run. Null writes nothing, and without a given store each launch gets
    /// an empty one.
    /// </summary>
    private static HeadlessHost Launch(string? systemLanguage, string? stored, IKeyValueStore? store = null)
    {
        var kept = store ?? new MemoryKeyValueStore();
        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 7, SystemLanguage = systemLanguage, StoreFactory = _ => kept });
        GameBuild.Configure(host.Runtime);
        if (stored is not null)
        {
            host.Runtime.Store.SetString(StoreKeys.Language, stored);
        }

        return host;
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("fr-CA", null, "fr")]
    [InlineData("ja_JP.UTF-8", null, "en")]
    [InlineData(null, null, "en")]
    [InlineData("de_DE.UTF-8", "es", "es")]
    [InlineData("fr_FR.UTF-8", "klingon", "fr")]
    public void The_first_language_is_the_players_choice_else_the_systems_else_english(string? system, string? stored, string expected)
    {
        // For example, "ja_JP.UTF-8" with nothing stored gives "en", while a stored "es" wins over
        // a German system. The unknown "klingon" is passed over for the system's French.
        using var host = Launch(system, stored);

        Assert.Equal(expected, Words.For(host.Runtime).Language);
        if (stored == "klingon")
        {
            Assert.True(host.Logged("Language: the stored language 'klingon' is not one the game speaks; the system's language is used"));
        }
    }

    [Fact]
    public void A_choice_changes_the_shown_texts_at_once_and_is_kept_for_the_next_launch()
    {
        var store = new MemoryKeyValueStore();
        using (var first = Launch("en_GB.UTF-8", null, store))
        {
            // The label is bound to a word key and a count, not a fixed text, which is how it can
            // be redrawn as "2 étoiles" without being set again.
            var label = GameObject.CreateUI("Label", null).gameObject.AddComponent<Text>();
            label.SetWords("common.stars", ("count", 2));
            Assert.Equal("2 stars", label.text);

            LanguageChoice.Choose(first.Runtime, "fr");
            Assert.Equal("2 étoiles", label.text);
            Assert.Equal("fr", first.Runtime.Store.GetString(StoreKeys.Language, ""));
        }

        // The system language is German this time, so "fr" can only have come from the shared
        // store.
        using var second = Launch("de_DE.UTF-8", null, store);
        Assert.Equal("fr", Words.For(second.Runtime).Language);
    }
}

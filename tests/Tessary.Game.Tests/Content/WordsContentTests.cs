using Tessary.Engine;

namespace Tessary.Game.Tests.Content;

/// <summary>The shipped languages are complete: every text in every language, with the same values and tags the labels can show.</summary>
public class WordsContentTests
{
    [Fact]
    public void Every_language_has_every_text_with_the_same_values_and_its_plural_forms()
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "Empty", () => { })], new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() });
        var words = Words.For(host.Runtime);

        Assert.Equal(["en", "de", "es", "fr"], words.Languages.Select(l => l.Code));
        Assert.Equal([], WordsCheck.Problems(words));
        Assert.All(words.Languages, l => Assert.True(words.Book(l.Code).Count > 0, l.Code));
    }
}

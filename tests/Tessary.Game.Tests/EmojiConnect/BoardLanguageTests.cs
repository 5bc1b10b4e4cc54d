/*
 * Runs the special level, and in one case the board scene, in a chosen language and compares the
 * words on screen with the shipped texts. The language is stored before the scene starts, so the
 * first prompt already uses it; a later change must reach text already shown. Missing keys must be
 * logged without stopping the board.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The special level speaks the player's language: the prompt, the session hints and the card of a board that could not be opened.</summary>
public class BoardLanguageTests
{
    /// <summary>
    /// The before hook runs after the host is built but ahead of the scene's start, so no text is
    /// made in another language first.
    /// </summary>
    private static BoardHost Play(string[] templates, string language, int scene = SceneIds.SpecialLevel) =>
        BoardHost.Play(templates, scene: scene, before: rt => rt.Store.SetString(StoreKeys.Language, language));

    private static string Text(BoardHost h, string name) => h.Host.Require<Text>(name).text;

    [Fact]
    public void AHierarchyBoardPlayedInFrenchPromptsAndHintsInFrenchAndFollowsAChangeOfLanguageAtOnce()
    {
        using var h = Play([BoardFixtures.Hierarchy], "fr");
        Assert.Equal("Relie les trois étapes qui vont ensemble", Text(h, "PromptText"));
        h.Host.TapObject("HintButton");
        h.Host.StepFrame();
        Assert.Equal("De l'œuf sort un poussin, et le poussin devient une poule", Text(h, "HintText"));

        // The first session won, the second board asks its own hint in French.
        h.Drag("A", "B", "C");
        // Gives the won session time to hand over to the next board. The host started at session
        // 0, so the 1 below comes from the win.
        h.Host.StepSeconds(2f);
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
        h.Host.TapObject("HintButton");
        h.Host.StepFrame();
        Assert.Equal("La laine du mouton devient du fil, puis un manteau tricoté", Text(h, "HintText"));

        // No frame is stepped before the texts are read, so both the prompt and the open hint must
        // change within this call.
        LanguageChoice.Choose(h.Host.Runtime, "de");
        Assert.Equal(("Verbinde die drei Schritte, die zusammengehören", "Die Wolle vom Schaf wird zu Garn und dann zur Jacke gestrickt"), (Text(h, "PromptText"), Text(h, "HintText")));
        Assert.DoesNotContain(h.Host.Logs, static l => l.Message.StartsWith("Words:", StringComparison.Ordinal));
    }

    [Fact]
    public void ABoardThatCannotBeOpenedSaysSoInFrenchAndItsSkipLeadsToTheNextLevel()
    {
        // The unreadable template is level 0 and the playable one level 1, so the pet treats
        // prompt after the skip shows that the level advanced.
        using var h = Play(["not json", BoardFixtures.TwoColumns], "fr");
        Assert.Equal(("Impossible d'ouvrir ce plateau", "Oups, impossible d'ouvrir ce plateau.", "Passer"), (Text(h, "PromptText"), Text(h, "ProblemText"), h.Host.Require("ProblemSkipButton").GetComponentInChildren<Text>()!.text));
        h.Host.TapObject("ProblemSkipButton");
        h.Host.StepFrame();
        Assert.Equal("Donne à chaque animal sa friandise préférée", Text(h, "PromptText"));
    }

    [Theory]
    [InlineData(SceneIds.SpecialLevel, "PromptText")]
    [InlineData(SceneIds.EmojiConnectBoard, "Title")]
    public void ATitleOrHintKeyNoLanguageHasIsLoggedAndThePromptAsksForTheGeneralIdea(int scene, string prompt)
    {
        // Only the title and the first session's hint get unknown keys; the template stays
        // playable, which separates missing words from a broken board.
        var template = BoardFixtures.Hierarchy.Replace("ec.three_steps.title", "ec.nobody.title").Replace("ec.three_steps.hint1", "ec.nobody.hint1");
        using var h = Play([template], "es", scene);
        Assert.Equal("Une las fichas que van juntas", Text(h, prompt));
        Assert.True(h.Host.Logged("Emoji Connect: no text for the title 'ec.nobody.title'; the prompt asks to join the tiles that belong together"));
        Assert.True(h.Host.Logged("Emoji Connect: no text for the hint 'ec.nobody.hint1'; the session shows no hint text"));
        Assert.False(h.Shown("HintText"));
        // Either index in the tile's name is accepted, as the point is only that the board was
        // still built.
        Assert.NotNull(h.Host.Find("Tile_0_A") ?? h.Host.Find("Tile_1_A"));
    }
}

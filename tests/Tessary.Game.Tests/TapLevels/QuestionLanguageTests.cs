using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The Classic question speaks the player's language: from the level's first frame, and at once after a change in play.</summary>
public class QuestionLanguageTests
{
    [Fact]
    public void A_classic_level_played_in_german_asks_its_question_in_german_and_is_won_on_its_answers()
    {
        // Level 21 asks for things that start with B, which its answers do in every language the game speaks.
        using var tap = TapHost.Create(1, [(GameManager.LevelKey, 20)]);
        tap.Prefs.SetString(StoreKeys.Language, "de");
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable(), "the level never became playable");

        Assert.Equal("Tippe auf die <b>4 Dinge</b>, die mit <b>B</b> anfangen", tap.Hud.title!.lvl_Txt!.text);
        Assert.Equal(["baguette", "banjo", "boomerang", "broccoli"], tap.Correct.Select(static c => c.name).Order());
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        Assert.True(tap.Controller.Round!.IsWon);
        Assert.DoesNotContain(tap.Host.Logs, static l => l.Message.StartsWith("Words:", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_another_language_during_a_level_changes_the_question_at_once()
    {
        using var tap = TapHost.Play(1);
        var question = tap.Hud.title!.lvl_Txt!;
        Assert.Equal("Tap the <b>2 fruits</b>", question.text);

        LanguageChoice.Choose(tap.Runtime, "fr");
        Assert.Equal("Touche les <b>2 fruits</b>", question.text);
        LanguageChoice.Choose(tap.Runtime, "es");
        tap.Seconds(0.5f);

        Assert.Equal("Toca las <b>2 frutas</b>", question.text);
        Assert.True(tap.Host.Require("Question").GetComponent<Image>()!.enabled);
    }
}

/*
 * Runs the real tap-level scene headlessly with a language already stored, then reads the labels
 * it shows. One test changes the language while a level is up and expects the next frame to carry
 * it; the other swaps in the fallback rank table and has the IQ bar write its text again. The
 * language is a string preference that must be stored before StartScene, so both tests use
 * TapHost.Create and start the scene themselves instead of calling TapHost.Play.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>A Classic level played in German: the HUD, the IQ bar and its rank in German, and French at once when the language changes mid-level.</summary>
public class TapLevelLanguageTests
{
    private static string Shown(TapHost tap, string name) => tap.Host.Require<Text>(name).text;

    private static string ButtonLabel(TapHost tap, string button) => tap.Host.Require(button).transform.Find("Label")!.GetComponent<Text>()!.text;

    [Fact]
    public void A_level_in_german_switches_to_french_mid_level_at_once()
    {
        var tap = TapHost.Create(1, [("level", 0), ("Total_Completed_lvl", 0), (Experience.RankKey, 2), (Experience.ProgressKey, 86)]);
        using var _ = tap;
        tap.Prefs.SetString(StoreKeys.Language, "de");
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable());
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("GameplayPanel") is not null, 2f));

        Assert.Equal("Tippe auf die 2 Früchte", tap.Host.Require<Text>("QuestionText").shownText);
        Assert.Equal(("Tipp", "Weiter"), (ButtonLabel(tap, "HintButton"), ButtonLabel(tap, "SkipButton")));
        // The space before the percent sign is part of the check: German expects U+00A0 and
        // French, below, U+202F, so an ordinary space would fail either comparison.
        Assert.Equal(("Schlauer Spatz", "86\u00A0%"), (Shown(tap, "RankName"), Shown(tap, "IQPercent")));

        LanguageChoice.Choose(tap.Host.Runtime, "fr");
        // A single frame is the whole allowance for the switch; the scene is not restarted between
        // the German and French checks.
        tap.Host.StepFrame();
        Assert.Equal(("Niveau 1", "Indice", "Passer"), (Shown(tap, "LevelTitle"), ButtonLabel(tap, "HintButton"), ButtonLabel(tap, "SkipButton")));
        Assert.Equal(("Moineau futé", "86\u202F%", "QI"), (Shown(tap, "RankName"), Shown(tap, "IQPercent"), tap.Host.Require("IQBar").transform.Find("IQLabel")!.GetComponent<Text>()!.text));

        // The stored progress is a plain number whatever the language shows.
        Assert.Equal(86, tap.Pref(Experience.ProgressKey));
    }

    [Fact]
    public void A_rank_table_that_cannot_be_read_shows_numbered_plain_ranks_in_the_language()
    {
        var table = RankTable.Fallback;
        using var tap = TapHost.Create(1, [(Experience.RankKey, 2)]);
        tap.Prefs.SetString(StoreKeys.Language, "de");
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable());
        var iq = tap.Controller.IQ!;
        // The table is replaced after the scene has started, so Reset_Experience must run before
        // the label is read.
        iq._MyLocalizedString = table._MyLocalizedString;
        iq.Reset_Experience();

        // The stored rank counts from zero, so 2 is shown as number 3.
        Assert.Equal("Rang 3", iq.CurrText!.text);
    }
}

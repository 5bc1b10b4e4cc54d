/*
 * Plays one Dot Connect level with German stored as the language, checks the texts on the board
 * and the result card, then switches to French in the settings and checks that the open screen
 * changes and the choice is stored.
 */
using Tessary.Engine;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>Dot Connect in German: the board, its counters and the result card, and French from the mode's own settings at once.</summary>
public class DotConnectLanguageTests
{
    private static string Shown(HeadlessHost host, string name) => host.Require<Text>(name).text;

    [Fact]
    public void A_level_solved_in_german_reads_german_and_the_settings_switch_it_to_french_at_once()
    {
        using var dc = new DotConnectHost();
        // The language is stored before the scene starts, so the first texts built are already
        // German.
        var host = dc.Launch(beforeScene: h => h.Prefs.SetString(StoreKeys.Language, "de"));
        // German puts a no-break space before the percent sign; an ordinary space would fail the
        // comparison.
        Assert.Equal(("LEVEL 1", "ZÜGE", "0\u00A0%"), (Shown(host, "HeaderText"), Shown(host, "MovesCaption"), Shown(host, "FillText")));

        // The fixture level has three lines, so three moves are the fewest possible and earn the
        // star.
        dc.SolveInFewestMoves();
        Assert.Equal(("Rätsel gelöst!", "In 3 Zügen gelöst", "Perfekt! +1 Stern"), (Shown(host, "CompleteTitle"), Shown(host, "ResultMovesText"), Shown(host, "ResultStarText")));

        host.TapObject("LevelListButton");
        host.StepSeconds(0.8f);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.6f);
        Assert.Equal(("Einstellungen", "Soundeffekte"), (Shown(host, "SettingsTitle"), Shown(host, "SoundCaption")));
        host.TapObject("Language_fr");
        host.StepFrame();
        // One frame after the tap the texts must be French, with no scene restart between.
        Assert.Equal(("Paramètres", "Effets sonores", "Terminé"), (Shown(host, "SettingsTitle"), Shown(host, "SoundCaption"), host.Require("CloseSettingsButton").transform.Find("Label")!.GetComponent<Text>()!.text));
        Assert.Equal("fr", host.Prefs.GetString(StoreKeys.Language, ""));
    }
}

/*
 * Compares the loss sentences with the words shipped in the repository. A LossReasons method turns
 * a count or a name into a Wording, a key with its values, and Words formats that for a language;
 * no board is played.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The loss panel's words: one and many, and what is said when a board cannot tell more, in English and German.</summary>
public class LossReasonsTests
{
    /// <summary>
    /// Zero or an empty name means the board cannot tell more, and a general sentence stands in.
    /// Pairs and chains share one, while NotInChain and WrongBasket have their own. A count of 1
    /// uses a singular sentence without a number; larger counts put the number in.
    /// </summary>
    private static readonly (Wording Said, string English, string German)[] Said =
    [
        (LossReasons.WrongPairs(1), "One pair does not belong together: the red line.", "Ein Paar gehört nicht zusammen: die rote Linie."),
        (LossReasons.WrongPairs(4), "4 pairs do not belong together: the red lines.", "4 Paare gehören nicht zusammen: die roten Linien."),
        (LossReasons.WrongPairs(0), "Not all of those belong together.", "Nicht alles davon gehört zusammen."),
        (LossReasons.WrongChains(1), "One chain does not run in order: its red link is wrong.", "Eine Kette stimmt nicht: Das rote Glied ist falsch."),
        (LossReasons.WrongChains(0), "Not all of those belong together.", "Nicht alles davon gehört zusammen."),
        (LossReasons.NotInChain("🔔"), "The 🔔 is not a step of this chain.", "🔔 gehört nicht zu dieser Kette."),
        (LossReasons.NotInChain(""), "Those three are not one chain from top to bottom.", "Diese drei bilden keine Kette von oben nach unten."),
        (LossReasons.NotAPair("🚗", ""), "Not all of those belong together.", "Nicht alles davon gehört zusammen."),
        (LossReasons.NotAPair("🚗", "🧼"), "The 🚗 and the 🧼 do not belong together.", "🚗 und 🧼 gehören nicht zusammen."),
        (LossReasons.WrongBasket(1), "One thing is in the wrong basket.", "Eine Sache liegt im falschen Korb."),
        (LossReasons.WrongBasket(3), "3 things are in the wrong basket.", "3 Sachen liegen im falschen Korb."),
        (LossReasons.WrongBasket(0), "Each basket takes one kind of thing only.", "In jeden Korb gehört nur eine Sorte."),
    ];

    [Fact]
    public void Each_count_and_each_missing_name_has_its_own_words_in_each_language()
    {
        var words = Words.Read(TapHost.RepoContent);
        // Assert.All checks every row before it fails, so one run lists all the wrong sentences in
        // both languages.
        Assert.All(Said, s => Assert.Equal((s.English, s.German), (words.FormatIn("en", s.Said.Key!, s.Said.Values), words.FormatIn("de", s.Said.Key!, s.Said.Values))));
    }
}

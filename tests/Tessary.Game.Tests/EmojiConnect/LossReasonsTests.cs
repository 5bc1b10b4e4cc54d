using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The loss panel's words: one and many, and what is said when a board cannot tell more.</summary>
public class LossReasonsTests
{
    public static TheoryData<string, string> Said => new()
    {
        { LossReasons.WrongPairs(1), "One pair does not belong together: the red line." },
        { LossReasons.WrongPairs(4), "4 pairs do not belong together: the red lines." },
        { LossReasons.WrongPairs(0), LossReasons.Default },
        { LossReasons.WrongChains(1), "One chain does not run in order: its red link is wrong." },
        { LossReasons.WrongChains(0), LossReasons.Default },
        { LossReasons.NotInChain("🔔"), "The 🔔 is not a step of this chain." },
        { LossReasons.NotInChain(""), "Those three are not one chain from top to bottom." },
        { LossReasons.NotAPair("🚗", ""), LossReasons.Default },
        { LossReasons.NotAPair("", "🧼"), LossReasons.Default },
        { LossReasons.WrongBasket(1), "One thing is in the wrong basket." },
        { LossReasons.WrongBasket(0), "Each basket takes one kind of thing only." },
    };

    [Theory]
    [MemberData(nameof(Said))]
    public void EachCountAndEachMissingNameHasItsOwnWords(string said, string expected) => Assert.Equal(expected, said);
}

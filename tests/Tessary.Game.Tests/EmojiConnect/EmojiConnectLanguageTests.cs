/*
 * Loses a board in German and switches to Spanish with the loss sheet up, to check that header,
 * title, reason and button all follow.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The special level in German: the header and the loss sheet, and Spanish at once when the language changes with the sheet up.</summary>
public class EmojiConnectLanguageTests
{
    [Fact]
    public void A_lost_board_in_german_says_why_and_the_sheet_follows_a_change_to_spanish()
    {
        // Level 1234 has four digits on purpose: German groups it as 1.234, while the Spanish
        // header below shows 1234.
        using var h = BoardHost.Play([VariantFixtures.MatchSign], scene: SceneIds.SpecialLevel, textLevel: 1234, before: rt => rt.Store.SetString(StoreKeys.Language, "de"));
        Assert.Equal("Level 1.234", h.Host.Require<Text>("LevelTitle").text);
        h.Tap("Car");
        h.Tap("Soap");
        h.Host.StepSeconds(1.1f);

        // The title is fetched once and read again after the switch, so the same text object has
        // to change.
        var title = h.Card("LosePanel").transform.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal(("Nicht ganz!", "🚗 und 🧼 gehören nicht zusammen."), (title.text, h.LossSaid));

        LanguageChoice.Choose(h.Host.Runtime, "es");
        h.Host.StepFrame();
        Assert.Equal(("¡Casi!", "🚗 y 🧼 no van juntos.", "Nivel 1234"), (title.text, h.LossSaid, h.Host.Require<Text>("LevelTitle").text));
        Assert.Equal("Reintentar", h.Card("LosePanel").transform.Find("LoseButtons/RetryButton/Label")!.GetComponent<Text>()!.text);
    }
}

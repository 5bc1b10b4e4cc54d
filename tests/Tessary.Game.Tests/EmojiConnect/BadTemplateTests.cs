/*
 * Feeds the board scene content it cannot play and a stored level number it cannot use, and checks
 * what the player is left with. BoardHost writes each template to a content folder and starts the
 * real scene, so loading, logging and the problem card run as in the game. Broken templates must
 * end at the tap levels, while an out-of-range level must fall back to a playable board.
 */
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>A template the board cannot play is logged, and the player keeps the way back to the tap levels.</summary>
public class BadTemplateTests
{
    /// <summary>
    /// Each row pairs a template with a fragment of its expected log line. The second row edits the
    /// fixture by exact text: if the spacing there changes, Replace matches nothing and the
    /// template stays valid.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{ \"title\": \"x\", \"board\": { \"LeftGroup\": [ { \"id\": \"A\" } ] } }", "cannot be read: board.LeftGroup[0].emoji: missing field" },
        { BoardFixtures.TwoColumns.Replace("\"partner\": \"Fish\" }", "\"partner\": \"Nobody\" }"), "breaks the template rules" },
        { "not json", "cannot be read: malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTemplateShowsTheWayBackInsteadOfABoard(string template, string logged)
    {
        using var b = BoardHost.Play([template]);
        Assert.Contains(b.Host.LogLines, l => l.StartsWith("Emoji Connect level 0 (emoji_connect/levels/t0.json)", StringComparison.Ordinal) && l.Contains(logged));
        Assert.True(b.Shown("ProblemCard"));
        Assert.Empty(b.Host.World.FindComponents<Shape>(includeInactive: false));

        b.Host.TapObject("BackToLevelsButton");
        Assert.True(b.Host.StepUntilScene(SceneIds.TapLevelsName));
    }

    [Fact]
    public void AStoredLevelPastTheListStartsTheFirstTemplate()
    {
        // Two templates give indexes 0 and 1, so 9 is past the end. The default of -1 below tells
        // a stored 0 from a missing key.
        using var b = BoardHost.Play([BoardFixtures.TwoColumns, BoardFixtures.ThreeColumns], level: 9);
        Assert.Equal(0, b.Host.Prefs.GetInt(EmojiConnectProgress.CurrentLevelKey, -1));
        Assert.NotNull(b.Tile("Dog"));
    }
}

/*
 * Opens the loss sheet by force over a running Emoji Connect board, then shows each wording in
 * each language in its body text. After each change LayoutRun surveys the whole screen again, and
 * only problems that mention the sheet are kept. The sheet stays open throughout, so just the text
 * differs between two checks.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// Every reason the Emoji Connect loss sheet can give, in every language, in the real sheet over a board at every
/// window size: never cut, never under the readable size, clear of the sheet's other parts.
/// </summary>
[Collection("layout")]
public class LossReasonFitChecks(LayoutFonts fonts, ITestOutputHelper output)
{
    /// <summary>
    /// The counts 1 and 12 bring out singular and plural forms and a second digit; 0 and the empty
    /// emoji are the edge cases. The emoji are joined sequences that must be drawn as one sign.
    /// </summary>
    private static readonly Wording[] Reasons =
    [
        LossReasons.Default,
        LossReasons.WrongPairs(1), LossReasons.WrongPairs(12),
        LossReasons.WrongChains(1), LossReasons.WrongChains(12),
        LossReasons.NotInChain("🧑‍🚒"), LossReasons.NotInChain(""),
        LossReasons.NotAPair("🧑‍🚒", "👨‍👩‍👧"),
        LossReasons.WrongBasket(0), LossReasons.WrongBasket(1), LossReasons.WrongBasket(12),
    ];

    [Theory]
    [MemberData(nameof(RankNameFitChecks.Sizes), MemberType = typeof(RankNameFitChecks))]
    public void Every_loss_reason_fits_the_sheet_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, ("CurrentLevel", 7), ("TextLevel", 2));
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.SpecialLevel);
        run.Host.StepSeconds(1.5f);
        var sheet = run.Host.World.FindAnyByName("LosePanel")!;
        sheet.SetActive(true);
        // Parts that are normally hidden are shown as well, so the text is checked against the
        // fullest sheet.
        foreach (var part in sheet.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            part.gameObject.SetActive(true);
        }

        // Gives the opened sheet time to take its place before anything is measured.
        run.Host.StepSeconds(0.8f);
        var body = sheet.transform.Find("SheetFrame/Card/Body")!.GetComponent<Engine.Text>()!;
        var problems = new List<string>();
        foreach (var language in Words.For(run.Host.Runtime).Languages)
        {
            LanguageChoice.Choose(run.Host.Runtime, language.Code);
            foreach (var reason in Reasons)
            {
                reason.ShowOn(body);
                problems.AddRange(run.Problems().Where(p => p.Contains("LosePanel", StringComparison.Ordinal)).Select(p => $"{language.Code} \"{body.text}\": {p}"));
            }
        }

        output.WriteLine(string.Join("\n", problems));
        Assert.True(problems.Count == 0, $"{width} x {height}:\n{string.Join("\n", problems)}");
    }
}

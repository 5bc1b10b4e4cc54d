/*
 * Checks that localized rank names fit two labels of a tap level, the IQ bar's and the win card's
 * rank-up note. The theory takes its window sizes from ScreenLayoutChecks, starts one headless run
 * per size, then swaps language and rank inside that run instead of restarting. The bar is judged
 * by the run's own problem list, the note by laying out its text directly. Misfits are gathered
 * and asserted once at the end.
 */
using Tessary.Desktop.Rendering;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// Every rank's name in every language, in the IQ bar of a running tap level at every window size and in the win
/// card's "New rank" line: never cut, and the bar's name never under the smallest readable size.
/// </summary>
[Collection("layout")]
public class RankNameFitChecks(LayoutFonts fonts, ITestOutputHelper output)
{
    /// <summary>
    /// Unpacks the shared size table into theory rows, so a size added there is checked here too.
    /// </summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in ScreenLayoutChecks.Sizes)
        {
            data.Add(w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_rank_name_fits_the_iq_bar_and_the_win_card_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, ("Mode", 1), ("ConsentReceived", 1), ("TutorialPalyed", 1));
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.TapLevels);
        Assert.True(run.Host.StepUntil(() => GameManager.instance?.IQ?.CurrText is { text.Length: > 0 }, 10f), "the IQ bar never showed");
        run.Host.StepSeconds(1.6f);
        var iq = GameManager.instance!.IQ!;
        var note = InGameUI.instance!.ends!.rankUpNote!;
        var noteBox = note.rectTransform!.rect.size;
        var words = Words.For(run.Host.Runtime);

        var problems = new List<string>();
        foreach (var language in words.Languages)
        {
            LanguageChoice.Choose(run.Host.Runtime, language.Code);
            // Ranks are stored from 0 but worded from 1: index 0 fills the "rank" slot with 1.
            for (var rank = 0; rank < iq._MyLocalizedString.Length; rank++)
            {
                var name = Wording.Of(iq._MyLocalizedString[rank], ("rank", rank + 1));
                name.ShowOn(iq.CurrText!);
                // The name has to be on the label before this call, which inspects the live
                // screen; problems whose text lacks "RankName" are dropped here.
                problems.AddRange(run.Problems().Where(p => p.Contains("RankName", StringComparison.Ordinal)).Select(p => $"{language.Code} rank {rank}: {p}"));

                // The name goes in as a wording, nested in the note's own "rank" slot.
                note.SetWords("level.new_rank", ("rank", name));
                var layout = fonts.Engine.Layout(note.text, LabelStyle.For(note, Color.white), noteBox.X, noteBox.Y);
                if (layout.Overflows)
                {
                    problems.Add($"{language.Code} rank {rank}: \"{note.text}\" is cut on the win card");
                }
            }
        }

        output.WriteLine(string.Join("\n", problems));
        Assert.True(problems.Count == 0, $"{width} x {height}:\n{string.Join("\n", problems)}");
    }
}

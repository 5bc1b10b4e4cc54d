using Tessary.Desktop.Rendering;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// Every Classic question in every language, shown in the real question bubble of a running tap level and laid out
/// with the real fonts: nothing is cut, and no question has to shrink below the size that still reads at a glance.
/// </summary>
[Collection("layout")]
public class QuestionFitChecks(LayoutFonts fonts, ITestOutputHelper output)
{
    /// <summary>The smallest size (design pixels) a question may shrink to, about four fifths of the bubble's full size.</summary>
    private const float SmallestSize = 42;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_question_fits_the_bubble_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, ("Mode", 1), ("ConsentReceived", 1));
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.TapLevels);
        Assert.True(run.Host.StepUntil(() => InGameUI.instance?.title?.lvl_Txt is { text.Length: > 0 }, 10f), "the question never showed");
        var label = InGameUI.instance!.title!.lvl_Txt!;
        var box = label.rectTransform!.rect.size;
        var levels = TapContent.LoadLevelSettings(run.Host.Runtime.Platform.contentPath).game_Levels;
        var words = Words.For(run.Host.Runtime);

        var problems = new List<string>();
        foreach (var language in words.Languages)
        {
            LanguageChoice.Choose(run.Host.Runtime, language.Code);
            var smallest = (Size: float.MaxValue, Key: "");
            var lines = new int[4];
            foreach (var level in levels)
            {
                label.SetWords(level.level_Txt);
                var layout = fonts.Engine.Layout(label.text, LabelStyle.For(label, Color.white), box.X, box.Y);
                lines[Math.Min(layout.LineCount, 3)]++;
                if (layout.FontSize < smallest.Size)
                {
                    smallest = (layout.FontSize, level.level_Txt);
                }

                if (layout.Overflows || layout.FontSize < SmallestSize)
                {
                    problems.Add($"{language.Code} {level.level_Txt} \"{label.text}\": {(layout.Overflows ? "cut" : "shrinks")} at {layout.FontSize:0} px in {layout.LineCount} lines");
                }
            }

            output.WriteLine($"{language.Code}: one line {lines[1]}, two {lines[2]}, three or more {lines[3]}; smallest {smallest.Size:0} px ({smallest.Key})");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

using Tessary.Desktop.Rendering;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// The texts the content names by key, every one in every language, shown in the real label that shows it in a running
/// scene and laid out with the real fonts: nothing is cut, and none has to shrink below four fifths of its label's size.
/// </summary>
[Collection("layout")]
public class ContentTextFitChecks(LayoutFonts fonts, ITestOutputHelper output)
{
    private const float SmallestShare = 0.8f;

    /// <summary>The place of a hierarchy level in the shipped list (its session boards carry the hint label).</summary>
    private const int HierarchyLevel = 7;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_emoji_connect_title_and_hint_fits_its_label_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, ("CurrentLevel", HierarchyLevel), ("TextLevel", 2), ("ConsentReceived", 1));
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.SpecialLevel);
        run.Host.StepSeconds(0.5f);
        var prompt = run.Host.Require<Engine.Text>("PromptText");
        var hint = run.Host.World.FindComponents<Engine.Text>(includeInactive: true).First(static t => t.name == "HintText");

        var templates = EmojiConnectTemplates.Read(run.Host.Runtime.Platform.contentPath).Entries.Select(static e => e.Template!).ToList();
        var titles = templates.Select(static t => t.title).Distinct().ToList();
        var hints = templates.SelectMany(static t => t.sessions).Select(static s => s.hint).Where(static k => k.Length > 0).ToList();
        Assert.NotEmpty(hints);
        var problems = Problems(run, [(prompt, titles), (hint, hints)]);

        // The board scene names its level in its own title bar.
        SceneManager.LoadScene(SceneIds.EmojiConnectBoard);
        run.Host.StepSeconds(0.5f);
        problems.AddRange(Problems(run, [(run.Host.Require<Engine.Text>("Title"), titles)]));
        Assert.Empty(problems);
    }

    /// <summary>Shows each key on its label in each language and lays it out in the label's box.</summary>
    private List<string> Problems(LayoutRun run, IEnumerable<(Engine.Text Label, List<string> Keys)> labels)
    {
        var problems = new List<string>();
        var words = Words.For(run.Host.Runtime);
        foreach (var (label, keys) in labels)
        {
            var box = label.rectTransform!.rect.size;
            foreach (var language in words.Languages)
            {
                LanguageChoice.Choose(run.Host.Runtime, language.Code);
                var smallest = (Size: float.MaxValue, Key: "");
                var lines = new int[4];
                foreach (var key in keys)
                {
                    label.SetWords(key);
                    var layout = fonts.Engine.Layout(label.text, LabelStyle.For(label, Color.white), box.X, box.Y);
                    lines[Math.Min(layout.LineCount, 3)]++;
                    smallest = layout.FontSize < smallest.Size ? (layout.FontSize, key) : smallest;
                    if (layout.Overflows || layout.FontSize < label.fontSize * SmallestShare)
                    {
                        problems.Add($"{label.name} {language.Code} {key} \"{label.text}\": {(layout.Overflows ? "cut" : "shrinks")} to {layout.FontSize:0} of {label.fontSize} px in {layout.LineCount} lines");
                    }
                }

                output.WriteLine($"{label.name} {language.Code}: one line {lines[1]}, two {lines[2]}, three or more {lines[3]}; smallest {smallest.Size:0} of {label.fontSize} px ({smallest.Key})");
            }
        }

        return problems;
    }
}

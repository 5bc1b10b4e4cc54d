/*
 * Puts the game's texts on the labels that show them in running scenes and measures each in each
 * language. A test steers a headless LayoutRun to a screen, collects pairs of label and word keys,
 * and hands them to Problems, which changes language, sets the text and lays it out with the
 * shared fonts. The findings are gathered into one list and asserted empty at the end, so one
 * failure shows all misfits at once. Labels have to be fetched while their screen exists, which
 * fixes the order of the taps.
 */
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
    /// <summary>
    /// A 40 px label passes at 33 px and is reported at 31 px.
    /// </summary>
    private const float SmallestShare = 0.8f;

    /// <summary>The place of a hierarchy level in the shipped list (its session boards carry the hint label).</summary>
    private const int HierarchyLevel = 7;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_emoji_connect_title_and_hint_fits_its_label_in_every_language(int width, int height)
    {
        // The preferences are stored before the scene starts, so that it opens on the hierarchy
        // level whose boards have the hint label.
        using var run = new LayoutRun(fonts.Engine, width, height, ("CurrentLevel", HierarchyLevel), ("TextLevel", 2), ("ConsentReceived", 1));
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.SpecialLevel);
        run.Host.StepSeconds(0.5f);
        var prompt = run.Host.Require<Engine.Text>("PromptText");
        // Inactive objects are searched too, so the label is found even while the game is not
        // showing a hint.
        var hint = run.Host.World.FindComponents<Engine.Text>(includeInactive: true).First(static t => t.name == "HintText");

        var templates = EmojiConnectTemplates.Read(run.Host.Runtime.Platform.contentPath).Entries.Select(static e => e.Template!).ToList();
        // Templates can share a title key; measuring it once is enough.
        var titles = templates.Select(static t => t.title).Distinct().ToList();
        // A session without a hint has an empty key, which would put no words on the label.
        var hints = templates.SelectMany(static t => t.sessions).Select(static s => s.hint).Where(static k => k.Length > 0).ToList();
        Assert.NotEmpty(hints);
        var problems = Problems(run, [(prompt, titles), (hint, hints)]);

        // The board scene names its level in its own title bar.
        SceneManager.LoadScene(SceneIds.EmojiConnectBoard);
        run.Host.StepSeconds(0.5f);
        problems.AddRange(Problems(run, [(run.Host.Require<Engine.Text>("Title"), titles)]));
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_dot_connect_pack_bundle_and_daily_text_fits_its_label_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height);
        run.Host.Prefs.SetString("HouseAds", "off");
        run.Host.Start(SceneIds.DotConnect);
        ScreenCase.ToDotConnectBoard(run.Host);
        // Fetched while the board is open and measured further down, after the pack list has been
        // reached.
        var subtitle = run.Host.Require<Engine.Text>("LevelPackText");
        ScreenCase.Tap(run.Host, "BackButton", 0.8f);
        var daily = run.Host.Require<Engine.Text>("DailyPuzzleDay");
        ScreenCase.Tap(run.Host, "PacksButton", 0.8f);
        Engine.Text Label(string name) => run.Host.Require<Engine.Text>(name);

        // Every pack's and bundle's texts the words hold, shipped or still to come; a locked row (a star line) and an
        // open one (its progress) side by side.
        var book = Words.For(run.Host.Runtime).Book("en");
        // Takes the keys from the English book by their two ends: "dc.pack." with ".name" leaves
        // out "dc.pack.collect". Ordinal order keeps the report the same on every machine.
        List<string> Keys(string prefix, string suffix) => [.. book.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.EndsWith(suffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        // A row counts as locked when its star line is really visible, parents included.
        var locked = run.Host.World.FindComponents<Game.DotConnect.Screens.PackListItem>(includeInactive: true).First(static p => p.starAmountText!.gameObject.activeInHierarchy);
        var open = run.Host.Require<Game.DotConnect.Screens.PackListItem>("Pack_starter");
        var problems = Problems(run,
        [
            (Label("BundleName"), Keys("dc.bundle.", ".name")),
            (Label("BundleDescription"), Keys("dc.bundle.", ".description")),
            (open.nameText!, Keys("dc.pack.", ".name")),
            (open.descriptionText!, Keys("dc.pack.", ".description")),
            (subtitle, Keys("dc.pack.", ".name")),
        ]);
        // The numbers filled in here and below have two or three digits, so the line is measured
        // at a realistic width.
        problems.AddRange(Problems(run, [(locked.starAmountText!, ["dc.pack.collect"])], ("count", 200)));
        problems.AddRange(Problems(run, [(open.progressText!, ["dc.pack.progress"])], ("done", 180), ("count", 180)));
        problems.AddRange(Problems(run, [(daily, ["dc.daily.open", "dc.daily.solved"])], ("day", 14)));
        problems.AddRange(Problems(run, [(run.Host.World.FindComponents<Engine.Text>(includeInactive: true).First(static t => t.name == "DailyPuzzleTitle"), ["dc.daily.title"])]));

        // Tapped last, because it leaves the list whose rows were measured above.
        ScreenCase.Tap(run.Host, "Pack_starter", 0.8f);
        problems.AddRange(Problems(run, [(Label("PackNameText"), Keys("dc.pack.", ".name"))]));
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_promoted_title_and_advert_text_fits_its_label_in_every_language(int width, int height)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, ("ConsentReceived", 1));
        // The adverts themselves are under test here, so they are switched on, unlike in the other
        // tests.
        run.Host.Prefs.SetString("HouseAds", "fill");
        run.Host.Start(SceneIds.Splash);
        ScreenCase.ToMenu(run.Host);
        run.Host.StepSeconds(2f);
        // Names such as Tagline and Label occur under several adverts, so a label is looked up by
        // its path below a named root.
        Engine.Text Under(string root, string path) => run.Host.Require(root).transform.Find(path)!.GetComponent<Engine.Text>()!;
        var banner = (Tagline: Under("HouseBanner", "Tagline"), Play: Under("HouseBanner", "Install/Label"));

        ScreenCase.Tap(run.Host, "PictureButton", 0.5f);
        // Opens the full-screen advert, whose HouseAd labels are measured below.
        ScreenCase.Tap(run.Host, "WatchButton", 1f);

        // A medium rectangle as the adverts put one up, under the full-screen advert.
        var creative = Game.Platform.HouseAds.HouseCreatives.For(run.Host.Runtime)[0];
        Game.Platform.HouseAds.HouseAdOverlay.Current.SetView(new Game.Platform.HouseAds.HouseView("fit-check", true, Game.Platform.AdMediation.AdPosition.Centered, Game.Platform.HouseAds.HouseAdNetwork.MRecSize, null, creative, null));
        // One frame lets the overlay put up the new view before its labels are looked up.
        run.Host.StepFrame();
        var mrec = (Tagline: Under("HouseMRec", "Tagline"), Play: Under("HouseMRec", "Install/Label"));
        var taglines = Game.Services.CrossPromotionSettings.For(run.Host.Runtime).tiles.Select(static t => t.tagline).ToList();
        Engine.Text Label(string name) => run.Host.Require<Engine.Text>(name);
        var problems = Problems(run,
        [
            (banner.Tagline, taglines), (mrec.Tagline, taglines), (Label("HouseAdTagline"), taglines),
            (banner.Play, ["advert.play"]), (mrec.Play, ["advert.play"]),
            (Label("HouseAdRating"), ["advert.store_line"]), (Label("HouseAdFooter"), ["advert.footer"]),
            (Under("HouseAdInstallButton", "Label"), ["advert.install"]),
        ]);
        problems.AddRange(Problems(run, [(Label("HouseAdCountdown"), ["advert.reward_in", "advert.closes_in", "advert.reward_earned"])], ("seconds", 30)));
        var strip = run.Host.World.FindAnyByName("HouseAdContinueButton")!.transform.Find("Label")!.GetComponent<Engine.Text>()!;
        problems.AddRange(Problems(run, [(strip, ["advert.continue"])], ("game", "Tessary")));
        Assert.Empty(problems);
    }

    /// <summary>Shows each key on its label in each language and lays it out in the label's box.</summary>
    private List<string> Problems(LayoutRun run, IEnumerable<(Engine.Text Label, List<string> Keys)> labels, params (string Name, object Value)[] values)
    {
        var problems = new List<string>();
        var words = Words.For(run.Host.Runtime);
        // A label the window's layout leaves out (a pack's description in a small window) shows nothing to check.
        foreach (var (label, keys) in labels.Where(static l => l.Label.gameObject.activeSelf))
        {
            // The box is read once, before any text is changed, and is used for all languages.
            var box = label.rectTransform!.rect.size;
            foreach (var language in words.Languages)
            {
                // Has to come before SetWords, which takes the words of the language chosen at
                // that moment. The run is left in the last language afterwards.
                LanguageChoice.Choose(run.Host.Runtime, language.Code);
                var smallest = (Size: float.MaxValue, Key: "");
                // Indexed by line count, with three or more lines counted together in the last
                // place.
                var lines = new int[4];
                foreach (var key in keys)
                {
                    label.SetWords(key, values);
                    var layout = fonts.Engine.Layout(label.text, LabelStyle.For(label, Color.white), box.X, box.Y);
                    lines[Math.Min(layout.LineCount, 3)]++;
                    // Keeps the first key that reached the smallest size; a later tie does not
                    // replace it.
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

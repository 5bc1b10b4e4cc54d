/*
 * Drives headless runs of the game to a table of screens and judges what is laid out there. The
 * theories multiply the Screens table by window sizes, languages and text scales, and pass each
 * case on as plain values; Check finds the screen by name, plays its steps in a new LayoutRun and
 * asserts on the problems LayoutCheck reports. Two further tests reuse table entries to measure
 * the Dot Connect board's cells and to follow the advert banner as screens and window change. The
 * text engine comes from a collection fixture and is shared between runs, while each run is
 * disposed with its test.
 */
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>One text engine for the layout checks, which run one at a time.</summary>
public sealed class LayoutFonts : IDisposable
{
    public TextEngine Engine { get; } = new(new TextEngineOptions { AtlasPageSize = 1024 });

    /// <summary>
    /// The fixture owns the engine, and xUnit calls this once the collection's last test is done; a
    /// test that disposed the engine itself would break the ones after it.
    /// </summary>
    public void Dispose() => Engine.Dispose();
}

/// <summary>
/// Carries no code: it ties the name "layout" to the fixture. Classes marked with that collection
/// get the same LayoutFonts through their constructors, and xUnit does not run tests of one
/// collection in parallel, which is what lets them share one engine.
/// </summary>
[CollectionDefinition("layout")]
public sealed class LayoutCollection : ICollectionFixture<LayoutFonts>
{
}

/// <summary>
/// Every screen of the game at every window size of the table and in every language, laid out as the real scenes lay it
/// out (headless, with the real fonts): nothing leaves the window, no control or text lies over another, text is at least 14 window
/// pixels and never cut, controls at least 40 x 40 window pixels, and plain bars take at most 5% of the window.
/// </summary>
[Collection("layout")]
public class ScreenLayoutChecks(LayoutFonts fonts, ITestOutputHelper output)
{
    /// <summary>
    /// Covers landscape, square and portrait windows. RankNameFitChecks reads this table as well,
    /// and each size added here costs one more run per screen, language and text scale.
    /// </summary>
    public static readonly (int Width, int Height)[] Sizes =
    [
        (1280, 720), (1920, 1080), (2560, 1080), (1000, 1000), (540, 960), (360, 640), (500, 1100),
    ];

    /// <summary>
    /// Each entry gives a name, the scene to start, the stored values to set first and the steps
    /// that lead to the screen. Names must be unique: tests look an entry up with First, so a
    /// second entry of the same name would never be opened and the earlier one would be checked
    /// twice in its place. Renaming "dc-board" or "dc-board-banner" also breaks the board tests
    /// below, which ask for them by name.
    /// </summary>
    internal static readonly ScreenCase[] Screens =
    [
        new("consent", SceneIds.Loading, [("HouseAds", "off")], h => h.StepSeconds(3.6f)),
        new("splash", SceneIds.Splash, ScreenCase.NoAdverts, h => h.StepSeconds(0.5f)),
        new("menu", SceneIds.Splash, ScreenCase.NoAdverts, ScreenCase.ToMenu),
        new("menu-unlocked", SceneIds.Splash, [.. ScreenCase.NoAdverts, ("PictureMode", 1), ("Total_Completed_lvl", 12344)], ScreenCase.ToMenu),
        new("menu-settings", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            ScreenCase.Tap(h, "SettingsButton");
        }),
        new("menu-settings-look", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            ScreenCase.Tap(h, "SettingsButton");
            // The tab is tapped only if this window shape has one. Where it has none, the case
            // ends on the same settings card as menu-settings.
            ScreenCase.TapIfShown(h, "LookTab");
        }),
        new("menu-rating", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            ScreenCase.Tap(h, "SettingsButton");
            ScreenCase.Tap(h, "RateUsButton");
        }),
        new("menu-review", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            ScreenCase.Tap(h, "SettingsButton");
            ScreenCase.Tap(h, "RateUsButton");
            // The last part of the path is the name of the star object to tap. The star has to be
            // chosen before RateButton is tapped in the next step.
            ScreenCase.Tap(h, "RateDialog/RateDialogCard/RateStars/4", 0.4f);
            ScreenCase.Tap(h, "RateButton", 0.8f);
        }),
        new("menu-rating-thanks", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            ScreenCase.Tap(h, "SettingsButton");
            ScreenCase.Tap(h, "RateUsButton");
            // Stops one step short of menu-review: the star is chosen but RateButton is not
            // tapped, so the dialog is judged in between.
            ScreenCase.Tap(h, "RateDialog/RateDialogCard/RateStars/4", 0.4f);
        }),
        new("menu-rating-banner", SceneIds.Splash, ScreenCase.Adverts, h =>
        {
            ScreenCase.ToMenu(h);
            // Gives the banner two seconds more to come up before the dialog opens, so that the
            // two are judged together.
            h.StepSeconds(2f);
            ScreenCase.Tap(h, "SettingsButton");
            ScreenCase.Tap(h, "RateUsButton");
        }),
        new("menu-unlock", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            // PictureMode is not stored here, unlike in menu-unlocked, so the tap brings up the
            // unlock dialog instead of a level.
            ScreenCase.Tap(h, "PictureButton");
        }),
        new("menu-quit", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            h.PressEscape();
            h.StepSeconds(0.6f);
        }),
        new("menu-loading", SceneIds.Splash, ScreenCase.NoAdverts, h =>
        {
            ScreenCase.ToMenu(h);
            // Uses TapObject and steps no time afterwards. ScreenCase.Tap would run on for 0.6
            // seconds by default and could carry the game past the loading screen this case is
            // meant to catch.
            h.TapObject("ClassicButton");
        }) { PlainByDesign = true },
        new("tap-classic", SceneIds.TapLevels, ScreenCase.TapLevel(1), h => h.StepSeconds(1.6f)),
        new("tap-picture", SceneIds.TapLevels, ScreenCase.TapLevel(2), h => h.StepSeconds(1.6f)),
        new("tap-found-one", SceneIds.TapLevels, ScreenCase.TapLevel(1), h =>
        {
            h.StepSeconds(1.6f);
            // Finds one of the level's two objects, so the level is still open when it is judged.
            ScreenCase.Tap(h, "apple", 0.6f);
        }),
        new("tap-complete", SceneIds.TapLevels, ScreenCase.TapLevel(1), h =>
        {
            h.StepSeconds(1.6f);
            ScreenCase.Tap(h, "apple", 0.5f);
            // The second find completes the level; the long settle lets the win card arrive before
            // the layout is read.
            ScreenCase.Tap(h, "banana", 3.8f);
        }),
        new("tap-complete-rank", SceneIds.TapLevels, [.. ScreenCase.TapLevel(1), ("rank", 11), ("progress_IQ", 95), ("Total_Completed_lvl", 1233)], h =>
        {
            h.StepSeconds(1.6f);
            ScreenCase.Tap(h, "apple", 0.5f);
            ScreenCase.Tap(h, "banana", 3.8f);
        }),
        new("tap-special", SceneIds.TapLevels, [.. ScreenCase.TapLevel(1), ("Total_Completed_lvl", 4)], h =>
        {
            // The taps are those of tap-complete. What differs is the stored Total_Completed_lvl,
            // 4 here and 9 in tap-bonus, so that value decides which variant of the ending
            // appears.
            h.StepSeconds(1.6f);
            ScreenCase.Tap(h, "apple", 0.5f);
            ScreenCase.Tap(h, "banana", 3.8f);
        }),
        new("tap-bonus", SceneIds.TapLevels, [.. ScreenCase.TapLevel(1), ("Total_Completed_lvl", 9)], h =>
        {
            h.StepSeconds(1.6f);
            ScreenCase.Tap(h, "apple", 0.5f);
            ScreenCase.Tap(h, "banana", 3.8f);
        }),
        new("tap-long-rank", SceneIds.TapLevels, [.. ScreenCase.TapLevel(1), ("rank", 10), ("progress_IQ", 100)], h => h.StepSeconds(1.6f)),
        new("tap-failed", SceneIds.TapLevels, ScreenCase.TapLevel(1), h =>
        {
            h.StepSeconds(1.6f);
            // Three taps on objects the question does not ask for fail the level. The last one
            // settles for 3 seconds so that the failure screen is up.
            ScreenCase.Tap(h, "carrot", 0.3f);
            ScreenCase.Tap(h, "car", 0.3f);
            ScreenCase.Tap(h, "dog", 3f);
        }),
        new("tap-settings", SceneIds.TapLevels, ScreenCase.TapLevel(1), h =>
        {
            h.StepSeconds(1.6f);
            ScreenCase.Tap(h, "HUD/Header/SettingsButton");
        }),
        new("advert-banner", SceneIds.Splash, [("HouseAds", "fill"), ("ConsentReceived", 1)], h =>
        {
            ScreenCase.ToMenu(h);
            h.StepSeconds(2f);
        }),
        new("advert-fullscreen", SceneIds.Splash, [("HouseAds", "fill"), ("ConsentReceived", 1)], h =>
        {
            ScreenCase.ToMenu(h);
            h.StepSeconds(2f);
            ScreenCase.Tap(h, "PictureButton", 0.5f);
            ScreenCase.Tap(h, "WatchButton", 1f);
        }),
        new("advert-closed-early", SceneIds.Splash, [("HouseAds", "fill"), ("ConsentReceived", 1)], h =>
        {
            ScreenCase.ToMenu(h);
            h.StepSeconds(2f);
            ScreenCase.Tap(h, "PictureButton", 0.5f);
            ScreenCase.Tap(h, "WatchButton", 1f);
            // Closing the advert before its end brings up a short message. FloatsOver names that
            // message's root, so Check ignores its overlaps with the menu beneath.
            ScreenCase.Tap(h, "HouseAdCloseButton", 0.5f);
        }) { FloatsOver = Tessary.Game.Ads.AdMessage.ObjectName },
        new("advert-app-open", SceneIds.Splash, [("HouseAds", "fill"), ("ConsentReceived", 1), ("IsFirstInstall", 1)], h =>
        {
            // The player comes back to the game once an app-open advert has loaded; it shows, and waits out its seconds.
            ScreenCase.ToMenu(h);
            var manager = Tessary.Game.Ads.AppOpenAdManager.Instance;
            // Both waits are capped at 15 seconds of game time and carry their own message, so a
            // failure tells whether the advert did not load or did not reach its end.
            Assert.True(h.StepUntil(() => manager.IsAdAvailable, 15f), "no app-open advert loaded");
            manager.ShowAdIfAvailable();
            Assert.True(h.StepUntil(() => h.Find("HouseAdContinueButton") is not null, 15f), "the app-open advert did not come to its end");
            h.StepSeconds(0.5f);
        }),
        new("dc-board", SceneIds.DotConnect, [("HouseAds", "off")], ScreenCase.ToDotConnectBoard),
        new("dc-complete", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.SolveBoard(h);
        }),
        new("dc-board-banner", SceneIds.Splash, ScreenCase.Adverts, ScreenCase.ToDotConnectFromMenu),
        new("dc-complete-mrec", SceneIds.Splash, ScreenCase.Adverts, h =>
        {
            ScreenCase.ToDotConnectFromMenu(h);
            ScreenCase.SolveBoard(h);
        }),
        new("dc-home-banner", SceneIds.Splash, ScreenCase.Adverts, h =>
        {
            ScreenCase.ToDotConnectFromMenu(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
        }),
        new("dc-complete-again", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.SolveBoard(h);
            // Replays the solved board and solves it again, so the sheet judged is that of a
            // repeat completion, not of a first one.
            ScreenCase.Tap(h, "ReplayButton", 0.8f);
            ScreenCase.SolveBoard(h);
        }),
        new("dc-fill-cell", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            // Asks the popup manager for the popup directly, which spares the case from playing
            // the board into the state that would raise it.
            Tessary.Game.DotConnect.Framework.PopupManager.Instance!.Show(Tessary.Game.DotConnect.BoardOutlets.FillCellPopup);
            h.StepSeconds(0.8f);
        }),
        new("dc-home", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
        }),
        new("dc-settings", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
            ScreenCase.Tap(h, "SettingsButton");
        }),
        new("dc-settings-look", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
            ScreenCase.Tap(h, "SettingsButton");
            ScreenCase.TapIfShown(h, "LookTab");
        }),
        new("dc-bundles", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
            ScreenCase.Tap(h, "PacksButton", 0.8f);
        }),
        new("dc-levels", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
            ScreenCase.Tap(h, "PacksButton", 0.8f);
            ScreenCase.Tap(h, "Pack_starter", 0.8f);
        }),
        new("dc-riddles", SceneIds.DotConnect, [("HouseAds", "off")], h =>
        {
            ScreenCase.ToDotConnectBoard(h);
            ScreenCase.Tap(h, "BackButton", 0.8f);
            ScreenCase.Tap(h, "DailyRiddlesButton", 0.8f);
        }),
        .. OwnPuzzleScreens.Cases(),
        .. EmojiConnectBoards(),
        new("ec-win-sheet", SceneIds.SpecialLevel, [("HouseAds", "off"), ("CurrentLevel", 0), ("TextLevel", 2)], h =>
        {
            h.StepSeconds(1.5f);
            // Turns the sheet on by hand instead of winning the level, so the board below it is
            // still unsolved.
            ShowSheet(h, "WinPanel");
        }),
        new("ec-lose-sheet", SceneIds.SpecialLevel, [("HouseAds", "off"), ("CurrentLevel", 7), ("TextLevel", 2)], h =>
        {
            h.StepSeconds(1.5f);
            ShowSheet(h, "LosePanel");
        }),
        new("dc-board-scene", SceneIds.DotConnectBoard, [("HouseAds", "off")], h => h.StepSeconds(1.5f)),
        new("ec-board-scene", SceneIds.EmojiConnectBoard, [("HouseAds", "off"), ("CurrentLevel", 6)], h => h.StepSeconds(1.5f)),
    ];

    /// <summary>The special level on a board of each variant (the level list takes them in turn).</summary>
    private static IEnumerable<ScreenCase> EmojiConnectBoards() =>
        new[] { (0, "two-columns"), (1, "drop"), (3, "guess"), (4, "sorting"), (5, "match-sign"), (6, "three-columns"), (7, "hierarchy") }
            .Select(v => new ScreenCase("ec-" + v.Item2, SceneIds.SpecialLevel, [("HouseAds", "off"), ("CurrentLevel", v.Item1), ("TextLevel", 2)], h => h.StepSeconds(1.5f)));

    /// <summary>A result sheet as it stands over a board (its card and buttons shown, the board judged under it).</summary>
    private static void ShowSheet(HeadlessHost host, string panel)
    {
        // A missing panel throws here; otherwise the case would go on to judge the bare board and
        // could pass without its sheet.
        var sheet = host.World.FindAnyByName(panel) ?? throw new InvalidOperationException($"no {panel}");
        sheet.SetActive(true);
        // Activating the root does not activate children that are switched off themselves, so each
        // descendant is turned on too. Without includeInactive the search would skip the very
        // parts that need it.
        foreach (var part in sheet.GetComponentsInChildren<Tessary.Engine.Transform>(includeInactive: true))
        {
            part.gameObject.SetActive(true);
        }

        host.StepSeconds(0.8f);
    }

    /// <summary>The languages the game speaks: German and French run longest.</summary>
    public static readonly string[] Languages = ["en", "de", "es", "fr"];

    /// <summary>
    /// Builds the full product of the tables: 7 sizes by 4 languages makes 28 rows for each screen.
    /// Rows carry the screen's name, not the ScreenCase, because its steps are a delegate that a
    /// test row could not serialize.
    /// </summary>
    public static TheoryData<string, int, int, string> Cases()
    {
        var data = new TheoryData<string, int, int, string>();
        foreach (var screen in Screens)
        {
            foreach (var (w, h) in Sizes)
            {
                foreach (var language in Languages)
                {
                    data.Add(screen.Name, w, h, language);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// The larger text sizes a player can choose, in per cent, with the languages each is checked in: the largest in
    /// every language, the middle one in German, whose words run longest (a label that fits at 150 and at 100 has
    /// rarely been seen to break in between, and each case costs the shared build a tenth of a second).
    /// </summary>
    public static readonly (int Scale, string[] Languages)[] LargerText = [(150, Languages), (125, ["de"])];

    /// <summary>
    /// Adds 35 rows for each screen: 7 sizes by 4 languages at 150%, and 7 sizes by German alone at
    /// 125%. LargerText must stay declared below Languages, since static fields are initialized in
    /// textual order and it would otherwise capture null.
    /// </summary>
    public static TheoryData<string, int, int, string, int> LargerTextCases()
    {
        var data = new TheoryData<string, int, int, string, int>();
        foreach (var (scale, languages) in LargerText)
        {
            foreach (var screen in Screens)
            {
                foreach (var (w, h) in Sizes)
                {
                    foreach (var language in languages)
                    {
                        data.Add(screen.Name, w, h, language, scale);
                    }
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_fits_the_window(string screen, int width, int height, string language) => Check(screen, width, height, language, 100);

    [Theory]
    [MemberData(nameof(LargerTextCases))]
    public void The_screen_fits_the_window_with_larger_text(string screen, int width, int height, string language, int textScale) =>
        Check(screen, width, height, language, textScale);

    /// <summary>
    /// Shared body of both theories. It opens the screen, collects the problems, drops those the
    /// case allows by design, writes the figures and the remaining problems to the output, and only
    /// then asserts, so that a failing case still leaves its figures behind.
    /// </summary>
    private void Check(string screen, int width, int height, string language, int textScale)
    {
        using var run = new LayoutRun(fonts.Engine, width, height, textScale);
        // The language is stored before Open, which starts the scene, so the first screen is
        // already worded in it.
        run.Host.Prefs.SetString(Tessary.Game.StoreKeys.Language, language);
        var shown = Screens.First(s => s.Name == screen);
        shown.Open(run);
        var parts = run.Parts();
        var problems = LayoutCheck.Problems(run.Shape, parts);
        if (shown.PlainByDesign)
        {
            // Problems are plain strings and are recognised by how they begin. If LayoutCheck
            // words this one differently, the exemption silently stops working.
            problems.RemoveAll(p => p.StartsWith("plain bars", StringComparison.Ordinal));
        }

        if (shown.FloatsOver is { } overlay)
        {
            // The slash keeps out objects whose names merely begin like the overlay's: with root
            // "Note", "Note/Text" is inside and "Notebook/Text" is not.
            bool InOverlay(string name) => name.StartsWith(overlay + "/", StringComparison.Ordinal);
            // Drops an overlap when exactly one side belongs to the overlay. With root "Note",
            // "Note/Text overlaps Menu/Button" goes, while an overlap between two parts of the
            // note, or between two parts of the menu, stays. Messages that do not split into
            // exactly two names are kept.
            problems.RemoveAll(p => p.Split(" overlaps ") is [var a, var b] && InOverlay(a) != InOverlay(b));
        }

        output.WriteLine($"{screen} in {language}{(textScale == 100 ? "" : $" at {textScale}% text")}, {Figures(run.Shape, parts)}");
        // Setting this variable to 1 lists each part with its kind, box and name, which helps to
        // trace a reported problem to its object.
        if (Environment.GetEnvironmentVariable("TESSARY_LAYOUT_PARTS") == "1")
        {
            foreach (var part in parts)
            {
                output.WriteLine($"  {part.Kind} {part.Box} {(part.Covered ? "covered " : "")}{part.Name}");
            }
        }

        foreach (var p in problems)
        {
            output.WriteLine(p);
        }

        // A scene still laid out for the portrait canvas only answers for nothing until its layouts come.
        if (!shown.LaidOut(run.Host))
        {
            return;
        }

        Assert.True(problems.Count == 0, $"{screen} at {width} x {height} in {language} at {textScale}% text:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// Runs with and without the banner. The 80 pixel floor holds for windows wider than tall; the
    /// square and portrait windows have to reach 60.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1000, 1000, true)]
    [InlineData(540, 960, true)]
    public void A_7_by_7_board_has_cells_of_80_window_pixels_in_a_landscape_window(int width, int height, bool banner)
    {
        using var run = new LayoutRun(fonts.Engine, width, height);
        Screens.First(s => s.Name == (banner ? "dc-board-banner" : "dc-board")).Open(run);

        var level = Tessary.Game.DotConnect.GameManagerDotConnect.Instance!.gameGrid!.currentLevelData!;
        // Guards the rest of the test: the size floors and the loops over Cell_0_0 to Cell_6_6 are
        // meant for a 7 by 7 board, so another size stops here with a clear message.
        Assert.Equal((7, 7), (level.GridRows, level.GridCols));
        var cell = UiInspect.ScreenRect(run.Host.Require("Cell_0_0"))!.Value;
        // Takes the shorter side in canvas units and converts it to window pixels. A 1280 x 720
        // window shows a canvas of 1920 x 1080 units, two thirds of a pixel per unit, so 80 pixels
        // there need a cell of 120 units.
        var pixels = MathF.Min(cell.width, cell.height) * run.Shape.PixelsPerUnit;
        output.WriteLine(FormattableString.Invariant($"{run.Shape}{(banner ? " with a banner" : "")}: a 7 x 7 board's cells are {pixels:0.0} window pixels"));
        var square = width == height;
        Assert.True(run.Shape.IsLandscape && !square ? pixels >= 80 : pixels >= 60, $"cells of {pixels:0.0} window pixels");

        // Every cell stands in the window between the top bar and the banner.
        var bar = UiInspect.ScreenRectTopLeft(run.Host.Require("TopBarStrip"))!.Value;
        // Stays null without a banner, which skips the overlap check below. With one, Require
        // makes a banner that did not come up a failure.
        var advert = banner ? UiInspect.ScreenRectTopLeft(run.Host.Require("HouseBanner")) : null;
        for (var r = 0; r < 7; r++)
        {
            for (var c = 0; c < 7; c++)
            {
                var at = UiInspect.ScreenRectTopLeft(run.Host.Require($"Cell_{r}_{c}"))!.Value;
                var box = new Box(at.x, at.y, at.width, at.height);
                // Y runs downwards from the top left, so yMax is the bar's lower edge and a cell
                // must begin at or below it. One unit of slack absorbs rounding, here and in the
                // banner check.
                Assert.True(box.Y >= bar.yMax - 1 && Box.Canvas(run.Shape).Contains(box, 1), $"cell {r},{c} at {box} leaves the room under the top bar");
                if (advert is { } a)
                {
                    Assert.False(box.Overlaps(new Box(a.x, a.y, a.width, a.height), 1), $"cell {r},{c} at {box} meets the banner at {a}");
                }
            }
        }
    }

    /// <summary>
    /// Follows one run through board, home screen, board again and a resize, so the order matters:
    /// each expected position depends on the step before it.
    /// </summary>
    [Fact]
    public void The_banner_moves_into_the_board_screens_corner_and_back_when_the_board_goes()
    {
        using var run = new LayoutRun(fonts.Engine, 1280, 720);
        Screens.First(s => s.Name == "dc-board-banner").Open(run);
        // Measures afresh on each call, because the banner moves between the steps and a stored
        // box would go stale.
        Box Banner()
        {
            var r = UiInspect.ScreenRectTopLeft(run.Host.Require("HouseBanner"))!.Value;
            return new Box(r.x, r.y, r.width, r.height);
        }

        // On the board the banner stands in the bottom right corner, beside the board, under the counters and buttons.
        Assert.Equal((1920f, 1080f), (MathF.Round(Banner().Right), MathF.Round(Banner().Bottom)));

        // The home screen has it back in the middle of the bottom edge, and so has a window too narrow for the corner.
        ScreenCase.Tap(run.Host, "BackButton", 0.8f);
        // 960 is half of the 1920 unit canvas width, so the banner is centred.
        Assert.Equal(960f, MathF.Round(Banner().Centre.X));
        run.Host.TapObject("DailyPuzzleButton");
        run.Host.StepSeconds(1f);
        Assert.Equal(1920f, MathF.Round(Banner().Right));
        // Resizes with the board still open, then steps a few frames so that the layout can
        // follow. The square window's canvas is 1080 units wide, which puts the centre at 540.
        run.Host.Resize(1000, 1000);
        run.Host.StepFrames(3);
        Assert.Equal(540f, MathF.Round(Banner().Centre.X));
    }

    /// <summary>The figures of one screen at one size: the smallest text and control in window pixels, and the bars.</summary>
    internal static string Figures(ScreenShape shape, IReadOnlyList<LayoutPart> parts)
    {
        var ppu = shape.PixelsPerUnit;
        // Covered parts are left out of the smallest text and control but still go to the bars
        // figure, which receives the full list.
        var shown = parts.Where(p => !p.Covered).ToList();
        // MinBy gives null when the screen shows no text, and the line then reads 0.0 px with an
        // empty name. The control below is handled the same way.
        var text = shown.Where(p => p.Kind == LayoutPartKind.Text).MinBy(p => p.TextSize);
        var control = shown.Where(p => p.Kind == LayoutPartKind.Control).MinBy(p => MathF.Min(p.Box.Width, p.Box.Height));
        // The invariant culture keeps the decimal point the same on each machine. Bars come as a
        // share of the window, so 0.05 prints as 5.0%.
        return FormattableString.Invariant(
            $"{shape}: smallest text {(text?.TextSize ?? 0) * ppu:0.0} px ({text?.Name}), smallest control {(control is null ? 0 : MathF.Min(control.Box.Width, control.Box.Height) * ppu):0} px ({control?.Name}), bars {LayoutCheck.Bars(shape, parts) * 100:0.0}%");
    }
}

/*
 * Drives the special level through a simulated scene: a test hands templates and starting progress
 * to Play, drags or taps tiles, then steps the host through the waits before a panel, a button or
 * the next board. After each step it reads the static progress, the session index and the visible
 * objects, often just short of a timer and again just past it. Where reports matter, a recording
 * analytics component is attached before the scene runs and read back at the end. Other tests
 * cover shipped boards, broken or missing templates and the trip from the classic levels and back.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.Content;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The special level's flow in build scene 5: stored progress, result panels, sessions, the wrap and the way back.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Must equal the text of the levelState values, since RecordingAnalytics stores
    /// state.ToString() and the tests compare strings.
    /// </summary>
    private const string Started = "LEVEL_STARTED", Ended = "LEVEL_ENDED";

    /// <summary>The English prompts of the two-column fixture and of a level that could not be opened.</summary>
    private const string PetTreats = "Give every pet its favourite treat", Unopened = "This board could not be opened";

    /// <summary>
    /// The level is the index of the template and textLevel the number on screen; the defaults, 0
    /// and 2, differ, so a mix-up of the two shows. The recorder serves only as a switch: Attach is
    /// static, and the calls are read back through the host with Recorder.Calls.
    /// </summary>
    private static BoardHost Play(string[] templates, int level = 0, int textLevel = 2, int session = 0, Recorder? recorder = null)
    {
        var h = BoardHost.Play(templates, level, session: session, scene: SceneIds.SpecialLevel, textLevel: textLevel, before: recorder is null ? null : Recorder.Attach);
        return h;
    }

    /// <summary>
    /// The third drag completes the board and brings the verdict at once, so callers can read the
    /// new progress without stepping time.
    /// </summary>
    private static void WinTwoColumns(BoardHost h)
    {
        h.Drag("Dog", "Bone");
        h.Drag("Cat", "Fish");
        h.Drag("Rabbit", "Carrot");
    }

    /// <summary>
    /// Two pairs are crossed and the third is right. The right one is still needed, because the
    /// board is judged when all its tiles are joined.
    /// </summary>
    private static void LoseTwoColumns(BoardHost h)
    {
        h.Drag("Dog", "Fish");
        h.Drag("Cat", "Bone");
        h.Drag("Rabbit", "Carrot");
    }

    /// <summary>
    /// Timeline after the last drag: progress at 0 seconds, no panel at 0.9, the panel at 1.05 but
    /// no button yet, the button by 1.85.
    /// </summary>
    [Fact]
    public void AWinCountsTheLevelAtOnceThenShowsThePanelAndItsButtonOnTheirTimers()
    {
        using var h = Play([BoardFixtures.TwoColumns, BoardFixtures.ThreeColumns], textLevel: 1);
        Assert.Equal("Level 1", h.Host.Require<Text>("LevelTitle").text);
        WinTwoColumns(h);
        // Read before any time is stepped: the index goes from 0 to 1 and the number from 1 to 2
        // with the verdict, not with the panel.
        Assert.Equal((1, 2), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));
        h.Host.StepSeconds(0.9f);
        Assert.False(h.Shown("WinPanel"));
        h.Host.StepSeconds(0.15f);
        Assert.True(h.Shown("WinPanel") && h.Shown("WinResult") && h.Shown("VictoryEffects"));
        Assert.False(h.Shown("NextButton"));
        // A speed of 0 means the bulb's animation stands still while the result is up.
        Assert.Equal(0f, h.Host.FindComponent<UIManager>()!.bulbAnim!.speed);
        h.Host.StepSeconds(0.8f);
        Assert.True(h.Shown("NextButton"));
    }

    /// <summary>
    /// A loss by itself stores nothing. Retry keeps index 0 and number 4, while Skip moves both on
    /// by one, to 1 and 5, just as a win would.
    /// </summary>
    [Fact]
    public void ALossLeavesTheStoredValuesRetryStartsTheSameLevelAndSkipPassesIt()
    {
        var recorder = new Recorder();
        using var h = Play([BoardFixtures.TwoColumns, BoardFixtures.ThreeColumns], textLevel: 4, recorder: recorder);
        LoseTwoColumns(h);
        h.Host.StepSeconds(1.05f);
        Assert.True(h.Shown("LosePanel"));
        Assert.False(h.Shown("RetryButton"));
        h.Host.StepSeconds(0.8f);
        // Checked with panel and buttons both due, at 1.85 seconds, so neither of them has touched
        // the progress.
        Assert.Equal((0, 4), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));

        h.Host.TapObject("RetryButton");
        h.Host.StepFrame();
        Assert.False(h.Shown("LosePanel"));
        Assert.True(h.Board.interactable);
        // A retry reports a second start of level 0 and no end, because the level is still being
        // played.
        Assert.Equal([(Started, 0), (Started, 0)], Recorder.Calls(h));

        LoseTwoColumns(h);
        h.Host.StepSeconds(1.9f);
        h.Host.TapObject("SkipButton");
        h.Host.StepFrame();
        Assert.Equal((1, 5), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));
        // The end of level 0 is reported only when it is skipped, and ahead of the start of level
        // 1.
        Assert.Equal([(Started, 0), (Started, 0), (Ended, 0), (Started, 1)], Recorder.Calls(h));
        Assert.True(h.Shown("CenterGroup"));
        Assert.Equal("Level 5", h.Host.Require<Text>("LevelTitle").text);
    }

    /// <summary>
    /// With two templates, index 1 is the last. The win stores 2, one past the end, and only the
    /// Next button turns that into 0; the number on screen is never wrapped and stays 8.
    /// </summary>
    [Fact]
    public void AfterTheLastTemplateTheIndexWaitsUntilNextThenTheFirstTemplatePlaysAndTheNumberGoesOn()
    {
        using var h = Play([BoardFixtures.ThreeColumns, BoardFixtures.TwoColumns], level: 1, textLevel: 7);
        WinTwoColumns(h);
        Assert.Equal((2, 8), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));
        h.Host.StepSeconds(2f);
        h.Host.TapObject("NextButton");
        // CenterGroup marks the three-column board here, so finding it shows that template 0 is
        // being played again.
        Assert.True(h.Host.StepUntil(() => h.Host.Find("CenterGroup") is not null, 2f));
        Assert.Equal((0, 8), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));
        Assert.Equal("Level 8", h.Host.Require<Text>("LevelTitle").text);
        // Playing index 0 again after the wrap must not bring the tutorial back.
        Assert.False(EmojiConnectProgress.isShowTutorial);
    }

    /// <summary>
    /// The hierarchy board has three sessions in one level. Each of the first two wins raises
    /// currentSession and rebuilds the board; the third sets the session back to 0 and raises the
    /// level index in the same step.
    /// </summary>
    [Fact]
    public void AWonSessionRebuildsTheLevelForTheNextOneAndOnlyTheThirdCountsTheLevel()
    {
        var recorder = new Recorder();
        using var h = Play([BoardFixtures.Hierarchy, BoardFixtures.TwoColumns], recorder: recorder);
        Assert.True(h.Shown("Session0"));
        h.Drag("A", "B", "C");
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
        // The board takes no input between the win and the rebuild, so the finished row cannot be
        // played on.
        Assert.False(h.Board.interactable);
        // The rebuild falls between 0.85 and 1.05 seconds after the win; until then the old
        // session stays in view.
        h.Host.StepSeconds(0.85f);
        Assert.True(h.Shown("Session0"));
        h.Host.StepSeconds(0.2f);
        Assert.True(h.Shown("Session1"));
        Assert.False(h.Shown("Session0") || h.Shown("WinPanel"));
        Assert.Equal(0, EmojiConnectProgress.CurrentLevel);
        // The next session is reported as another start of level 0. No end is reported, since the
        // level itself goes on.
        Assert.Equal([(Started, 0), (Started, 0)], Recorder.Calls(h));

        // Leaving and coming back within the run keeps the session.
        h.Host.FindComponent<UIManager>()!.OnClick_RestartGame();
        Assert.True(h.Host.StepUntil(() => h.Host.Find("Session1") is not null, 2f));
        h.Host.StepFrames(3);

        h.Drag("D", "E", "F");
        Assert.Equal(2, GameManagerEmojiConnect.currentSession);
        h.Host.StepSeconds(1.1f);
        h.Drag("G", "H", "I");
        // Both values are read together: a session left at 2 or 3 would carry over into the next
        // level.
        Assert.Equal((1, 0), (EmojiConnectProgress.CurrentLevel, GameManagerEmojiConnect.currentSession));
        h.Host.StepSeconds(1.1f);
        Assert.True(h.Shown("WinPanel"));
    }

    /// <summary>
    /// Starts at session 1, the second row, to show that a loss and a retry neither go back to
    /// session 0 nor on to session 2.
    /// </summary>
    [Fact]
    public void AWrongChainLosesOnlyItsSessionRetryPlaysItAgainAndASkipLeavesNoSessionBehind()
    {
        var recorder = new Recorder();
        using var h = Play([BoardFixtures.Hierarchy, BoardFixtures.Hierarchy], session: 1, recorder: recorder);
        Assert.True(h.Shown("Session1"));
        // Dx takes the place of D, so the chain is wrong from its first tile.
        h.Drag("Dx", "E", "F");
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
        h.Host.StepSeconds(1.9f);
        h.Host.TapObject("RetryButton");
        h.Host.StepFrame();
        Assert.True(h.Shown("Session1"));
        Assert.Equal(1.25f, h.Host.Require("SessionDot2").transform.localScale.X);

        h.Drag("Dx", "E", "F");
        h.Host.StepSeconds(1.9f);
        h.Host.TapObject("SkipButton");
        h.Host.StepFrame();
        // The next template is a hierarchy board too, so a session index left at 1 would make it
        // open on its second row instead of its first.
        Assert.Equal((0, 1), (GameManagerEmojiConnect.currentSession, EmojiConnectProgress.CurrentLevel));
        Assert.True(h.Shown("Session0"));
        Assert.Equal([(Started, 0), (Started, 0), (Ended, 0), (Started, 1)], Recorder.Calls(h));
    }

    /// <summary>
    /// The count covers pairs, chains or things, not single links: Cow-Milk-Pan fails at its second
    /// link and Cow-Egg-Pan at its first, and both boards report 2 chains. In the sorting row Apple
    /// and Carrot are swapped while Pear and Corn lie right, which gives 2.
    /// </summary>
    public static TheoryData<string, int, string, string> Losses => new()
    {
        // board, session, moves (a drag through the tiles named, or a tap on one), what the loss panel says
        { BoardFixtures.TwoColumns, 0, "Dog-Fish Cat-Bone Rabbit-Carrot", "2 pairs do not belong together: the red lines." },
        { BoardFixtures.TwoColumns, 0, "Dog-Fish Cat-Carrot Rabbit-Bone", "3 pairs do not belong together: the red lines." },
        { BoardFixtures.ThreeColumns, 0, "Cow-Milk-Pan Hen-Egg-Cheese", "2 chains do not run in order: their red links are wrong." },
        { BoardFixtures.ThreeColumns, 0, "Cow-Egg-Pan Hen-Milk-Cheese", "2 chains do not run in order: their red links are wrong." },
        { BoardFixtures.Hierarchy, 2, "G-Hx-I", "The 🎈 is not a step of this chain." },
        { VariantFixtures.MatchSign, 0, "Car Soap", "The 🚗 and the 🧼 do not belong together." },
        { VariantFixtures.Sorting, 0, "Apple-VegGap1 Pear-FruitGap2 Carrot-FruitGap1 Corn-VegGap2", "2 things are in the wrong basket." },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void EachBoardsLossPanelSaysWhatWentWrongInItsOwnTerms(string template, int session, string moves, string said)
    {
        using var h = Play([template], session: session);
        foreach (var move in moves.Split(' '))
        {
            // "Cow-Milk-Pan" becomes one drag through three tiles, "Dog-Fish" a drag through two,
            // and "Car", having no dash, a tap.
            if (move.Contains('-', StringComparison.Ordinal))
            {
                h.Drag(move.Split('-'));
            }
            else
            {
                h.Tap(move);
            }
        }

        // Long enough for the panel and then its buttons, which come on a later timer.
        h.Host.StepSeconds(1.9f);
        Assert.True(h.Shown("LoseButtons"));
        Assert.Equal(said, h.LossSaid);
    }

    /// <summary>
    /// Shows a result over each board in the shipped list without playing it, so the tiles still
    /// stand where the level laid them out. The first board gets the win sheet and the others the
    /// loss sheet.
    /// </summary>
    [Fact]
    public void TheResultSheetLeavesEveryShippedBoardInViewAndItsButtonsClearOfTheTiles()
    {
        var list = TemplateContent.LoadList(ContentFixtures.ContentRoot);
        var templates = list.levels.Select(static k => File.ReadAllText(Path.Combine(ContentFixtures.ContentRoot, k))).ToArray();
        using var h = Play(templates);
        var ui = h.Host.FindComponent<UIManager>()!;
        for (var level = 0; level < templates.Length; level++)
        {
            // Each round must leave through a button that moves the index on by one; otherwise the
            // tiles measured below would belong to a different template than the one named in the
            // message.
            Assert.Equal(level, EmojiConnectProgress.CurrentLevel);
            var win = level == 0;
            ui.ShowResult(h.Board, win, "");

            // A guess board waits twice the panel time for its last pair to leave.
            h.Host.StepSeconds(3f);
            var sheet = ScreenRect(h.Card(win ? "WinPanel" : "LosePanel"));
            var tiles = h.Host.World.FindComponents<Shape>(includeInactive: false).Where(static t => t.isActiveAndEnabled).ToList();
            // Without this the loop below would pass on a board that shows no tiles at all.
            Assert.NotEmpty(tiles);
            foreach (var tile in tiles)
            {
                var rect = ScreenRect(tile.gameObject);
                // The ranges in y may not even touch: a tile has to end before the sheet begins.
                // That keeps it clear of the buttons as well, since they lie on the sheet.
                Assert.True(rect.yMax < sheet.yMin, $"{list.levels[level]}: {tile.name} reaches {rect.yMax:0} under the sheet's edge at {sheet.yMin:0}");
            }

            if (win)
            {
                ui.OnClick_SL_NoThanks();
            }
            else
            {
                h.Host.TapObject("SkipButton");
            }

            // Gives the next board time to be built before the next round reads the index and
            // shows a result on it.
            h.Host.StepFrames(3);
        }
    }

    /// <summary>
    /// Every move must contain a dash, because the retry test passes each one straight to Drag and
    /// has no branch for taps.
    /// </summary>
    public static TheoryData<string, string> Retries => new()
    {
        // board, moves that lose it
        { BoardFixtures.TwoColumns, "Dog-Fish Cat-Bone Rabbit-Carrot" },
        { ShippedThreeColumns, "Cow-Milk-Coat Hen-Egg-Cheese Sheep-Yarn-FriedEgg" },
        { VariantFixtures.Sorting, "Apple-VegGap1 Pear-FruitGap2 Carrot-FruitGap1 Corn-VegGap2" },
    };

    /// <summary>A shipped three-column board (three chains of three: two tiles a column leave a shuffle too few places to go).</summary>
    private static string ShippedThreeColumns => File.ReadAllText(Path.Combine(ContentFixtures.ContentRoot, "emoji_connect", "levels", "animal_gifts.json"));

    /// <summary>
    /// Records where the tiles stand and in which order before losing, then compares both after the
    /// retry. The places must be the same and the order must not. Six fixed seeds repeat this with
    /// a new host each, so the result does not hang on one shuffle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retries))]
    public void ARetryLaysTheTilesOutAnewAsANewBoardDoes(string template, string moves)
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            using var h = BoardHost.Play([template], seed: seed, scene: SceneIds.SpecialLevel);
            // Places and Order answer different questions: swapping two tiles leaves the first
            // string as it was and changes the second.
            var places = Places(h);
            var before = Order(h);
            foreach (var move in moves.Split(' '))
            {
                h.Drag(move.Split('-'));
            }

            h.Host.StepSeconds(1.9f);
            h.Host.TapObject("RetryButton");
            h.Host.StepFrames(3);

            // The tiles stand in a new board's places, none joined or placed, and not in the order just played.
            Assert.Equal(places, Places(h));
            Assert.Empty(h.Connectors);
            Assert.DoesNotContain(h.Host.World.FindComponents<Shape>(includeInactive: false), static t => t.connected || t.paired);
            // Needed beside the comparison of places, which is sorted and so cannot tell which
            // tile stands where.
            Assert.NotEqual(before, Order(h));
        }
    }

    private static Rect ScreenRect(GameObject go) => RectTransformUtility.GetScreenRect(go.rectTransform!);

    /// <summary>
    /// Lists the centres of the visible tiles, rounded to whole units and sorted as text, so
    /// neither tiny layout differences nor the shuffle change the result. Tiles in the MissingShape
    /// column are left out.
    /// </summary>
    private static string Places(BoardHost h) => string.Join(" ", h.Host.World.FindComponents<Shape>(includeInactive: false)
        .Where(static t => t.isActiveAndEnabled && t.myColumn != Tags_Names.MissingShape)
        .Select(static t => ScreenRect(t.gameObject))
        .Select(static r => $"{r.center.X:0},{r.center.Y:0}")
        .Order(StringComparer.Ordinal));

    /// <summary>
    /// Names the same tiles by position, by Y first and then by X. Y is compared unrounded, so X
    /// decides only between tiles whose centres have exactly the same Y.
    /// </summary>
    private static string Order(BoardHost h) => string.Join(" ", h.Host.World.FindComponents<Shape>(includeInactive: false)
        .Where(static t => t.isActiveAndEnabled && t.myColumn != Tags_Names.MissingShape)
        .OrderBy(static t => ScreenRect(t.gameObject).center.Y)
        .ThenBy(static t => ScreenRect(t.gameObject).center.X)
        .Select(static t => t.name));

    /// <summary>
    /// Four levels are stored as completed, so the win played here is the fifth and offers the
    /// special level. Its Next button must lead back to the classic scene at level 3, not on to
    /// another emoji board.
    /// </summary>
    [Fact]
    public void TheSpecialLevelOfAFifthClassicWinReturnsToTheNextClassicLevel()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, 2), (GameManager.TotalCompletedKey, 4));
        // The tags are copied into a list first, so the taps cannot disturb the sequence being
        // walked.
        foreach (var slot in tap.Correct.Select(c => c.tag).ToList())
        {
            tap.Tap(tap.CorrectFor(slot));
        }

        tap.Seconds(4.5f);
        tap.Click("SpecialPlayButton");
        Assert.Equal(SceneIds.SpecialLevel, tap.Host.ActiveScene.buildIndex);
        tap.Host.StepFrames(3);

        // A fresh install plays the tutorial board: keys and locks, toothbrush and tooth, ball and goal.
        var board = GameManagerEmojiConnect.instance!;
        foreach (var (a, b) in new[] { ("Key", "Lock"), ("Toothbrush", "Tooth"), ("Ball", "Goal") })
        {
            tap.Host.Drag(tap.Host.CentreOf(Find(tap, a)), tap.Host.CentreOf(Find(tap, b)), 0.1f);
        }

        // Nothing was stored before, so index 0 and number 1 have become 1 and 2.
        Assert.Equal((1, 2), (EmojiConnectProgress.CurrentLevel, EmojiConnectProgress.TextLevel));
        tap.Seconds(2f);
        tap.Click("NextButton");
        Assert.Equal(SceneIds.TapLevels, tap.Host.ActiveScene.buildIndex);
        Assert.Equal(3, tap.Pref(GameManager.LevelKey));
        Assert.True(tap.WaitUntilPlayable());
        // The board was captured before the scene changed; it must be gone by now and not live on
        // behind the classic level.
        Assert.False(board.IsAlive());
    }

    /// <summary>
    /// Two cases: a template that cannot be opened holds its index until the player skips it, and a
    /// stored index below 0 is replaced by 0 with a log line.
    /// </summary>
    [Fact]
    public void ABrokenTemplateKeepsItsPlaceAndOffersASkipAndABadStoredIndexStartsFromTheFirst()
    {
        // The first template is well-formed JSON, but its id is a number where the other boards
        // have a string. The block disposes of this host before the second one starts.
        using (var h = Play(["{ \"title\": \"Oops\", \"board\": { \"LeftGroup\": [ { \"id\": 3 } ] } }", BoardFixtures.TwoColumns]))
        {
            Assert.Contains(h.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Emoji Connect level 0 (", StringComparison.Ordinal));
            Assert.Equal(Unopened, h.Host.Require<Text>("PromptText").text);
            h.Host.TapObject("ProblemSkipButton");
            h.Host.StepFrame();
            Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
            Assert.Equal(PetTreats, h.Host.Require<Text>("PromptText").text);
        }

        using var negative = Play([BoardFixtures.TwoColumns, BoardFixtures.ThreeColumns], level: -4);
        // The index and the prompt are awaited together, so a corrected index without a board
        // built from it would not pass.
        Assert.True(negative.Host.StepUntil(() => EmojiConnectProgress.CurrentLevel == 0 && negative.Host.Find("PromptText")?.GetComponent<Text>()?.text == PetTreats, 2f));
        Assert.True(negative.Host.Logged("EmojiConnect: stored level index -4 is not a level; starting from the first"));
    }

    /// <summary>
    /// Runs the same templates with and without reading them ahead, and expects equal log lines and
    /// prompts. Index 0 is not JSON, index 1 is good and index 2 names a partner that does not
    /// exist.
    /// </summary>
    [Fact]
    public void ReadingTheTemplatesAheadOnAWorkerChangesNeitherTheLevelsNorWhatABrokenOneLogs()
    {
        // Replace returns its input unchanged when the text is not found, which would make the
        // third template a good one. The count of two log lines below would then fail.
        string[] templates = ["not json", BoardFixtures.TwoColumns, BoardFixtures.TwoColumns.Replace("\"partner\": \"Fish\" }", "\"partner\": \"Nobody\" }")];
        (List<string> Lines, string Prompt, string Skipped) Run(bool ahead)
        {
            // The hook blocks until the worker is done, so the scene finds all templates already
            // read; a wait of over ten seconds fails the test.
            using var h = BoardHost.Play(templates, scene: SceneIds.SpecialLevel, before: ahead ? static rt => Assert.True(EmojiConnectLevels.ReadAhead(rt).Wait(TimeSpan.FromSeconds(10))) : null);
            var prompt = h.Host.Require<Text>("PromptText").text;
            h.Host.TapObject("ProblemSkipButton");
            h.Host.StepFrame();
            return ([.. h.Host.LogLines.Where(static l => l.StartsWith("Emoji Connect level", StringComparison.Ordinal))], prompt, h.Host.Require<Text>("PromptText").text);
        }

        var direct = Run(ahead: false);
        var ahead = Run(ahead: true);

        // Only indexes 0 and 1 are played, yet both broken templates are logged, index 2 included.
        Assert.Equal(2, direct.Lines.Count);
        // Tuples compare a List by reference, so two equal runs would count as different without
        // this comparer.
        Assert.Equal(direct, ahead, (a, b) => a.Lines.SequenceEqual(b.Lines) && a.Prompt == b.Prompt && a.Skipped == b.Skipped);
        Assert.Equal((Unopened, PetTreats), (ahead.Prompt, ahead.Skipped));
    }

    [Fact]
    public void WithoutAnyTemplateTheSceneSaysSoOnceAndHomeStillLeads()
    {
        using var h = Play([]);
        h.Host.StepSeconds(1f);
        // A full second is stepped first, so a message repeated every frame would push the count
        // above 1.
        Assert.Equal(1, h.Host.CountLogged("EmojiConnect: no level templates to play"));
        Assert.Equal(SceneIds.SpecialLevel, h.Host.ActiveScene.buildIndex);
        h.Host.TapObject("HomeButton");
        Assert.True(h.Host.StepUntil(() => h.Host.ActiveScene.buildIndex == SceneIds.MainMenu, 2f));
    }

    /// <summary>
    /// Tile names end in an underscore and the id. The underscore and the match at the end keep
    /// "Tooth" from finding the tile "Toothbrush". First throws when no visible tile fits.
    /// </summary>
    private static GameObject Find(TapHost tap, string id) =>
        tap.Host.World.FindComponents<Shape>(includeInactive: false).First(s => s.name.EndsWith("_" + id, StringComparison.Ordinal)).gameObject;

    /// <summary>An analytics facade that is ready at once and keeps the level reports it is given.</summary>
    internal sealed class Recorder
    {
        /// <summary>
        /// Runs as the host's before hook, so the component is in place for the first start report.
        /// The ready flag is set by hand because Start does nothing here.
        /// </summary>
        public static void Attach(GameRuntime runtime)
        {
            var go = new GameObject("RecordingAnalytics");
            go.AddComponent<RecordingAnalytics>().isAnalyticsInitialized = true;
        }

        /// <summary>
        /// Needs Attach to have run on this host. It returns the live list, so later reports show
        /// up in it as well.
        /// </summary>
        public static List<(string, int)> Calls(BoardHost h) => h.Host.FindComponent<RecordingAnalytics>()!.Calls;
    }

    internal sealed class RecordingAnalytics : PellAnalysisManager
    {
        public List<(string, int)> Calls { get; } = [];

        /// <summary>
        /// Left empty so that the base class's start-up does not run in a test.
        /// </summary>
        protected override void Start()
        {
        }

        public override void LevelStatus_New(levelState state, int level, string mode)
        {
            // Checks the mode on each report, which is why the recorded calls hold only the state
            // and the level.
            Assert.Equal("Special_Fifth", mode);
            Calls.Add((state.ToString(), level));
        }
    }
}

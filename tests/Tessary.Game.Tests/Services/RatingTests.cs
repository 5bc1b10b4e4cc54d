/*
 * Plays through the rating prompts by tapping named objects in a headless host and stepping its
 * clock. The five-star dialog stops the game by setting timeScale to 0, and closing it sets 1
 * again. The RateKey preference picks the route: a five-star rating stores 0, and from then on
 * rating requests go to the store's review sheet and not to the dialog. Starting a review and
 * showing its sheet are separate steps, counted separately, so the tests can tell a failed request
 * from one that was never made.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.InAppReview;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.Ads;
using Tessary.Game.Tests.App;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Services;

public class RatingTests
{
    /// <summary>Opens the five-star dialog the way a player does: settings, then "Rate Tessary".</summary>
    private static StarRatingDialog OpenDialog(HeadlessHost host)
    {
        host.TapObject("SettingsButton");
        // The rate button lives in the settings, so they get time to open before it is tapped.
        host.StepSeconds(0.4f);
        host.TapObject("RateUsButton");
        host.StepFrames(2);
        return StarRatingDialog.Current ?? throw new InvalidOperationException("The rate dialog did not open.");
    }

    /// <summary>
    /// A star counts as filled when its sprite is the very object held in activeStar; the result
    /// keeps the order of the stars array.
    /// </summary>
    private static bool[] Filled(StarRatingDialog dialog) => [.. dialog.stars.Select(s => ReferenceEquals(s.sprite, dialog.activeStar))];

    /// <summary>
    /// Star objects are named by a zero-based index: "2" is the third star and "4" the fifth.
    /// </summary>
    private const string StarPath = RateDialogMenu.CanvasName + "/RateDialogCard/" + RateDialogMenu.StarsName + "/";

    /// <summary>
    /// Goes through AdController.instance, so it works only in tests launched with services;
    /// without adverts that instance is null.
    /// </summary>
    private static InappReviewManager Review => AdController.instance!.GetComponent<InappReviewManager>()!;

    [Fact]
    public void Three_stars_fill_three_and_the_rate_button_closes_with_thanks_and_resumes_the_game()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        var dialog = OpenDialog(host);

        Assert.Equal(0f, host.Runtime.Clock.timeScale);
        Assert.Equal("Enjoying Tessary", host.Require<Text>("RateDialogTitle").text);
        // The rate button stays disabled until a star has been chosen, so an empty rating cannot
        // be sent.
        Assert.False(host.Require<Button>(RateDialogMenu.RateButtonName).interactable);
        Assert.True(host.Logged("Rate event called"));

        host.TapObject(StarPath + "2");
        Assert.Equal([true, true, true, false, false], Filled(dialog));
        Assert.True(host.Require<Button>(RateDialogMenu.RateButtonName).interactable);
        // The final panel belongs to five stars only; with three it must not be created.
        Assert.Null(host.Find(RateDialogMenu.FinalPanelName));

        host.TapObject(RateDialogMenu.RateButtonName);
        Assert.Null(StarRatingDialog.Current);
        Assert.Null(host.Find(RateDialogMenu.CanvasName));
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        // Fewer than five stars leave later prompts switched on and start no store review.
        Assert.True(AdConstants.shouldDisplayRateMenu());
        Assert.Equal(0, Review.flowsStarted);
        Assert.Equal("Thanks for rating! We read every one", AdMessage.Showing);
    }

    [Fact]
    public void Five_stars_then_rate_end_the_prompts_and_start_the_store_review_once()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        var dialog = OpenDialog(host);
        host.TapObject(StarPath + "4");
        Assert.All(Filled(dialog), Assert.True);
        Assert.NotNull(host.Find(RateDialogMenu.FinalPanelName));

        host.TapObject(RateDialogMenu.RateButtonName);
        Assert.Null(AdMessage.Showing);
        // The default of 1 makes a missing key fail here; only a stored 0 passes.
        Assert.Equal(0, host.Prefs.GetInt(AdConstants.RateKey, 1));
        Assert.True(AdConstants.IsAdWasShowing);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        // The flow is started by the tap itself, while the sheet needs some frames more and is
        // therefore waited for.
        Assert.Equal(1, Review.flowsStarted);
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f), "the review sheet never showed");

        // The store sheet (once it has slid in) goes straight to its review step: the five stars are not asked for
        // again, Submit posts them. What the player does there the game never learns.
        host.StepSeconds(0.5f);
        Assert.True(host.Require<Button>("ReviewSubmitButton").interactable);
        Assert.Equal("Your 5-star rating is ready to post", host.Require<Text>("ReviewHint").text);
        // Tapping the third star on the sheet must change nothing: the log still has to show a
        // review of 5 stars.
        host.TapObject("ReviewStar2");
        host.TapObject("ReviewSubmitButton");
        Assert.Null(host.Find("ReviewSheet"));
        // The event is read from the log file on disk. Single throws if the review sink wrote no
        // event or more than one.
        var review = File.ReadAllLines(Path.Combine(app.DataFolder, Platform.Analytics.AnalyticsLogFile.FileName)).Select(AnalyticsHost.Parse).Single(l => l.Sink == DesktopInAppReview.Sink);
        Assert.Equal(("review_submitted", 5.0), (review.Name, review.Number("stars")));

        // Rated: the facade's prompt and the listener open nothing more.
        AdController.instance!.PromptRateMenu(true);
        host.StepFrames(2);
        Assert.Null(StarRatingDialog.Current);
        Assert.Equal(1, DesktopInAppReview.Desktop(host.Runtime).SheetsShown);
    }

    [Fact]
    public void One_review_request_starts_one_flow_and_a_failed_request_shows_nothing()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        var review = DesktopInAppReview.Desktop(host.Runtime);

        RewardRequestManager.my_RequestFor_NativeRateUs();
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f));
        // A further second gives a doubled request time to show itself before the counts are
        // compared.
        host.StepSeconds(1f);
        Assert.Equal((1, 1), (review.FlowsRequested, review.SheetsShown));
        // The first sheet has to be gone, or the check after the failed request would find it
        // still open.
        host.TapObject("ReviewNotNowButton");
        Assert.Null(host.Find("ReviewSheet"));

        review.RequestError = ReviewErrorCode.NoActiveNetwork;
        RewardRequestManager.my_RequestFor_NativeRateUs();
        host.StepSeconds(1f);
        // The failed request raises the flow count to 2 while the sheet count stays at 1.
        Assert.Equal((2, 1), (review.FlowsRequested, review.SheetsShown));
        Assert.Null(host.Find("ReviewSheet"));
        Assert.True(host.Logged("In-app review: the request ended with NoActiveNetwork"));
    }

    /// <summary>
    /// Four completed levels put level 5 in play and nine put level 10 in play; each ends in its
    /// own result panel.
    /// </summary>
    [Theory]
    [InlineData(4, "SpecialFifthPanel")]
    [InlineData(9, "SpecialTenthPanel")]
    public void The_level_count_prompt_opens_the_store_review_between_levels_never_over_the_level_in_play(int completed, string resultPanel)
    {
        // The prompt falls due as Classic levels 5 and 10 start; the player rated in the game's dialog long ago.
        using var tap = TapHost.Create(1, [(GameManager.TotalCompletedKey, completed), (AdConstants.RateKey, 0)]);
        AdHost.Net(tap.Host).Settings = AdHost.Network();
        tap.StartScene();
        AdHost.Bootstrap(tap.Host);
        Assert.True(tap.WaitUntilPlayable());
        Assert.True(tap.Host.Logged("Rate Us Popup Called"));
        // The prompt is already counted when the level starts, although its sheet appears only
        // after the level.
        Assert.Equal(1, tap.Pref(GameManager.PlayerRateTimesKey));

        // While the level is played the sheet waits, whatever comes and goes over the answer slots.
        tap.Seconds(3f);
        Assert.Null(tap.Host.Find("ReviewSheet"));
        // Tapping all the right answers ends the level, which is what releases the waiting sheet.
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        // The result panel is awaited first and the sheet after it, which fixes their order.
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find(resultPanel) is not null, 4f));
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("ReviewSheet") is not null, 1f), "the review sheet did not come once the level ended");
        Assert.Equal(1, DesktopInAppReview.Desktop(tap.Runtime).SheetsShown);
        Assert.Null(StarRatingDialog.Current);
    }

    [Fact]
    public void A_second_prompt_while_the_dialog_is_open_does_not_stack_another()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        OpenDialog(host);
        AdController.instance!.PromptRateMenu(true);
        host.StepFrames(2);
        // Inactive objects are searched too, so a second dialog that was created but hidden would
        // also be found.
        Assert.Single(host.World.FindComponents<StarRatingDialog>(includeInactive: true));

        host.TapObject(RateDialogMenu.LaterButtonName);
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        Assert.Empty(host.World.FindComponents<StarRatingDialog>(includeInactive: true));
    }

    [Fact]
    public void Without_adverts_the_rate_button_still_opens_the_dialog_and_five_stars_reach_the_store_sheet()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        // Confirms the premise: the steps below have to store the rating and open the sheet with
        // no AdController present.
        Assert.Null(AdController.instance);

        OpenDialog(host);
        host.TapObject(StarPath + "4");
        host.TapObject(RateDialogMenu.RateButtonName);
        Assert.Equal(0, host.Prefs.GetInt(AdConstants.RateKey, 1));
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f), "the review sheet never showed");

        // Rated: the same button now goes straight to the store's sheet.
        host.TapObject("ReviewNotNowButton");
        // The settings are still open behind the closed sheet, so the button is tapped without
        // opening them again.
        host.TapObject("RateUsButton");
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f));
    }

    [Fact]
    public void The_waiting_screen_pauses_the_game_shows_ok_after_its_timer_and_ok_resumes()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        RateStoreWaitScreen.CreateTemplate().Instantiate();
        // The button must be missing after 0.8 seconds and present after 0.9. The game is paused
        // all that time, so the wait cannot run on scaled time.
        host.StepSeconds(0.8f);
        Assert.Equal(0f, host.Runtime.Clock.timeScale);
        Assert.NotNull(host.Find("RateSupportLoadingText"));
        Assert.Null(host.Find("RateSupportOkButton"));

        host.StepSeconds(0.1f);
        Assert.Null(host.Find("RateSupportLoadingText"));
        host.TapObject("RateSupportOkButton");
        Assert.Equal(1f, host.Runtime.Clock.timeScale);
        Assert.Empty(host.World.FindComponents<RateStoreWaitScreen>(includeInactive: true));
    }
}

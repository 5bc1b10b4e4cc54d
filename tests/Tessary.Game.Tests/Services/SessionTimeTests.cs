/*
 * Tests the timer that reports how long a session has lasted, as a ladder of milestones in
 * minutes. StartTimer creates it in one of two measuring methods, Gap jumps real time forward in a
 * single frame, and stepping the host lets further measurements happen. Milestones then lists the
 * session events that reached the analytics service. A measurement climbs at most one rung, so the
 * tests depend on how many measurements fit into the time stepped.
 */
using Tessary.Engine;
using Tessary.Game.Services;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.Services;

public class SessionTimeTests
{
    private static List<string> Milestones(AnalyticsHost app) => [.. app.EventNames().Where(n => n.StartsWith("Session_", StringComparison.Ordinal))];

    private static PellSessionTimeManager StartTimer(AnalyticsHost app, SessionTimeMethods method)
    {
        app.Runtime.MakeCurrent();
        var timer = PellSessionTimeManager.CreateTemplate(method).Instantiate().GetComponent<PellSessionTimeManager>()!;
        // One frame is run so that the timer has begun before a test jumps ahead in time.
        app.Host.StepFrame();
        return timer;
    }

    /// <summary>A frame that lasts <paramref name="seconds"/> of real time (a long stall, or the app left in the background).</summary>
    private static void Gap(AnalyticsHost app, float seconds)
    {
        app.Runtime.MakeCurrent();
        app.Runtime.Frame(seconds);
    }

    [Fact]
    public void The_ladder_is_two_minutes_then_every_five_up_to_fifty()
    {
        using var app = new AnalyticsHost();
        var timer = StartTimer(app, SessionTimeMethods.TimedRoutine);
        Assert.Equal([2, 5, 10, 15, 20, 25, 30, 35, 40, 45, 50], timer.sessionThresholds.Select(t => t.SessionThreshold));
        Assert.Equal(Enum.GetValues<SessionThreshold>(), timer.sessionThresholds.Select(t => t.thresholdsState));
        Assert.True(timer.startSession);
    }

    [Theory]
    [InlineData(SessionTimeMethods.TimedRoutine)]
    [InlineData(SessionTimeMethods.EveryFrame)]
    public void Two_minutes_are_reported_within_the_second_after_they_pass_even_with_the_game_paused(SessionTimeMethods method)
    {
        using var app = new AnalyticsHost();
        StartTimer(app, method);
        app.Runtime.Clock.timeScale = 0; // the rate dialog pauses the game; real time goes on
        Gap(app, 118.5f);
        // 118.5 plus 1.4 is 119.9 seconds, and the start-up frame adds only a fraction, so the
        // total stays just short of the first rung at 120.
        app.Host.StepSeconds(1.4f); // 1 min 59.9 s
        Assert.Empty(Milestones(app));

        app.Host.StepSeconds(1f);
        Assert.Equal(["Session_2_Minutes"], Milestones(app));
        var sentAt = app.Events().Single(e => e.Name == "Session_2_Minutes").T;
        Assert.InRange(sentAt, 120, 121);
    }

    [Theory]
    [InlineData(SessionTimeMethods.TimedRoutine, 1f)]
    [InlineData(SessionTimeMethods.EveryFrame, 1f / 60f)]
    public void After_a_long_gap_the_missed_milestones_follow_one_a_measurement(SessionTimeMethods method, float measureEvery)
    {
        using var app = new AnalyticsHost();
        StartTimer(app, method);
        Gap(app, 125);
        app.Host.StepSeconds(1f);
        Assert.Equal(["Session_2_Minutes"], Milestones(app));

        // 125 plus 1 second have gone by, so subtracting 126 brings the clock to 720 seconds. The
        // 5 and 10 minute rungs are then both overdue, but only the first is reported in this
        // frame.
        Gap(app, 12 * 60 - 126); // 12 minutes in: one rung at this measurement, the next at the one after
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes"], Milestones(app));
        app.Host.StepSeconds(measureEvery);
        Assert.Equal(["Session_2_Minutes", "Session_5_Minutes", "Session_10_Minutes"], Milestones(app));
        app.Host.StepSeconds(2f);
        Assert.Equal(3, Milestones(app).Count);
    }

    [Theory]
    [InlineData(SessionTimeMethods.TimedRoutine)]
    [InlineData(SessionTimeMethods.EveryFrame)]
    public void Measuring_stops_after_fifty_minutes(SessionTimeMethods method)
    {
        using var app = new AnalyticsHost();
        var timer = StartTimer(app, method);
        Gap(app, 60 * 60);
        // All eleven rungs are overdue after an hour. At one a second the routine needs about 11
        // seconds to report them, so 12 are enough.
        app.Host.StepSeconds(12f);
        Assert.Equal(Enum.GetNames<SessionThreshold>(), Milestones(app));
        Assert.False(timer.startSession);
        Assert.All(timer.sessionThresholds, t => Assert.True(t.isDone));

        app.Host.StepSeconds(5f);
        Assert.Equal(11, Milestones(app).Count);
    }

    [Fact]
    public void With_reports_switched_off_the_ladder_still_advances_but_nothing_is_sent()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        facade.sendAnalytics = false;
        var timer = StartTimer(app, SessionTimeMethods.TimedRoutine);
        Gap(app, 6 * 60);
        app.Host.StepSeconds(2.5f);
        // Six minutes pass the rungs at 2 and 5, so the index rests on the third, 10 minutes. Both
        // count as done although nothing was sent.
        Assert.Equal(2, timer.currentThresholdIndex);
        Assert.Empty(Milestones(app));

        facade.sendAnalytics = true;
        Gap(app, 5 * 60);
        // At 11 minutes only the 10 minute rung is new; milestones passed while reports were off
        // are not sent afterwards.
        Assert.Equal(["Session_10_Minutes"], Milestones(app));
    }

    [Fact]
    public void The_session_timer_is_made_once_at_start_up_and_outlives_scene_changes()
    {
        using var app = AppHost.Install();
        var game = app.Launch();
        game.Start(Scenes.SceneIds.Splash);
        Assert.True(game.StepUntilScene(Scenes.SceneIds.MainMenuName));
        Assert.NotNull(game.Find(PellSessionTimeManager.TemplateName));
        // Reaching the menu from the splash scene involves a scene change; exactly one timer means
        // it neither vanished nor was created again.
        Assert.Single(game.World.FindComponents<PellSessionTimeManager>(includeInactive: true));
        Assert.True(PellAnalysisManager.IsReady);
    }
}

/*
 * Runs the desktop cloud messaging service on an AnalyticsHost, from the token request that
 * follows StartFacade to the delivery of a message. Outcomes are read from three places: the
 * service's events, the stored preferences and the analytics lines under its own sink.
 */
using Tessary.Game.Platform.CloudMessaging;
using Tessary.Game.Services;

namespace Tessary.Game.Tests.Services;

public class CloudMessagingTests
{
    [Fact]
    public void The_token_is_issued_once_per_install_and_never_written_to_the_logs()
    {
        using var app = new AnalyticsHost();
        app.StartFacade();
        var messaging = DesktopCloudMessaging.Desktop(app.Runtime);
        string? heard = null;
        // Attached after StartFacade, so this relies on the token arriving during a later step.
        messaging.TokenReceived += (_, e) => heard = e.Token;
        Assert.True(app.Host.StepUntil(() => heard is not null, 2f));

        var token = app.Prefs.GetString(DesktopCloudMessaging.TokenKey, "");
        Assert.Equal(64, token.Length);
        Assert.Equal(token, heard);
        Assert.DoesNotContain(app.Host.LogLines, l => l.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(app.DataFolder, Platform.Analytics.AnalyticsLogFile.FileName)), StringComparison.Ordinal);

        // A second request (a later launch) keeps the registration.
        var manager = app.Facade.GetComponent<CloudMessagingManager>()!;
        // The stored token is found this time, so the second request reports "kept" where the
        // first reported "new".
        manager.InitializeMessaging();
        app.Host.StepSeconds(1f);
        Assert.Equal(["new", "kept"], app.Events(DesktopCloudMessaging.Sink).Where(e => e.Name == "token_received").Select(e => e.Text("issued")));
    }

    [Fact]
    public void A_failed_token_request_ends_the_routine_and_messages_still_arrive()
    {
        // Set in the configure callback, which runs before the host starts, so the very first
        // request already fails.
        using var app = new AnalyticsHost(rt => DesktopCloudMessaging.Desktop(rt).TokenError = "no network");
        app.StartFacade();
        app.Host.StepSeconds(1f);
        Assert.Contains("token_failed", app.EventNames(DesktopCloudMessaging.Sink));
        // A failed request stores nothing, so no broken token is left to be taken for a
        // registration.
        Assert.False(app.Prefs.HasKey(DesktopCloudMessaging.TokenKey));

        var messaging = DesktopCloudMessaging.Desktop(app.Runtime);
        CloudMessage? heard = null;
        messaging.MessageReceived += (_, e) => heard = e.Message;
        messaging.Deliver(new CloudMessage("tessary", "A new daily puzzle", "Come and solve it"));
        app.Host.StepFrames(2);
        Assert.Equal("A new daily puzzle", heard?.Title);
        Assert.Equal("A new daily puzzle", app.Events(DesktopCloudMessaging.Sink).Single(e => e.Name == "message_received").Text("title"));
    }
}

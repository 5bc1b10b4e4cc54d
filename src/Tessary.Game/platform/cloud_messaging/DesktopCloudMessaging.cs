using Tessary.Engine;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Platform.CloudMessaging;

/// <summary>
/// The cloud-messaging service on the desktop: the registration token is issued locally (a random value made once
/// per install and kept like the phone service keeps its registration), answered on the frame clock a moment
/// after the request. Messages come from <see cref="Deliver"/>. Both are noted in <c>analytics.jsonl</c> (sink
/// "messaging"); the token itself never is, nor in the log.
/// </summary>
public sealed class DesktopCloudMessaging : ICloudMessaging
{
    public const string Sink = "messaging";

    /// <summary>Where the stand-in keeps the install's registration token.</summary>
    public const string TokenKey = "CloudMessaging_Token";

    private readonly GameRuntime runtime;

    private DesktopCloudMessaging(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's cloud messaging, the desktop one unless another was registered.</summary>
    public static ICloudMessaging For(GameRuntime runtime) =>
        runtime.GetService<ICloudMessaging>() ?? runtime.GetOrCreateService<ICloudMessaging>(static rt => new DesktopCloudMessaging(rt));

    /// <summary>The desktop stand-in of a runtime, to configure it (created when missing).</summary>
    public static DesktopCloudMessaging Desktop(GameRuntime runtime) =>
        For(runtime) as DesktopCloudMessaging ?? throw new InvalidOperationException("Another cloud-messaging service is registered.");

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Real seconds a token request takes.</summary>
    public float AnswerSeconds { get; set; } = 0.3f;

    /// <summary>When set, token requests fail with this message.</summary>
    public string? TokenError { get; set; }

    /// <summary>Token requests made so far.</summary>
    public int TokenRequests { get; private set; }

    public Task<string> GetTokenAsync()
    {
        TokenRequests++;
        var answer = new TaskCompletionSource<string>();
        var error = TokenError;
        SdkCallbacks.For(runtime).After(AnswerSeconds, "the cloud-messaging token request", () =>
        {
            if (error is not null)
            {
                AnalyticsLogFile.For(runtime).Write(Sink, "token_failed", [new AnalyticsParameter("error", error)]);
                answer.SetException(new InvalidOperationException(error));
                return;
            }

            var token = runtime.Store.GetString(TokenKey, "");
            var issued = token.Length == 0;
            if (issued)
            {
                // 64 hex digits from two random identifiers: 244 bits of the system's secure random source, which
                // Guid.NewGuid draws on, without loading the cryptography library (3.7 MB) for one value an install.
                token = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
                runtime.Store.SetString(TokenKey, token);
            }

            AnalyticsLogFile.For(runtime).Write(Sink, "token_received", [new AnalyticsParameter("issued", issued ? "new" : "kept")]);
            Raise(TokenReceived, new TokenReceivedEventArgs(token), "a token-received handler");
            answer.SetResult(token);
        });
        return answer.Task;
    }

    /// <summary>A message reaches the device: its handlers hear it on the next frame.</summary>
    public void Deliver(CloudMessage message) => SdkCallbacks.For(runtime).After(0, "a cloud message", () =>
    {
        AnalyticsLogFile.For(runtime).Write(Sink, "message_received", [new AnalyticsParameter("from", message.From), new AnalyticsParameter("title", message.Title)]);
        Raise(MessageReceived, new MessageReceivedEventArgs(message), "a message-received handler");
    });

    private void Raise<T>(EventHandler<T>? handlers, T args, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<EventHandler<T>>())
        {
            try
            {
                handler(this, args);
            }
            catch (Exception e)
            {
                Debug.LogException(e, what);
            }
        }
    }
}

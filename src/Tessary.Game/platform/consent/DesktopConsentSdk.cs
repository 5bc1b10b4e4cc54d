using Tessary.Engine;
using Tessary.Game.App.Consent;

namespace Tessary.Game.Platform.Consent;

/// <summary>
/// The consent SDK on the desktop. The information update and the form load answer after a moment; the
/// form is a panel drawn in the game's window above everything, and closes when the player picks an answer.
/// The answer is kept on the device like the phone SDK keeps it.
/// </summary>
public sealed class DesktopConsentSdk : IConsentSdk, IConsentInformation
{
    /// <summary>Where the stand-in keeps the player's answer: 0 none, 1 consented, 2 declined.</summary>
    public const string AnswerKey = "ConsentSdk_Answer";

    private readonly GameRuntime runtime;

    private DesktopConsentSdk(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's consent SDK, the desktop one unless another was registered.</summary>
    public static IConsentSdk For(GameRuntime runtime) =>
        runtime.GetService<IConsentSdk>() ?? runtime.GetOrCreateService<IConsentSdk>(static rt => new DesktopConsentSdk(rt));

    /// <summary>The desktop stand-in of a runtime, to configure it (created when missing).</summary>
    public static DesktopConsentSdk Desktop(GameRuntime runtime) =>
        For(runtime) as DesktopConsentSdk ?? throw new InvalidOperationException("Another consent SDK is registered.");

    public DesktopConsentOptions Options { get; set; } = new();

    public IConsentInformation ConsentInformation => this;

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The request of the last update (kept for tests and the state dump).</summary>
    public ConsentRequestParameters? LastRequest { get; private set; }

    /// <summary>How often a form was shown in the window.</summary>
    public int FormsShown { get; private set; }

    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        LastRequest = request;
        var options = Options;
        SdkCallbacks.For(runtime).After(options.AnswerSeconds, "the consent information update answer", () =>
        {
            if (options.UpdateError is { } message)
            {
                onUpdated(new FormError(1, message));
                return;
            }

            ConsentStatus = StoredAnswer() != 0 ? ConsentStatus.Obtained : options.StatusBeforeAnswer;
            onUpdated(null);
        });
    }

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        var options = Options;
        SdkCallbacks.For(runtime).After(options.AnswerSeconds, "the consent form load answer", () =>
        {
            if (options.LoadError is { } message)
            {
                onLoaded(null, new FormError(2, message));
                return;
            }

            onLoaded(new Form(this), null);
        });
    }

    private int StoredAnswer() => runtime.Store.GetInt(AnswerKey, 0);

    private void Record(bool consented)
    {
        runtime.Store.SetInt(AnswerKey, consented ? 1 : 2);
        ConsentStatus = ConsentStatus.Obtained;
        Debug.Log($"Consent form answered: {(consented ? "consent" : "do not consent")}");
    }

    private sealed class Form(DesktopConsentSdk sdk) : IConsentForm
    {
        private bool shown;

        public void Show(Action<FormError?> onClosed)
        {
            if (shown)
            {
                SdkCallbacks.For(sdk.runtime).After(0, "the consent form show answer", () => onClosed(new FormError(3, "the consent form was already shown")));
                return;
            }

            shown = true;
            if (sdk.Options.ShowError is { } message)
            {
                SdkCallbacks.For(sdk.runtime).After(0, "the consent form show answer", () => onClosed(new FormError(3, message)));
                return;
            }

            sdk.FormsShown++;
            ConsentFormView.Open(consented =>
            {
                sdk.Record(consented);
                onClosed(null);
            });
        }
    }
}

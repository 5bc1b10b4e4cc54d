using System.Globalization;
using Tessary.Engine;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.Consent;

namespace Tessary.Game.App;

/// <summary>
/// The consent-form step of a start-up scene: starts the app-open advert SDK once per run, shows the consent
/// SDK's form until it has been closed once on this install, then sets the mediation SDK's consent flag and
/// opens the next scene of the build list. Every failure is logged and still leads on to the next scene.
/// </summary>
public class AppTrackingConsent : GameBehaviour
{
    private static readonly RuntimeStatic<bool> Initialized = new(false);

    /// <summary>Whether the form may be shown at all (set in the scene).</summary>
    public bool shouldShowAppTracking = true;

    /// <summary>The consent and app-open SDKs' test devices: their emulator marker and one device (a setting).</summary>
    public List<string> testDeviceIds = ["SIMULATOR"];

    /// <summary>The region the consent SDK pretends the device is in while testing (a setting).</summary>
    public DebugGeography debugGeography = DebugGeography.EEA;

    /// <summary>The consent form last loaded.</summary>
    private IConsentForm? consentForm;

    private bool left;

    /// <summary>Set once the app-open advert SDK has finished initialising in this run.</summary>
    public static bool isInitialized
    {
        get => Initialized.Value;
        set => Initialized.Value = value;
    }

    protected override void Awake()
    {
        var runtime = GameRuntime.Current;
        if (isInitialized)
        {
            LeaveStep();
            return;
        }

        var sdk = DesktopAppOpenAdSdk.For(runtime);
        sdk.SetAppPauseOnBackground(true);
        sdk.SetRequestConfiguration(new RequestConfiguration([.. testDeviceIds]));
        Debug.Log("Initializing the app-open ad SDK.");
        sdk.Initialize(OnInitialized);
    }

    private void OnInitialized(InitializationStatus? status)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (status is null)
        {
            Debug.LogError("App-open ad SDK initialization completed without a status.");
            LeaveStep();
            return;
        }

        foreach (var (adapter, adapterStatus) in status.getAdapterStatusMap())
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Adapter {0} is {1}", adapter, adapterStatus.InitializationState));
        }

        Debug.Log("App-open ad SDK initialization complete.");
        isInitialized = true;
        if (shouldShowAppTracking && !AppTrackingConstants.hasShownAppTracking())
        {
            UpdateConsentInformation();
        }
        else
        {
            LeaveStep();
        }
    }

    private void UpdateConsentInformation()
    {
        Debug.Log("Updating consent information.");
        var request = new ConsentRequestParameters(new ConsentDebugSettings(debugGeography, [.. testDeviceIds]));
        ConsentSdk().ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (error is not null)
        {
            Debug.LogError("Failed to update consent information with error: " + error.Message);
            LeaveStep();
            return;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Consent information updated to {0}. You may load the consent form.", ConsentSdk().ConsentInformation.ConsentStatus));
        Debug.Log("Loading consent form.");
        ConsentSdk().LoadForm(OnFormLoaded);
    }

    private void OnFormLoaded(IConsentForm? form, FormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (error is not null || form is null)
        {
            var message = string.IsNullOrEmpty(error?.Message) ? "unknown error" : error.Message;
            Debug.LogError("Failed to load consent form with error: " + message);
            LeaveStep();
            return;
        }

        Debug.Log("Consent form is loaded and is ready to show.");
        consentForm = form;
        consentForm.Show(OnFormClosed);
    }

    private void OnFormClosed(FormError? error)
    {
        if (!this.IsAlive())
        {
            return;
        }

        if (error is not null)
        {
            Debug.LogError("Failed to show consent form with error: " + error.Message);
        }

        AppTrackingConstants.setAppTracking(true);
        LeaveStep();
    }

    /// <summary>Sets the consent flag (always true here) and opens the next scene of the build list.</summary>
    private void LeaveStep()
    {
        if (left)
        {
            return;
        }

        left = true;
        MediationConsent.SetHasUserConsent(true);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    private static IConsentSdk ConsentSdk() => DesktopConsentSdk.For(GameRuntime.Current);
}

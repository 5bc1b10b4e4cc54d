using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.Consent;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// The two start-up scenes. Build scene 0 asks for consent (the consent panel on first launch, or the consent
/// SDK's form step when the settings choose it) and makes sure the long-lived managers exist; build scene 1
/// is the splash, whose bar follows the background load of the main menu and which does the launch bookkeeping.
/// </summary>
public static class StartupScenes
{
    /// <summary>Build scene 0, with the consent step the app settings choose.</summary>
    public static void BuildLoading()
    {
        if (AppSettings.Current.consentStep == AppSettings.ConsentFormStep)
        {
            BuildConsentFormStep();
        }
        else
        {
            BuildConsentScreen();
        }
    }

    /// <summary>The consent screen: logo, and the consent panel whose refusal button scales in late.</summary>
    public static void BuildConsentScreen()
    {
        var settings = AppSettings.Current;
        var (canvas, startLogo) = StartupCanvas();
        var line = LoadingLabel(canvas, Wording.Of("startup.loading"));

        // The first-launch question, on a screen of its own under a small logo.
        var panel = UiKit.Layer(canvas, "ConsentPanel");
        AppArt.Backdrop(panel);
        var logo = AppArt.Logo(panel, new Vector2(0, 640), 0.6f);
        var cardFrame = UiKit.Frame(panel, "ConsentCardFrame", StartupLayout.ConsentCardDesign, new Vector2(0, -170));
        var card = UiKit.Panel(cardFrame, "ConsentCard", StartupLayout.ConsentCardDesign, Vector2.Zero);
        PopIn.On(card, 0.1f);
        UiKit.Emoji(card.transform, "ConsentIcon", "🤝", 170, new Vector2(0, 385));
        UiKit.Label(card.transform, "ConsentTitle", Wording.Of("consent.title"), Theme.HeadingSize, new Vector2(840, 100), new Vector2(0, 245));
        var body = UiKit.Label(
            card.transform,
            "ConsentText",
            Wording.Of("consent.text"),
            Theme.BodySize,
            new Vector2(820, 330),
            new Vector2(0, 5),
            Theme.InkSoft,
            bold: false);
        body.lineSpacing = 1.15f;
        var agree = UiKit.Button(card.transform, "AgreeButton", Wording.Of("consent.agree"), new Vector2(780, 150), new Vector2(0, -250), ButtonStyle.Secondary, "👍").StartsHere();
        var noThanks = UiKit.Button(card.transform, "NoThanksButton", Wording.Of("consent.no_thanks"), new Vector2(780, 120), new Vector2(0, -415), ButtonStyle.Light, textSize: Theme.BodySize);
        noThanks.transform.localScale = Vector3.Zero;
        // The question has to be answered, one way or the other: the back key does not answer it for the player.
        BackKeyDialog.On(panel.gameObject, onBack: null);
        panel.gameObject.SetActive(false);
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            PlaceStartup(shape, startLogo, null, line);
            var plan = StartupLayout.Consent(shape);
            AppArt.PlaceLogo(logo, plan.Logo, shape);
            plan.Card.Apply(cardFrame, StartupLayout.ConsentCardDesign);
        });

        var loading = new GameObject("Loading").AddComponent<ConsentScreen>();
        loading.nextScene = settings.consentNextScene;
        loading.consentPanel = panel.gameObject;
        loading.noThanksBtn = noThanks.transform;
        agree.onClick.AddListener(loading.OnClick_ConsentAgree);
        noThanks.onClick.AddListener(loading.OnClick_ConsentDisagree);
    }

    /// <summary>The consent SDK's form step: starts the app-open SDK, shows the form once, then opens build scene 1.</summary>
    public static void BuildConsentFormStep()
    {
        var settings = AppSettings.Current;
        var (canvas, logo) = StartupCanvas();
        var line = LoadingLabel(canvas, Wording.Of("startup.loading"));
        ScreenLayout.On(canvas.gameObject, shape => PlaceStartup(shape, logo, null, line));

        var step = new GameObject("AppTrackingConsent").AddComponent<AppTrackingConsent>();
        step.shouldShowAppTracking = true;
        step.testDeviceIds = [.. settings.consentTestDevices];
        step.debugGeography = Enum.TryParse<DebugGeography>(settings.consentDebugGeography, out var geography) ? geography : DebugGeography.EEA;
    }

    /// <summary>Build scene 1: the splash bar, the memory check, the launch bookkeeping and the notification texts.</summary>
    public static void BuildSplash()
    {
        var settings = AppSettings.Current;
        var (canvas, logo) = StartupCanvas();
        var bar = UiKit.Bar(canvas, "LoadingSlider", StartupLayout.BarDesign, new Vector2(0, -480), Theme.Primary);
        var line = LoadingLabel(canvas, Wording.Of("startup.getting_ready"));
        ScreenLayout.On(canvas.gameObject, shape => PlaceStartup(shape, logo, bar, line));

        var splash = new GameObject("SplashLoad");
        splash.AddComponent<SplashLoad>().loadingSlider = bar;
        splash.AddComponent<RAMChecker>().requiredFreeRAMInMB = settings.requiredFreeRAMInMB;
        splash.AddComponent<PlayerData>();
        splash.AddComponent<Notification>();
    }

    /// <summary>The quiet line under the start-up screens' bar.</summary>
    private static Text LoadingLabel(Transform canvas, Wording text) =>
        UiKit.Label(canvas, "LoadingText", text, Theme.SmallSize, StartupLayout.LineDesign, new Vector2(0, -560), Theme.InkSoft, bold: false);

    /// <summary>What every start-up screen begins with: the manager bootstrapper, and a canvas with the backdrop and the logo.</summary>
    private static (RectTransform Canvas, RectTransform Logo) StartupCanvas()
    {
        Bootstrapper();
        var canvas = UiKit.Canvas("Canvas");
        AppArt.Backdrop(canvas);
        var logo = AppArt.Logo(canvas, AppArt.StartupLogoPosition);
        return (canvas, logo);
    }

    /// <summary>Places the start-up screens' logo, bar (the splash's) and line for the window.</summary>
    public static void PlaceStartup(ScreenShape shape, RectTransform logo, Component? bar, Component line)
    {
        var plan = StartupLayout.Plan(shape);
        AppArt.PlaceLogo(logo, plan.Logo, shape);
        if (bar is not null)
        {
            plan.Bar.Apply(bar, StartupLayout.BarDesign);
        }

        plan.Line.Apply(line, StartupLayout.LineDesign);
    }

    /// <summary>The manager bootstrapper every start-up scene carries.</summary>
    private static void Bootstrapper() =>
        new GameObject("SingletonManager").AddComponent<ManagerBootstrapper>().values = ManagerTemplates.All();
}

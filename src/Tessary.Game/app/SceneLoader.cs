using System.Collections;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The fading loader, one per app: covers the screen with its canvas group, loads a scene by name and uncovers
/// the new scene. A later copy destroys itself. Its fades count real time, so they keep their pace whatever
/// the game's time scale. Without a canvas group it loads at once and skips the fades.
/// </summary>
public class SceneLoader : GameBehaviour
{
    public enum FadeType
    {
        FADE_IN = 0,
        FADE_OUT = 1,
    }

    public const string TemplateName = "SceneLoader";

    private const float FadeStep = 0.1f;
    private const float FadeWait = 0.03f;

    private static readonly RuntimeStatic<SceneLoader?> Slot = new();

    /// <summary>The group covering the screen; taken from the loader's own object when not set.</summary>
    public CanvasGroup? canvasGroup;

    private bool subscribed;

    public static SceneLoader? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    protected override void Awake()
    {
        if (instance is not null)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
        if (canvasGroup is null)
        {
            canvasGroup = GetComponent<CanvasGroup>();
        }

        SceneManager.sceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
            subscribed = false;
        }

        if (ReferenceEquals(Slot.Value, this))
        {
            instance = null;
        }
    }

    /// <summary>Switches the loader on and runs <see cref="LoadScene"/> (what callers use to start a fading load).</summary>
    public void FadeToScene(string sceneName)
    {
        gameObject.SetActive(true);
        StartCoroutine(LoadScene(sceneName));
    }

    /// <summary>Covers the screen, then loads the scene; an empty name only switches the loader on.</summary>
    public IEnumerator LoadScene(string sceneName)
    {
        gameObject.SetActive(true);
        yield return null;
        if (string.IsNullOrEmpty(sceneName))
        {
            Debug.LogWarning("SceneLoader: no scene name given; nothing is loaded");
            yield break;
        }

        if (GameRuntime.Current.Scenes.Lookup(sceneName) is null)
        {
            // Covering the screen for a load that cannot happen would leave the player in front of the cover.
            Debug.LogWarning($"SceneLoader: scene '{sceneName}' is not in the build list; nothing is loaded");
            yield break;
        }

        if (canvasGroup.IsAlive())
        {
            canvasGroup.alpha = 0;
            yield return StartCoroutine(CanvasFade(FadeType.FADE_IN));
        }

        SceneManager.LoadScene(sceneName);
    }

    /// <summary>Steps the group's alpha by a tenth every 0.03 s of real time, blocking input meanwhile.</summary>
    public IEnumerator CanvasFade(FadeType fadeType)
    {
        if (!canvasGroup.IsAlive())
        {
            yield break;
        }

        var group = canvasGroup;
        group.blocksRaycasts = true;
        var step = fadeType == FadeType.FADE_IN ? FadeStep : -FadeStep;
        while (fadeType == FadeType.FADE_IN ? group.alpha < 1 - 1e-4f : group.alpha > 1e-4f)
        {
            yield return new WaitForSecondsRealtime(FadeWait);
            group.alpha = Math.Clamp(group.alpha + step, 0, 1);
        }

        group.alpha = fadeType == FadeType.FADE_IN ? 1 : 0;
        group.blocksRaycasts = false;
        if (fadeType == FadeType.FADE_OUT && SceneManager.GetActiveScene().buildIndex == Scenes.SceneIds.Splash)
        {
            gameObject.SetActive(false);
        }
    }

    /// <summary>The loader's object: a screen-covering overlay above everything, transparent until a fading load.</summary>
    public static Template CreateTemplate() => new(TemplateName, root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 1000;
        root.AddComponent<CanvasScaler>();
        var rect = root.rectTransform!;
        rect.anchorMin = rect.anchorMax = System.Numerics.Vector2.Zero;
        rect.sizeDelta = new System.Numerics.Vector2(1080, 1920);
        rect.anchoredPosition = new System.Numerics.Vector2(540, 960);
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        group.interactable = false;
        // The cover looks like the start-up screens, so the first fade into them is seamless; it catches every tap while it fades.
        Scenes.Ui.UiKit.Fill(root.transform, "Cover", Scenes.Ui.Theme.Background);
        Scenes.AppArt.Backdrop(root.transform);
        var logo = Scenes.AppArt.Logo(root.transform, Scenes.AppArt.StartupLogoPosition);
        ScreenLayout.On(root, shape => Scenes.AppArt.PlaceLogo(logo, Scenes.Layout.StartupLayout.Plan(shape).Logo, shape));
        root.AddComponent<SceneLoader>().canvasGroup = group;
    }, ui: true);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!canvasGroup.IsAlive())
        {
            return;
        }

        if (!isActiveAndEnabled)
        {
            // Switched off after the start-up fade: it cannot fade, so it stays uncovered until the next fading load.
            canvasGroup.alpha = 0;
            canvasGroup.blocksRaycasts = false;
            return;
        }

        canvasGroup.alpha = 1;
        StartCoroutine(CanvasFade(FadeType.FADE_OUT));
    }
}

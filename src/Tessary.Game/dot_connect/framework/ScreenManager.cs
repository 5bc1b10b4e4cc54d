using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The scene's screen navigator: one screen shown at a time, a back stack of the screens left by forward
/// moves, and the device back key (a popup first, then the previous screen; on the home screen the way out
/// to the main menu).
/// </summary>
public class ScreenManager : SingletonComponent<ScreenManager>
{
    public const string ShowingLog = "[ScreenController] Showing screen ";
    public const string MissingScreenLog = "[ScreenController] Could not find screen with the given screenId: ";
    public const string EmptyBackStackWarning = "[ScreenController] There is no screen on the back stack to go back to.";

    public string homeScreenId = "main";
    public List<Screen> screens = [];

    /// <summary>Buttons shown only on the home screen.</summary>
    public GameObject? TopBtns;

    /// <summary>The scene the navigator leaves for (the main menu).</summary>
    public string mainMenuSceneName = "MainMenu";

    /// <summary>Runs once the screens are set up (the scene starts the daily puzzle here).</summary>
    public UiEvent onScreensReady = new();

    public readonly List<string> backStack = [];

    public Screen? currentScreen;

    /// <summary>(from screen id, to screen id) on every switch.</summary>
    public event Action<string, string>? OnSwitchingScreens;

    /// <summary>The id of every screen as it is shown.</summary>
    public event Action<string>? OnShowingScreen;

    public string CurrentScreenId => currentScreen?.id ?? "";

    public string HomeScreenId => homeScreenId;

    protected override void Start()
    {
        foreach (var screen in screens)
        {
            screen.Initialize();
            screen.gameObject.SetActive(true);
            screen.Hide(back: false, immediate: true);
        }

        // The home screen is the root of every path: the daily level opens over it, so the back key
        // always has somewhere to go.
        if (Find(homeScreenId) is { } home)
        {
            home.Show(back: false, immediate: true);
            currentScreen = home;
            TopBtns?.SetActive(true);
            OnShowingScreen?.Invoke(home.id);
        }

        onScreensReady.Invoke();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !Platform.HouseAds.HouseAdOverlay.IsCovering && !App.BackKeyDialog.TakeBackKey())
        {
            OnBackKey();
        }
    }

    /// <summary>The device back key: the newest closable popup first, else one screen back, else out to the menu.</summary>
    public void OnBackKey()
    {
        if (PopupManager.Exists && (PopupManager.Instance!.CloseActivePopup() || PopupManager.Instance.activePopups.Count > 0))
        {
            // A popup the back key may not close keeps the screens under it where they are.
            return;
        }

        if (CurrentScreenId == homeScreenId)
        {
            BackToMainMenu();
        }
        else if (backStack.Count > 0)
        {
            Back();
        }
        else
        {
            Home();
        }
    }

    public void Show(string screenId) => Show(screenId, back: false);

    public void Back()
    {
        if (backStack.Count == 0)
        {
            Debug.LogWarning(EmptyBackStackWarning);
            return;
        }

        var id = backStack[^1];
        backStack.RemoveAt(backStack.Count - 1);
        Show(id, back: true);
    }

    public void BackTo(string screenId)
    {
        while (backStack.Count > 0)
        {
            if (backStack[^1] == screenId)
            {
                Back();
                return;
            }

            backStack.RemoveAt(backStack.Count - 1);
        }

        Home();
    }

    public void Home()
    {
        if (CurrentScreenId != homeScreenId)
        {
            Show(homeScreenId, back: true);
            backStack.Clear();
        }
    }

    public void BackToMainMenu()
    {
        Tweens.KillAll();
        SceneManager.LoadScene(mainMenuSceneName);
        AdController.instance?.HideBannerAd(AdController.BannerAdTypes.NATIVE);
    }

    private void Show(string screenId, bool back)
    {
        if (screenId != homeScreenId)
        {
            TopBtns?.SetActive(false);
        }

        if (currentScreen is not null && currentScreen.id == screenId)
        {
            return;
        }

        Debug.Log(ShowingLog + screenId);
        var next = Find(screenId);
        if (next is null)
        {
            Debug.Log(MissingScreenLog + screenId);
            return;
        }

        if (currentScreen is not null)
        {
            currentScreen.Hide(back);
            if (!back)
            {
                backStack.Add(currentScreen.id);
            }

            OnSwitchingScreens?.Invoke(currentScreen.id, screenId);
        }

        if (screenId == homeScreenId)
        {
            TopBtns?.SetActive(true);
        }

        next.Show(back);
        currentScreen = next;
        OnShowingScreen?.Invoke(screenId);
    }

    private Screen? Find(string screenId) => screens.FirstOrDefault(s => s.IsAlive() && s.id == screenId);
}

using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Services;
using Tessary.Game.TapLevels;

namespace Tessary.Game.App;

/// <summary>
/// The main menu's modes and adverts: the Classic and Picture buttons, the Picture-mode unlock offer, the
/// app-open advert on the first menu start of a launch and the banner 0.6 s after the menu opens.
/// </summary>
public class MainMenuManager : GameBehaviour
{
    public const string ModeKey = StoreKeys.Mode;
    public const string PictureModeKey = StoreKeys.PictureMode;

    public ButtonSceneLoader? sceneLoader;
    public Button? classic_Btn;
    public Button? picture_Btn;

    /// <summary>Overlay shown while the mode scene loads.</summary>
    public GameObject? loadingScreen;

    /// <summary>The panel offering to unlock Picture mode with a rewarded advert.</summary>
    public GameObject? adMessagePanel;

    /// <summary>The element shaken while that panel is open.</summary>
    public Transform? pictureMode;

    /// <summary>A panel that can be popped in (<see cref="ShowUnlockPanel"/>).</summary>
    public GameObject? unlockPanel;

    /// <summary>The element last shaken and where it sits when still.</summary>
    private Transform? shaken;
    private Vector3 shakenHome;

    protected override void Start()
    {
        InitializeMainMenu();
        StartCoroutine(RequestBanner());
    }

    /// <summary>Asks for the app-open advert armed by the launch, once, and disarms it.</summary>
    public void InitializeMainMenu()
    {
        if (Prefs.GetInt(PlayerData.AppOpenFlagKey, 0) == 1)
        {
            AppOpenAdManager.Instance.ShowAdIfAvailable();
            Prefs.SetInt(PlayerData.AppOpenFlagKey, 0);
        }
    }

    private IEnumerator RequestBanner()
    {
        yield return new WaitForSeconds(0.6f);
        if (PellAnalysisManager.IsReady && AdController.instance is { } ads)
        {
            ads.ShowBannerAd();
        }
    }

    /// <summary>Bound to the mode buttons: 0 Classic, 1 Picture.</summary>
    public void OnClassicBtnClick(int index)
    {
        if (index == 0)
        {
            SetInteractable(classic_Btn, false);
            TapLevelMode.Classic.Choose(GameRuntime.Current.Store);
        }
        else
        {
            if (Prefs.GetInt(PictureModeKey, 0) != 1)
            {
                ShowAdMessagePanel();
                return;
            }

            SetInteractable(picture_Btn, false);
            TapLevelMode.Picture.Choose(GameRuntime.Current.Store);
        }

        loadingScreen?.SetActive(true);
        if (sceneLoader is not null)
        {
            sceneLoader.LoadScene(Scenes.SceneIds.TapLevels);
        }
        else
        {
            Debug.LogWarning("MainMenuManager: no scene loader set; loading the tap levels directly");
            SceneManager.LoadScene(Scenes.SceneIds.TapLevels);
        }

        StartCoroutine(HideLoadingScreen());
        Tweens.KillAll();
    }

    private IEnumerator HideLoadingScreen()
    {
        yield return new WaitForSeconds(1f);
        loadingScreen?.SetActive(false);
    }

    public void ShowAdMessagePanel()
    {
        Debug.Log("mode ");
        adMessagePanel?.SetActive(true);
        if (pictureMode is not null)
        {
            ScaleAnimation(pictureMode);
        }
    }

    /// <summary>Shakes an element endlessly, back and forth.</summary>
    public void ScaleAnimation(Transform g)
    {
        // Each opening of the offer shakes anew from the element's own place: a shake started on top of a
        // running one would take the shaken spot as its centre and carry the element further off each time.
        if (ReferenceEquals(shaken, g))
        {
            g.KillTweens();
            g.localPosition = shakenHome;
        }
        else
        {
            shaken = g;
            shakenHome = g.localPosition;
        }

        g.TweenShakePosition(2f, 10f, 5, 90f, false, true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Asks for the unlock advert and closes the offer at once. Watched to its end, the advert unlocks the mode for
    /// good (whatever screen is up by then) and, while the menu is still here, starts the first Picture level.
    /// </summary>
    public void UnlockPictureMode()
    {
        RewardRequestManager.ShowRewarded(RewardPlacement.PictureUnlock, owner: null, onRewarded: () =>
        {
            Prefs.SetInt(PictureModeKey, 1);
            if (this.IsAlive())
            {
                OnClassicBtnClick(1);
            }
        });
        adMessagePanel?.SetActive(false);
    }

    public void HideAdMessagePanel() => adMessagePanel?.SetActive(false);

    /// <summary>Pops <see cref="unlockPanel"/> in from nothing.</summary>
    public void ShowUnlockPanel()
    {
        if (unlockPanel is null)
        {
            return;
        }

        unlockPanel.transform.localScale = Vector3.Zero;
        unlockPanel.transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.Linear);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null)
        {
            button.interactable = value;
        }
    }
}

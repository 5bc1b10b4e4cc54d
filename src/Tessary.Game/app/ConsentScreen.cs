using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App.Consent;

namespace Tessary.Game.App;

/// <summary>
/// The consent screen of the first start-up scene. Until the player has answered once, it shows the consent
/// panel, whose refusal button scales in about three seconds later; either answer is stored and sets the
/// mediation SDK's consent flag. Then, and on every later launch at once, it opens <see cref="nextScene"/> 4 s later.
/// </summary>
public class ConsentScreen : GameBehaviour
{
    public const string ConsentReceivedKey = "ConsentReceived";

    /// <summary>The scene opened after the consent step (set in the scene from the app settings).</summary>
    public string nextScene = "";

    /// <summary>The consent panel.</summary>
    public GameObject? consentPanel;

    /// <summary>The refusal button, scaled in late.</summary>
    public Transform? noThanksBtn;

    private bool loading;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        CheckForConsentScreenShow();
    }

    public void CheckForConsentScreenShow()
    {
        if (Prefs.GetInt(ConsentReceivedKey, 0) != 0)
        {
            LoadingScene();
            return;
        }

        if (consentPanel is null)
        {
            Debug.LogWarning("Loading: no consent panel in the scene; going on without asking");
            LoadingScene();
            return;
        }

        consentPanel.SetActive(true);
        Invoke(ShowNoThanks, 2f);
    }

    /// <summary>Scales the refusal button in, after a further half second.</summary>
    public void ShowNoThanks() =>
        noThanksBtn?.TweenScale(Vector3.One, 0.5f).SetEase(Ease.InOutSine).SetDelay(0.5f);

    public void OnClick_ConsentAgree() => Answer(true);

    public void OnClick_ConsentDisagree() => Answer(false);

    private void Answer(bool consent)
    {
        if (loading)
        {
            return;
        }

        MediationConsent.SetHasUserConsent(consent);
        Prefs.SetInt(ConsentReceivedKey, 1);
        LoadingScene();
    }

    /// <summary>Hides the panel and opens the next scene 4 s later.</summary>
    public void LoadingScene()
    {
        if (loading)
        {
            return;
        }

        loading = true;
        consentPanel?.SetActive(false);
        StartCoroutine(LoadNextScene());
    }

    private IEnumerator LoadNextScene()
    {
        yield return new WaitForSeconds(4f);
        SceneLoads.ByName(nextScene, "Loading");
    }
}

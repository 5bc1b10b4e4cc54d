using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.Services;

/// <summary>
/// The rating listener, one per app: while enabled it hears the advert facade's reward outcomes (logged) and its
/// request for the rating dialog, which it opens while the rating is still wanted.
/// </summary>
public class RateDialogOpener : GameBehaviour
{
    public const string TemplateName = "RateDialogOpener";
    public const string PortraitDialog = "PotraitNativeAndroidRateDialogMenu";
    public const string LandscapeDialog = "NativeAndroidRateDialogMenu";

    private static readonly RuntimeStatic<RateDialogOpener?> Slot = new();

    /// <summary>The live listener, or null.</summary>
    public static RateDialogOpener? Live => Slot.Value.IsAlive() ? Slot.Value : null;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (Live is null)
        {
            Slot.Value = this;
        }
    }

    /// <summary>
    /// The store's review flow. It runs on the advert facade's review component; a run without adverts has no
    /// facade, so the listener keeps one of its own and the rating buttons still lead somewhere.
    /// </summary>
    public static void RequestReviewFlow(int knownStars = 0)
    {
        if (AdController.instance is { } ads)
        {
            ads.RequestReviewFlow(knownStars);
        }
        else if (Live is { } listener)
        {
            (listener.GetComponent<InappReviewManager>() ?? listener.gameObject.AddComponent<InappReviewManager>()).showRateMenu(knownStars);
        }
        else
        {
            Debug.LogWarning("In-app review: nothing can start the review flow in this scene");
        }
    }

    protected override void OnEnable()
    {
        AdController.gaveRewardMethod += OnRewardGranted;
        AdController.cancelRewardedAdMethod += OnRewardCancelled;
        AdController.noRewardedVideoMethod += OnNoRewardedAd;
        AdController.reviewDialogMethod += promptReviewDialog;
    }

    protected override void OnDisable()
    {
        AdController.gaveRewardMethod -= OnRewardGranted;
        AdController.cancelRewardedAdMethod -= OnRewardCancelled;
        AdController.noRewardedVideoMethod -= OnNoRewardedAd;
        AdController.reviewDialogMethod -= promptReviewDialog;
    }

    private void OnRewardGranted() => Debug.Log("========== Earned Reward =================");

    private void OnRewardCancelled() => Debug.Log("========== Cancel Reward =================");

    private void OnNoRewardedAd() => Debug.Log("=========================================================== No Rewards==================================================");

    /// <summary>Opens the five-star dialog (one at a time) and hides the medium rectangle.</summary>
    public void promptReviewDialog()
    {
        if (!AdConstants.shouldDisplayRateMenu())
        {
            return;
        }

        if (StarRatingDialog.Current is not null)
        {
            return; // one dialog at a time: a second would pause the game again after the first resumed it
        }

        Debug.Log("Rate event called");
        var portrait = Screen.height >= Screen.width;
        var template = RateDialogMenu.Load(portrait ? PortraitDialog : LandscapeDialog);
        if (template is null)
        {
            Debug.LogWarning("Rate dialog: its resource is missing");
            return;
        }

        Instantiate(template).name = RateDialogMenu.CanvasName;
        AdController.instance?.DestroyBannerAd(AdController.BannerAdTypes.NATIVE);
    }

    public static Template CreateTemplate() => new(TemplateName, root => root.AddComponent<RateDialogOpener>());
}
